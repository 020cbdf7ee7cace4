using Taffyloom.Platform.Services;

namespace Taffyloom.Platform;

/// <summary>How to set up an engine; unset services get in-memory defaults.</summary>
public sealed class EngineOptions
{
    public Log? Log { get; init; }

    public Preferences? Preferences { get; init; }

    public ApplicationServices? Application { get; init; }

    public int Seed { get; init; } = 1;

    public bool RethrowHookExceptions { get; init; }

    /// <summary>False when nothing will draw the scene (a headless run): generated meshes then skip their rebuilds.</summary>
    public bool DrawsMeshes { get; init; } = true;
}
