using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Composition;

/// <summary>The whole game scene, open at the menu in a window of the given shape, for tests that play a stage through the pointer.</summary>
internal static class GameAtWindowSize
{
    public static HeadlessHarness Open(int width, int height, int seed)
    {
        var harness = new HeadlessHarness(seed: seed);
        harness.Engine.Application.ScreenWidth = width;
        harness.Engine.Application.ScreenHeight = height;
        GameScenes.Register(harness.Engine.Scenes, new GameSceneOptions());
        harness.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        harness.StepUntil(() => GameStagesController.Instance is not null);
        harness.Step(10);
        return harness;
    }
}
