using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Level design of the start-up scene: loading bar and the process-wide services.</summary>
public static class StartupSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
