namespace Taffyloom.Platform.Services;

/// <summary>
/// Where this run keeps its files: the preferences in <see cref="Data"/>, the log in
/// <see cref="Logs"/> (the same folder on some systems).
/// </summary>
/// <param name="Former">Where older builds kept both; null when there is nothing to look for.</param>
/// <param name="Warning">Why the folders are only temporary this run, or null.</param>
public sealed record DataFolders(string Data, string Logs, string? Former, string? Warning);
