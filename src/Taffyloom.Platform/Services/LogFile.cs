namespace Taffyloom.Platform.Services;

/// <summary>
/// The log file in the data folder. The previous run's log is kept as "NAME.1", so the warning
/// of a run that went wrong survives the next start; a symlink at the log's name is refused
/// rather than written through.
/// </summary>
public static class LogFile
{
    public const string PreviousSuffix = ".1";

    /// <summary>A sink on a fresh log file, or null with the reason.</summary>
    public static TextWriterLogSink? TryOpen(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (new FileInfo(path).LinkTarget is not null)
            {
                problem = $"{path} is a symbolic link";
                return null;
            }

            if (File.Exists(path))
            {
                File.Move(path, path + PreviousSuffix, overwrite: true);
            }

            // Never through something that appeared at the name meanwhile.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FolderProblem.Explain(Path.GetDirectoryName(path)!, e);
            return null;
        }
    }
}
