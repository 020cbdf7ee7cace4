using System.Diagnostics.CodeAnalysis;

// Members the analyzers would change, kept as they are on purpose.
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Taffyloom.Desktop.ShadowMap.End", Justification = "Ends what the instance's Begin started.")]
