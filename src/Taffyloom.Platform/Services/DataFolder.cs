namespace Taffyloom.Platform.Services;

/// <summary>Where the game keeps its preferences and log file.</summary>
public static class DataFolder
{
    public const string AppFolderName = "taffyloom";

    /// <summary>
    /// The override when given, else $XDG_DATA_HOME/taffyloom, else ~/.local/share/taffyloom.
    /// </summary>
    public static string Resolve(string? overrideDirectory)
    {
        if (overrideDirectory is not null)
        {
            if (ProblemWithOverride(overrideDirectory) is { } problem)
            {
                throw new ArgumentException(problem, nameof(overrideDirectory));
            }

            return Path.GetFullPath(overrideDirectory);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Why a folder given by the player cannot be used, or null. An empty one would quietly mean the real home folder.</summary>
    public static string? ProblemWithOverride(string directory) =>
        string.IsNullOrWhiteSpace(directory) ? "the data folder must not be empty" :
        directory.Contains('\0') ? "the data folder name contains a NUL character" : null;
}
