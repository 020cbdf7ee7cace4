/*
 * Checks which data, log and former folders are chosen for each system from its environment
 * variables. Choose turns a short text into variables and passes DataFolderChoice lookups for
 * variables, existing folders and the temporary folder. Nothing is read from the real machine, so
 * Windows rows also run on Linux and the reverse. The theories cover usable settings, homes that
 * cannot be used, and the folder of older builds.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public class DataFolderChoiceTests
{
    private const string Temporary = "TEMP";

    // Folders that exist in the imagined machines below; /home/ann.txt is a file.
    private static readonly HashSet<string> Folders = ["/", "/home/ann", "/home/ann/", @"C:\Users\Ann", "/Users/ann"];

    /// <summary>
    /// Each part is split at its first equals sign. "HOME=" therefore gives an empty value, while a
    /// name left out gives null, and the warnings tell the two apart. A part without an equals sign
    /// or a name given twice would throw here.
    /// </summary>
    private static DataFolders Choose(RuntimePlatform system, string environment)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return DataFolderChoice.Choose(system, name => variables.GetValueOrDefault(name), Folders.Contains, () => Temporary);
    }

    /// <summary>
    /// On Linux a full XDG path wins even if it does not exist yet, as /x/data is not in Folders; a
    /// relative or empty one falls back to HOME. Windows paths need a drive, so \Roaming and Local
    /// are replaced by folders under USERPROFILE, and HOME is ignored. When nothing gives a log
    /// folder, logs go into the data folder. macOS ignores the XDG variables.
    /// </summary>
    [Theory]
    // system, environment ("NAME=value;..."), data folder, log folder
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann", "/home/ann/.local/share/taffyloom", "/home/ann/.local/state/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann/", "/home/ann/.local/share/taffyloom", "/home/ann/.local/state/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann;XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state", "/x/data/taffyloom", "/x/state/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann;XDG_DATA_HOME=data;XDG_STATE_HOME=", "/home/ann/.local/share/taffyloom", "/home/ann/.local/state/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME=/x/data", "/x/data/taffyloom", "/x/data/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state", "/x/data/taffyloom", "/x/state/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/;XDG_STATE_HOME=/", "/.local/share/taffyloom", "/taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=C:\Users\Ann\AppData\Roaming;LOCALAPPDATA=C:\Users\Ann\AppData\Local;USERPROFILE=C:\Users\Ann;HOME=/home/ann", @"C:\Users\Ann\AppData\Roaming\Taffyloom", @"C:\Users\Ann\AppData\Local\Taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=D:/Roaming/;LOCALAPPDATA=E:\Local\;USERPROFILE=C:\Users\Ann", @"D:/Roaming\Taffyloom", @"E:\Local\Taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=\Roaming;LOCALAPPDATA=Local;USERPROFILE=C:\Users\Ann", @"C:\Users\Ann\AppData\Roaming\Taffyloom", @"C:\Users\Ann\AppData\Local\Taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=C:\Users\Ann\AppData\Roaming", @"C:\Users\Ann\AppData\Roaming\Taffyloom", @"C:\Users\Ann\AppData\Roaming\Taffyloom")]
    [InlineData(RuntimePlatform.OSXPlayer, "HOME=/Users/ann;XDG_DATA_HOME=/x/data", "/Users/ann/Library/Application Support/Taffyloom", "/Users/ann/Library/Logs/Taffyloom")]
    public void Each_system_has_its_own_folders(RuntimePlatform system, string environment, string data, string logs)
    {
        var folders = Choose(system, environment);

        // The null demands that no warning is given, even in rows where an unusable variable was
        // passed over.
        Assert.Equal((data, logs, null), (folders.Data, folders.Logs, folders.Warning));
    }

    /// <summary>
    /// Unlike the XDG folders, the home must exist as a folder, which is why /gone and
    /// /home/ann.txt fail. Three spaces count as empty, and C: alone is not a full path. A valid
    /// XDG_STATE_HOME does not rescue the logs when the data folder has no place.
    /// </summary>
    [Theory]
    // Never a folder relative to wherever the game was started: a temporary one and a warning saying why.
    [InlineData(RuntimePlatform.LinuxPlayer, "", "HOME is not set and XDG_DATA_HOME is not set")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=", "HOME is empty")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=   ", "HOME is empty")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=ann;XDG_STATE_HOME=/x/state", "HOME is not a full path (ann)")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/gone", "HOME is not a folder (/gone)")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann.txt;XDG_DATA_HOME=.local/share", "HOME is not a folder (/home/ann.txt)")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=AppData;USERPROFILE=Users\Ann", @"USERPROFILE is not a full path (Users\Ann) and APPDATA is not set")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"HOME=/home/ann;USERPROFILE=C:", "USERPROFILE is not a full path (C:)")]
    [InlineData(RuntimePlatform.OSXPlayer, "XDG_DATA_HOME=/x/data", "HOME is not set")]
    [InlineData(RuntimePlatform.OSXPlayer, "HOME=/Users/bob", "HOME is not a folder (/Users/bob)")]
    public void Without_a_usable_home_the_run_uses_a_temporary_folder_and_says_why(RuntimePlatform system, string environment, string why)
    {
        var folders = Choose(system, environment);

        // Data and logs share the one temporary folder, and no former folder is offered.
        Assert.Equal((Temporary, Temporary, null), (folders.Data, folders.Logs, folders.Former));
        Assert.Contains(why, folders.Warning);
        // The warning also has to name the option that lets the player choose a folder.
        Assert.Contains("--data-dir", folders.Warning);
    }

    /// <summary>
    /// On Linux the former folder follows XDG_DATA_HOME and can be the same as the current data
    /// folder, as in the first row. On Windows it is built from USERPROFILE, so without that
    /// variable it is null even though APPDATA gives a data folder.
    /// </summary>
    [Theory]
    // Older builds kept everything in ~/.local/share/taffyloom (under the profile on Windows).
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann", "/home/ann/.local/share/taffyloom")]
    [InlineData(RuntimePlatform.LinuxPlayer, "HOME=/home/ann;XDG_DATA_HOME=/x/data", "/x/data/taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=C:\Users\Ann\AppData\Roaming;USERPROFILE=C:\Users\Ann", @"C:\Users\Ann\.local\share\taffyloom")]
    [InlineData(RuntimePlatform.WindowsPlayer, @"APPDATA=C:\Users\Ann\AppData\Roaming", null)]
    [InlineData(RuntimePlatform.OSXPlayer, "HOME=/Users/ann", "/Users/ann/.local/share/taffyloom")]
    public void The_former_folder_is_where_older_builds_kept_the_files(RuntimePlatform system, string environment, string? former)
    {
        Assert.Equal(former, Choose(system, environment).Former);
    }
}
