namespace Taffyloom.Platform.Services;

/// <summary>
/// Picks the data and log folders by the running system's convention: on Linux the XDG base
/// folders, on Windows the roaming application data (the log in the local one, which does not
/// follow the player between machines), on macOS the Library folders. The system
/// and its environment are passed in, so every system's choice can be checked anywhere.
/// </summary>
public static class DataFolderChoice
{
    /// <summary>The folder name on Windows and macOS.</summary>
    public const string FolderName = "Taffyloom";

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="isFolder">Whether a path names an existing folder.</param>
    /// <param name="temporaryFolder">Makes a fresh folder for this run only; called only when no other will do.</param>
    public static DataFolders Choose(RuntimePlatform system, Func<string, string?> environment, Func<string, bool> isFolder, Func<string> temporaryFolder)
    {
        var paths = new SystemPaths(system);
        string? Variable(string name) => environment(name) is { } value && paths.IsAbsolute(value) ? value : null;

        // A home that is missing, empty, relative or not a folder is never used: it would put
        // the files somewhere relative to wherever the game was started.
        var homeName = system == RuntimePlatform.WindowsPlayer ? "USERPROFILE" : "HOME";
        var home = Variable(homeName) is { } h && isFolder(h) ? h : null;
        var former = home is null ? null : paths.Join(home, ".local", "share", DataFolder.AppFolderName);

        string? data, logs;
        switch (system)
        {
            case RuntimePlatform.WindowsPlayer:
                data = Variable("APPDATA") is { } appData ? paths.Join(appData, FolderName)
                    : home is null ? null : paths.Join(home, "AppData", "Roaming", FolderName);
                // The log is this machine's: it stays out of the roaming profile.
                logs = Variable("LOCALAPPDATA") is { } localAppData ? paths.Join(localAppData, FolderName)
                    : home is null ? null : paths.Join(home, "AppData", "Local", FolderName);
                break;
            case RuntimePlatform.OSXPlayer:
                data = home is null ? null : paths.Join(home, "Library", "Application Support", FolderName);
                logs = home is null ? null : paths.Join(home, "Library", "Logs", FolderName);
                break;
            default:
                data = Variable("XDG_DATA_HOME") is { } dataHome ? paths.Join(dataHome, DataFolder.AppFolderName)
                    : home is null ? null : paths.Join(home, ".local", "share", DataFolder.AppFolderName);
                logs = Variable("XDG_STATE_HOME") is { } stateHome ? paths.Join(stateHome, DataFolder.AppFolderName)
                    : home is null ? data : paths.Join(home, ".local", "state", DataFolder.AppFolderName);
                // Older builds used the same data folder here, but kept the log in it.
                former = data;
                break;
        }

        if (data is null)
        {
            var temporary = temporaryFolder();
            var why = environment(homeName) switch
            {
                null => $"{homeName} is not set",
                var value when string.IsNullOrWhiteSpace(value) => $"{homeName} is empty",
                var value when !paths.IsAbsolute(value) => $"{homeName} is not a full path ({LogText.Shown(value)})",
                var value => $"{homeName} is not a folder ({LogText.Shown(value)})",
            };
            var also = system switch
            {
                RuntimePlatform.WindowsPlayer => " and APPDATA is not set",
                RuntimePlatform.LinuxPlayer => " and XDG_DATA_HOME is not set",
                _ => string.Empty,
            };
            return new DataFolders(temporary, temporary, null,
                $"No home folder ({why}{also}): this run keeps its preferences and log in {LogText.Shown(temporary)}, which is not kept; set {homeName} or start with --data-dir DIR to keep the count of finished games");
        }

        return new DataFolders(data, logs ?? data, former, null);
    }

    /// <summary>The folders of this process: the player's --data-dir for both when given.</summary>
    public static DataFolders ForThisProcess(string? overrideDirectory)
    {
        if (overrideDirectory is not null)
        {
            var folder = DataFolder.Resolve(overrideDirectory);
            return new DataFolders(folder, folder, null, null);
        }

        return Choose(ThisSystem, Environment.GetEnvironmentVariable, Directory.Exists,
            () => Directory.CreateTempSubdirectory(DataFolder.AppFolderName + "-").FullName);
    }

    /// <summary>The system whose conventions this process follows.</summary>
    public static RuntimePlatform ThisSystem =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;

    /// <summary>Path rules of the chosen system, not of the one the code runs on.</summary>
    private readonly struct SystemPaths(RuntimePlatform system)
    {
        private char Separator => system == RuntimePlatform.WindowsPlayer ? '\\' : '/';

        public bool IsAbsolute(string path)
        {
            if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
            {
                return false;
            }

            if (system != RuntimePlatform.WindowsPlayer)
            {
                return path[0] == '/';
            }

            // C:\ or C:/ , or a \\server\share path; a bare "C:" or "\dir" depends on the current drive.
            return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
                || path.StartsWith(@"\\", StringComparison.Ordinal);
        }

        public string Join(string root, params string[] parts)
        {
            var separators = system == RuntimePlatform.WindowsPlayer ? new[] { '\\', '/' } : new[] { '/' };
            var joined = root.Length > 1 ? root.TrimEnd(separators) : root;
            foreach (var part in parts)
            {
                joined = joined.EndsWith(Separator) ? joined + part : joined + Separator + part;
            }

            return joined;
        }
    }
}
