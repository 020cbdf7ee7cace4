using System.Diagnostics.CodeAnalysis;

// Members the analyzers would change, kept as they are on purpose.
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "member", Target = "~F:Wispgate.CachedWait.PREWARM_CAPACITY", Justification = "The cache's capacity keeps the upper-case name it is known by.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Pellmore.Taffyloom.UI.MainMenuPlayButton.GDPRClick", Justification = "A button is bound to this operation of the component.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Pellmore.Taffyloom.UI.WinScreenNextButton.NextClick", Justification = "A button is bound to this operation of the component.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Pellmore.Taffyloom.Autoplay.StagePlayContext.AreaOf(Taffyloom.Platform.Scenes.Component)~Taffyloom.Platform.UI.ScreenRect", Justification = "Plays read everything through their context.")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Scope = "member", Target = "~P:Pellmore.Taffyloom.Autoplay.StagePlayContext.Pointer", Justification = "The pointer is the mouse or the finger, not a memory address.")]
