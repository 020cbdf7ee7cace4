namespace Taffyloom.Platform.Services;

/// <summary>Where the game keeps its preferences and log file.</summary>
public static class DataFolder
{
    public const string AppFolderName = "taffyloom";

    /// <summary>The override when given, else the folder of the running system's convention.</summary>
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

        return DataFolderChoice.ForThisProcess(null).Data;
    }

    /// <summary>Why a folder given by the player cannot be used, or null. An empty one would quietly mean the real home folder.</summary>
    public static string? ProblemWithOverride(string directory) =>
        string.IsNullOrWhiteSpace(directory) ? "the data folder must not be empty" :
        directory.Contains('\0') ? "the data folder name contains a NUL character" : null;
}
