using System.Reflection;

namespace Taffyloom.Desktop;

/// <summary>The build's version (the project's Version) and, when the build knew it, its commit.</summary>
public static class AppVersion
{
    private static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The plain version, such as 1.0.0.</summary>
    public static string Number => Split(Informational).Number;

    /// <summary>The commit the build was made from, or null.</summary>
    public static string? Commit => Split(Informational).Commit;

    /// <summary>"1.0.0", or "1.0.0 (commit abc1234)" for the log.</summary>
    public static string Describe() => Commit is { } commit ? $"{Number} (commit {commit})" : Number;

    /// <summary>The build tool appends "+COMMIT" to the informational version; the player sees the two apart.</summary>
    public static (string Number, string? Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+');
        return plus < 0 ? (informational, null)
            : (informational[..plus], plus + 1 < informational.Length ? informational[(plus + 1)..] : null);
    }
}
