/*
 * Runs the break stage in the game scene headlessly, checking how it plays and what it allocates.
 * GameAtBreakStage loads the scene and switches to DropsBreak; each test then finds its components
 * in the active scene and advances frames through the harness. Input comes from the built-in
 * player, from simulated pointer calls or from nobody, in which case the hammer swings by itself.
 * The allocation tests need a warm-up before they measure, because first-time work would otherwise
 * be counted.
 */
using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Break;

public class BreakingCornerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Steps until the stages controller has set its Instance, then ten frames more, before asking
    /// for the stage. Changing stage straight after LoadScene would dereference a null Instance.
    /// </summary>
    private static HeadlessHarness GameAtBreakStage()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.StepUntil(() => GameStagesController.Instance is not null);
        h.Step(10);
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
        // From here the built-in player supplies the input, so nothing else in this test moves the
        // hammer until the harness input is put back.
        h.Engine.Input.Source = player;

        // The step limit is 40 s of game time at 60 steps a second, well above the 25 s allowed
        // below. A slow run therefore fails on its measured time, and a stuck one fails here.
        Assert.True(h.StepUntil(() => GameStagesController.Instance!.CurrentStageId == Stages.DropsSweep, 60 * 40));
        var seconds = h.Engine.Time.Time - start;
        output.WriteLine($"break stage took {seconds:0.0} s of game time");
        Assert.InRange(seconds, 3f, 25f);
        // The bar need not reach 1. The stage ends when all but one candy are counted and the last
        // comes free unreported, so with twelve candies the final reported share can be 11/12.
        Assert.True(screen.Fill >= 11f / 12f);
        Assert.All(breaker.DropCells, c => Assert.False(c.IsCandyHeld));

        // The same bodies lie still on the tray for the sweep stage to find (nobody sweeps here).
        h.Engine.Input.Source = h.Input;
        // Four seconds without a player let the freed bodies fall and settle before their places
        // and speeds are read.
        h.StepSeconds(4f);
        var place = CounterSet.TrayPlace;
        foreach (var cell in breaker.DropCells)
        {
            var candy = cell.Candy.Transform.Position;
            Assert.InRange(candy.X, place.X - 0.62f, place.X + 0.62f);
            Assert.InRange(candy.Z, place.Z - 0.42f, place.Z + 0.42f);
            // On the plate, or resting on a neighbour that it landed against.
            Assert.InRange(candy.Y, CounterSet.TrayTop, CounterSet.TrayTop + 0.08f + CounterSet.DropSize.Y);
            Assert.True(cell.CandyRigidbody.Velocity.Length() < 0.02f, $"{cell.Name} still moves at {cell.CandyRigidbody.Velocity}");
            // A candy must still be a live physics body on its own layer, not frozen in place,
            // even though it lies still.
            Assert.False(cell.CandyRigidbody.IsKinematic);
            Assert.Equal("Candy", cell.Candy.Layer);
        }

        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_hint_runs_from_the_stage_start_until_the_first_drag_and_the_hammer_rests_beside_the_sheet()
    {
        var h = GameAtBreakStage();
        var scene = h.Engine.Scenes.ActiveScene!;
        var hint = scene.FindComponent<HammerInputHint>()!;
        var hammer = scene.FindComponent<Hammer>()!;
        Assert.True(hint.IsHinting);
        // The hammer first makes its side move, and swings only once that is over, so the check
        // waits a little more than a second.
        h.StepSeconds(1.1f);
        Assert.True(hammer.IsSwinging);

        // It comes to rest beside the sheet and strikes the bare plate until it is dragged over.
        h.StepSeconds(2f);
        var breaker = scene.FindComponent<DropsBreaker>()!;
        Assert.Equal(0, breaker.AmountOfBrokenCells);
        // The count of freed candies alone would miss a strike that chipped the sheet, so each
        // shard of each cell is checked as well.
        Assert.All(breaker.DropCells, c => Assert.All(Enumerable.Range(0, BreakingCorner.ShardsPerCell), i => Assert.True(c.IsPieceInPlace(i))));
        // This is the x of the last strike measured from the tray's centre. It must lie between
        // 0.25 and 0.62, the same half-width that bounds the resting candies in the test above.
        Assert.InRange(hammer.LastStrikeOffset.X + hammer.Transform.Position.X - CounterSet.TrayPlace.X, 0.25f, 0.62f);

        h.PressOn(scene.FindComponent<DropsHammerInput>()!, 0.5f, 0.42f);
        h.DragBy(new Vector2(100f, 0f));
        Assert.False(hint.IsHinting);
    }

    /// <summary>
    /// The stage's own work (input, hammer, strikes, cells, tweens, crumbs, bar) allocates nothing.
    /// What remains is the physics library's island bookkeeping on the few steps where loose bodies
    /// first touch each other: a couple of kilobytes now and then, bounded here.
    /// </summary>
    [Fact]
    public void Playing_the_stage_through_the_pointer_allocates_nothing_once_warm_but_the_physics_islands()
    {
        // The pointer is held down for the whole test and moved in small steps. Three passes warm
        // everything up, then four are measured, 4 × 120 = 480 frames in all.
        var h = GameAtBreakStage();
        var breaker = h.Engine.Scenes.ActiveScene!.FindComponent<DropsBreaker>()!;
        var crumbs = h.Engine.Scenes.ActiveScene!.FindComponent<StrikeCrumbs>()!;
        h.StepSeconds(2.5f);

        // Pressed on the far row's first drop once the view has settled, then back and forth along
        // the row: strikes, loose shards shrinking, crumbs, and the front row left whole.
        var camera = h.Engine.Scenes.ActiveScene!.FindComponent<Camera>()!;
        var first = breaker.DropCells[0].Candy.Transform.Position;
        var onScreen = camera.WorldToScreenPoint(new Vector3(first.X, BreakingCorner.MarkHeight, first.Z));
        var pointer = new Vector2(onScreen.X, onScreen.Y);
        var measuring = false;
        long allocated = 0;
        var allocatingFrames = 0;
        var frames = 0;
        var burst = false;
        h.PointerDown(pointer);
        // Spreads the distance over count pointer moves and counts each move as one frame. The
        // byte counter covers the current thread alone and is read right around PointerMove, so
        // the test's own bookkeeping stays out of the sum.
        void Move(Vector2 by, int count)
        {
            for (var i = 0; i < count; i++)
            {
                pointer += by / count;
                var before = GC.GetAllocatedBytesForCurrentThread();
                h.PointerMove(pointer);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (measuring)
                {
                    frames++;
                    allocated += bytes;
                    allocatingFrames += bytes > 0 ? 1 : 0;
                    burst |= crumbs.IsBursting;
                }
            }
        }

        for (var pass = 0; pass < 3; pass++)
        {
            Move(new Vector2(340f, 0f), 60);
            Move(new Vector2(-340f, 0f), 60);
        }

        // Some candies must already be free, so that loose bodies took part in the warm-up, but
        // not so many that the stage could end before measuring starts.
        var freedBefore = breaker.AmountOfBrokenCells;
        measuring = true;
        for (var pass = 0; pass < 4; pass++)
        {
            Move(new Vector2(340f, 0f), 60);
            Move(new Vector2(-340f, 0f), 60);
        }

        output.WriteLine($"{allocated} B in {allocatingFrames} of {frames} frames; freed {freedBefore} -> {breaker.AmountOfBrokenCells}");
        // Without a crumb burst inside the measured frames, a low byte count would say nothing
        // about the crumbs.
        Assert.True(burst);
        Assert.InRange(freedBefore, 1, 10);
        // Had the stage moved on, the later frames would have measured something other than
        // breaking.
        Assert.Equal(Stages.DropsBreak, GameStagesController.Instance!.CurrentStageId);
        // With 480 measured frames at most 12 may allocate, and together they may take no more
        // than 8192 bytes.
        Assert.InRange(allocatingFrames, 0, frames / 40);
        Assert.InRange(allocated, 0, 8 * 1024);
    }

    [Fact]
    public void Swinging_over_the_intact_sheet_allocates_nothing()
    {
        var h = GameAtBreakStage();
        var crumbs = h.Engine.Scenes.ActiveScene!.FindComponent<StrikeCrumbs>()!;
        h.StepSeconds(3f);
        // Waiting for a burst puts at least one complete strike with its crumbs into the warm-up.
        // The 240 steps that follow are four seconds of further swinging, and they must not
        // allocate a single byte.
        Assert.True(h.StepUntil(() => crumbs.IsBursting, 120));
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
