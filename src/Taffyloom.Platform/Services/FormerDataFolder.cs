namespace Taffyloom.Platform.Services;

/// <summary>
/// Brings a player's files over from where older builds kept them (~/.local/share/taffyloom on
/// every system, with the log beside the preferences), so that no finished game is lost by the
/// move to each system's own folders. Nothing is ever overwritten: a file already at the new
/// place wins, and the older one is left where it was.
/// </summary>
public static class FormerDataFolder
{
    /// <summary>Moves what it can and says what it did, in lines for the log.</summary>
    public static IReadOnlyList<string> MoveInto(DataFolders folders, string logFileName, string lockFileName)
    {
        var notes = new List<string>();
        if (folders.Former is not { } former || !Directory.Exists(former))
        {
            return notes;
        }

        try
        {
            if (!SameFolder(former, folders.Logs))
            {
                MoveLog(former, folders.Logs, logFileName, notes);
            }

            if (!SameFolder(former, folders.Data))
            {
                MovePreferences(former, folders.Data, notes);
                RemoveIfOnlyLockLeft(former, lockFileName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"Could not move everything from {LogText.Shown(former)} ({e.Message}); what is left there stays untouched");
        }

        return notes;
    }

    private static void MovePreferences(string former, string data, List<string> notes)
    {
        var source = Path.Combine(former, Preferences.FileName);
        if (!File.Exists(source))
        {
            return;
        }

        if (File.Exists(Path.Combine(data, Preferences.FileName)))
        {
            notes.Add($"An older preferences file stays in {LogText.Shown(former)}: {LogText.Shown(data)} already has one, which is the one used");
            return;
        }

        Directory.CreateDirectory(data);
        // The file and the copies kept aside from it; a save's temporary file or lock belongs to a running copy.
        var moved = 0;
        foreach (var file in Directory.EnumerateFiles(former, Preferences.FileName + "*"))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(Preferences.TemporarySuffix, StringComparison.Ordinal) || name.EndsWith(Preferences.LockSuffix, StringComparison.Ordinal))
            {
                continue;
            }

            if (TryMove(file, Path.Combine(data, name)))
            {
                moved++;
            }
        }

        notes.Add($"Moved the preferences ({moved} file{(moved == 1 ? string.Empty : "s")}) from {LogText.Shown(former)} to {LogText.Shown(data)}, where this build keeps them");
    }

    private static void MoveLog(string former, string logs, string logFileName, List<string> notes)
    {
        var source = Path.Combine(former, logFileName);
        if (File.Exists(source))
        {
            Directory.CreateDirectory(logs);
            if (TryMove(source, Path.Combine(logs, logFileName)))
            {
                notes.Add($"Moved the last log from {LogText.Shown(former)} to {LogText.Shown(logs)}");
            }
        }

        // Two runs old: the log folder keeps only the previous run's, which the move above supplies.
        var older = source + LogFile.PreviousSuffix;
        if (File.Exists(older) && !File.Exists(source))
        {
            File.Delete(older);
        }
    }

    private static void RemoveIfOnlyLockLeft(string former, string lockFileName)
    {
        var left = Directory.EnumerateFileSystemEntries(former).Select(Path.GetFileName).ToList();
        if (left.All(name => name == lockFileName))
        {
            foreach (var name in left)
            {
                File.Delete(Path.Combine(former, name!));
            }

            Directory.Delete(former);
        }
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(to))
        {
            // Another copy starting at the same moment moved it first, or it was already there.
            return false;
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
