using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Composition;

public class SceneReloadTests
{
    [Fact]
    public void After_a_second_load_of_the_game_scene_only_the_live_components_react_to_stage_starts()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(30);
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(30);
        var finished = 0;
        GameCounter.EventOnGameFinished += () => finished++;

        // The whole loop through the debug key: every stage start reaches the old scene's handlers too, if they survived.
        for (var i = 0; i < 7; i++)
        {
            h.TapKey(Key.F2);
            h.Step(150);
        }

        // The old copies would log that their Routines cannot start on inactive objects, and count the win twice.
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        Assert.Equal(1, finished);
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
    }
}
