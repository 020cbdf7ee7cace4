namespace Taffyloom.Platform.Services;

/// <summary>
/// Why a folder could not be made or used, in the player's words where the system's are obscure:
/// .NET says "The file '…' already exists" of a folder that is a file, and "Could not find a part
/// of the path" when a folder above it is one.
/// </summary>
public static class FolderProblem
{
    /// <summary>The explanation for <paramref name="folder"/>, or the exception's own message when nothing plainer fits.</summary>
    public static string Explain(string folder, Exception failure) =>
        FileInTheWay(folder) is { } file
            ? $"{LogText.Shown(file)} is a file, not a folder"
            : failure.Message;

    /// <summary>The folder itself or the nearest folder above it that is there as something else than a folder; null when there is none.</summary>
    public static string? FileInTheWay(string folder)
    {
        try
        {
            for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            {
                if (Directory.Exists(path))
                {
                    return null;
                }

                if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
                {
                    return path;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Cannot look: the system's own words stand.
        }

        return null;
    }
}
