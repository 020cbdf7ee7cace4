namespace Pellmore.Taffyloom.Scenes;

/// <summary>What the command line asks of the scenes.</summary>
public sealed class GameSceneOptions
{
    /// <summary>Developer keys: F2 completes the current stage.</summary>
    public bool Debug { get; init; }

    /// <summary>No sound this run (the stored sound choice is kept).</summary>
    public bool Mute { get; init; }
}
