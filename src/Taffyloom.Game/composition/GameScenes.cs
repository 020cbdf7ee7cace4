using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The build list: the start-up scene first, then the game scene it loads.</summary>
public static class GameScenes
{
    public const string StartupSceneName = "Startup";
    public const string GameSceneName = "Game";
    public const int StartupSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>The build list's names, in its order: what a command line may ask to start with.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { StartupSceneName, GameSceneName, SplineLabScene.Name };

    public static void Register(SceneManager scenes, GameSceneOptions options)
    {
        scenes.AddToBuildList(new SceneDefinition(StartupSceneName, (scene, _) => StartupSceneBuilder.Build(scene)));
        scenes.AddToBuildList(new SceneDefinition(GameSceneName, (scene, context) => GameSceneBuilder.Build(scene, context, options)));
        scenes.AddToBuildList(SplineLabScene.Definition);
    }
}
