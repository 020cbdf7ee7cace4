/*
 * Runs the sheet-breaking stage of the whole game scene in a headless engine, once with the
 * built-in player and once with a hand-made drag. Both tests start from GameAtBreakStage, which
 * loads the scene and switches straight to the stage, then move time forward by hand and read the
 * state of the scene's components. The stage controller is reached through a static instance, so
 * nothing may touch it before the helper has seen it appear.
 */
using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Breaking;

public class BreakingCornerTests(ITestOutputHelper output)
{
    private static HeadlessHarness GameAtBreakStage()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.StepUntil(() => GameStagesController.Instance is not null);
        h.Step(10);
        // Switches directly, without playing the earlier stages; the ten frames before it let the
        // freshly loaded scene run a little first.
        GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
        return h;
    }

    [Fact]
    public void The_built_in_player_breaks_the_sheet_and_the_freed_candies_come_to_rest_on_the_tray()
    {
        var h = GameAtBreakStage();
        var scene = h.Engine.Scenes.ActiveScene!;
        var breaker = scene.FindComponent<DropsBreaker>()!;
        var screen = scene.FindComponent<DropsBreakScreen>()!;
        Assert.Equal(BreakingCorner.Rows * BreakingCorner.Columns, breaker.AmountOfCandies);
        Assert.Equal(0f, screen.Fill);
        var start = h.Engine.Time.Time;
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        h.Engine.Input.Source = player;

        // The limit of 2400 frames makes a stuck player fail here instead of hanging the run.
        Assert.True(h.StepUntil(() => GameStagesController.Instance!.CurrentStageId == Stages.DropsSweep, 60 * 40));
        var seconds = h.Engine.Time.Time - start;
        output.WriteLine($"break stage took {seconds:0.0} s of game time");
        Assert.InRange(seconds, 3f, 25f);
        // The bar may be slightly short of full, from about 0.917, when the stage moves on, but
        // the next check allows no candy to be still held.
        Assert.True(screen.Fill >= 11f / 12f);
        Assert.All(breaker.DropCells, c => Assert.False(c.IsCandyHeld));

        // The same bodies lie still on the tray for the sweep stage to find (nobody sweeps here).
        h.Engine.Input.Source = h.Input;
        // Gives the freed candies time to fall and settle; the checks of place and speed below
        // would otherwise meet bodies in motion.
        h.StepSeconds(4f);
        var place = CounterSet.BreakPlace;
        foreach (var cell in breaker.DropCells)
        {
            var candy = cell.Candy.Transform.Position;
            Assert.InRange(candy.X, place.X - 0.55f, place.X + 0.55f);
            Assert.InRange(candy.Z, place.Z - 0.42f, place.Z + 0.42f);
            Assert.InRange(candy.Y, BreakingCorner.TrayTop, BreakingCorner.TrayTop + 0.08f);
            Assert.True(cell.CandyRigidbody.Velocity.Length() < 0.02f, $"{cell.Name} still moves at {cell.CandyRigidbody.Velocity}");
            Assert.False(cell.CandyRigidbody.IsKinematic);
            Assert.Equal("Candy", cell.Candy.Layer);
        }

        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_hint_runs_from_the_stage_start_until_the_first_drag_and_the_hammer_enters_beside_the_sheet()
    {
        var h = GameAtBreakStage();
        var scene = h.Engine.Scenes.ActiveScene!;
        var hint = scene.FindComponent<HammerInputHint>()!;
        var hammer = scene.FindComponent<Hammer>()!;
        Assert.True(hint.IsHinting);
        h.StepSeconds(1.1f);
        // No input has been given yet, so this swing comes from the hint alone.
        Assert.True(hammer.IsSwinging);

        // The strike lands on the sheet from where the hammer enters.
        h.StepSeconds(1f);
        var strike = hammer.StrikePosition;
        Assert.InRange(strike.X - CounterSet.BreakPlace.X, -0.35f, 0.35f);

        h.Drag(new Vector2(540f, 800f), new Vector2(640f, 800f));
        Assert.False(hint.IsHinting);
    }
}
