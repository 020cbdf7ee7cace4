using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Level design of the game scene: the candy counter, its camera spots and the screens.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene, SceneBuildContext context, GameSceneOptions options)
    {
        _ = scene;
        _ = context;
        _ = options;
    }
}
