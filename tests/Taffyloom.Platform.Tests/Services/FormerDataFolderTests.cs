/*
 * Checks how FormerDataFolder.MoveInto carries preferences and logs from an old folder into the
 * folders named by a DataFolders value. Each test works under its own temporary root: MakeFormer
 * fills the folder "old", MoveInto runs, and the files left on both sides are compared. Files
 * already in the new place take precedence, and the old folder is removed only once nothing in it
 * has to stay. The returned notes tell what happened and are empty when there was nothing to do.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class FormerDataFolderTests : IDisposable
{
    private const string LogName = "taffyloom.log";
    private const string LockName = "taffyloom.lock";

    private readonly string _root = Directory.CreateTempSubdirectory("taffyloom-former-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Creates the old folder even when no files are given and returns its full path, ready to be
    /// passed as the former folder.
    /// </summary>
    private string MakeFormer(params (string Name, string Text)[] files)
    {
        var former = Folder("old");
        Directory.CreateDirectory(former);
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(former, name), text);
        }

        return former;
    }

    [Fact]
    public void A_players_count_follows_to_the_new_folder_and_the_old_folder_goes()
    {
        var former = MakeFormer(
            (Preferences.FileName, """{"PlayedGameCount":7}"""),
            (Preferences.FileName + Preferences.CorruptSuffix, "x"),
            (Preferences.FileName + Preferences.LockSuffix, string.Empty),
            (LogName, "last run"),
            (LogName + LogFile.PreviousSuffix, "run before"),
            (LockName, string.Empty));
        // Data and logs are two different folders here, neither of which exists yet, so the move
        // has to create both and sort the files between them.
        var folders = new DataFolders(Folder("data"), Folder("logs"), former, null);

        var notes = FormerDataFolder.MoveInto(folders, LogName, LockName);

        Assert.Equal(7, Preferences.InFolder(folders.Data, new Log()).GetInt("PlayedGameCount"));
        Assert.True(File.Exists(Path.Combine(folders.Data, Preferences.FileName + Preferences.CorruptSuffix)));
        Assert.Equal("last run", File.ReadAllText(Path.Combine(folders.Logs, LogName)));
        Assert.Equal(2, notes.Count);
        // The lock of a save belongs to the old place; with it the folder stays.
        Assert.Equal([Preferences.FileName + Preferences.LockSuffix, LockName], Directory.GetFiles(former).Select(Path.GetFileName).Order());

        // With the save's lock gone, only the lock named by LockName is left. The second call
        // clears that too and removes the folder, which also shows that the move can be repeated
        // to finish an earlier one.
        File.Delete(Path.Combine(former, Preferences.FileName + Preferences.LockSuffix));
        FormerDataFolder.MoveInto(folders, LogName, LockName);
        Assert.False(Directory.Exists(former));
    }

    [Fact]
    public void Preferences_already_in_the_new_folder_win_and_the_older_file_is_left_alone()
    {
        var former = MakeFormer((Preferences.FileName, """{"PlayedGameCount":3}"""));
        // Data and logs share one folder here. The counts 9 and 3 differ so that an overwrite in
        // either direction would show.
        var folders = new DataFolders(Folder("data"), Folder("data"), former, null);
        Directory.CreateDirectory(folders.Data);
        File.WriteAllText(Path.Combine(folders.Data, Preferences.FileName), """{"PlayedGameCount":9}""");

        var notes = FormerDataFolder.MoveInto(folders, LogName, LockName);

        Assert.Equal("""{"PlayedGameCount":9}""", File.ReadAllText(Path.Combine(folders.Data, Preferences.FileName)));
        Assert.Equal("""{"PlayedGameCount":3}""", File.ReadAllText(Path.Combine(former, Preferences.FileName)));
        // The one note has to name the old folder, so that a player can find the file that was not
        // taken over.
        Assert.Contains(former, Assert.Single(notes));
    }

    [Fact]
    public void Where_the_data_folder_stays_only_the_log_moves_out_of_it()
    {
        var former = MakeFormer((Preferences.FileName, """{"PlayedGameCount":5}"""), (LogName, "last run"), (LockName, string.Empty));
        // The data folder is the former folder itself, so the preferences and the lock are already
        // in place and must survive; only the log has a new home.
        var folders = new DataFolders(former, Folder("state"), former, null);

        FormerDataFolder.MoveInto(folders, LogName, LockName);

        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal([Preferences.FileName, LockName], Directory.GetFiles(former).Select(Path.GetFileName).Order());
        Assert.Equal("last run", File.ReadAllText(Path.Combine(folders.Logs, LogName)));
    }

    [Fact]
    public void No_former_folder_is_nothing_to_do()
    {
        Assert.Empty(FormerDataFolder.MoveInto(new DataFolders(Folder("data"), Folder("data"), Folder("missing"), null), LogName, LockName));
        Assert.Empty(FormerDataFolder.MoveInto(new DataFolders(Folder("data"), Folder("data"), null, null), LogName, LockName));
        // Neither the missing folder nor the null one may cause an empty data folder to be
        // created.
        Assert.False(Directory.Exists(Folder("data")));
    }
}
