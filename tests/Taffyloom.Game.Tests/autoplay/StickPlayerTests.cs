/*
 * Plays one whole game through StickPlayer, which wraps an AutoPlayer and is itself the engine's
 * input source, once with reduced motion and once without. The outcome and the stages are read
 * from the AutoPlayer, the counts of stick frames and mouse presses from the StickPlayer.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Autoplay;

public class StickPlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_game_is_played_with_the_left_stick_and_A_alone_with_or_without_reduced_motion(bool reducedMotion)
    {
        var h = new HeadlessHarness();
        MotionSettings.Reduced = reducedMotion;
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var reports = new List<string>();
        var hands = new AutoPlayer(h.Engine, 1, reports.Add);
        var pad = new StickPlayer(h.Engine, hands);
        h.Engine.Input.Source = pad;

        Assert.True(h.StepUntil(() => hands.IsFinished, maximumFrames: 60 * 240), string.Join(", ", reports));

        Assert.True(hands.Succeeded, hands.FailureReason);
        Assert.Equal(
            new[] { Stages.Menu, Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win, Stages.Menu },
            hands.StagesReached);
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
        Assert.Equal(0, pad.MousePresses);
        // Backs up the zero above: more than 600 frames, ten seconds at 60 a second, must have
        // used the stick.
        Assert.True(pad.StickFrames > 600, $"{pad.StickFrames} frames of stick");
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }
}
