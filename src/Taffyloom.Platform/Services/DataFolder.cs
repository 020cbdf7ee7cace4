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
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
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
}
