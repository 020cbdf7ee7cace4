namespace Taffyloom.Platform.Services;

/// <summary>What a path names, found without opening it (opening a FIFO would block).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Other,
}
