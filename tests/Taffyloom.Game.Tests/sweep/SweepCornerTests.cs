/*
 * Lets the built-in player work through the break and sweep stages of the game scene, then checks
 * the outcome of the sweep and its allocations. Both tests wait for the controller instance, enter
 * the break stage and step until the game itself moves on to the sweep and then the sticker stage.
 * Step limits turn a stuck stage into a failed assertion instead of an endless run.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Sweep;

public class SweepCornerTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void The_built_in_player_sweeps_the_freed_candies_into_the_jar_and_the_sticker_stage_follows(int seed)
    {
        var h = new HeadlessHarness(seed: seed);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.StepUntil(() => GameStagesController.Instance is not null);
        h.Step(10);
        var controller = GameStagesController.Instance!;
        // Starting at the break makes the player free the candies itself, so the sweep begins with
        // them wherever the break left them.
        controller.ChangeStage(Stages.DropsBreak);
        h.Engine.Input.Source = new AutoPlayer(h.Engine, 1, _ => { });
        // 2400 steps, or 40 seconds of game time at 60 frames a second.
        Assert.True(h.StepUntil(() => controller.CurrentStageId == Stages.DropsSweep, 60 * 40));

        var scene = h.Engine.Scenes.ActiveScene!;
        var trigger = scene.FindComponent<DropsInJarTrigger>()!;
        var screen = scene.FindComponent<DropsSweepScreen>()!;
        var start = h.Engine.Time.Time;
        Assert.True(h.StepUntil(() => controller.CurrentStageId == Stages.DropsSticker, 60 * 40), $"{trigger.AmountOfCandies} candies in the jar");
        var seconds = h.Engine.Time.Time - start;
        output.WriteLine($"seed {seed}: sweep took {seconds:0.0} s, {trigger.AmountOfCandies} counted");

        Assert.Equal(1f, screen.Fill);
        Assert.True(trigger.AmountOfCandies >= SweepCorner.FillAmount * 12f);

        // The counted candies lie in the jar, below its mouth.
        var jar = CounterSet.JarPlace;
        var inside = scene.FindComponent<DropsBreaker>()!.DropCells.Count(cell =>
        {
            var p = cell.Candy.Transform.Position;
            // X and z are compared separately, so the footprint is a square around the jar's
            // place; in height only the upper limit is checked.
            return MathF.Abs(p.X - jar.X) < SweepCorner.JarRadius && MathF.Abs(p.Z - jar.Z) < SweepCorner.JarRadius && p.Y < jar.Y + SweepCorner.JarHeight;
        });
        // One counted candy may lie outside: a count of 8 passes with 7 inside.
        Assert.True(inside >= trigger.AmountOfCandies - 1, $"{inside} of {trigger.AmountOfCandies} counted candies are inside the jar");
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_second_sweep_allocates_only_the_physics_contacts_of_candies_meeting()
    {
        var h = new HeadlessHarness(seed: 5);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.StepUntil(() => GameStagesController.Instance is not null);
        h.Step(10);
        var controller = GameStagesController.Instance!;
        h.Engine.Input.Source = new AutoPlayer(h.Engine, 1, _ => { });

        // The first sweep warms the pools and the Routines; the second is measured.
        // Each menu start lifts the scraper by its entrance, so every sweep but the first comes after exactly one menu.
        (long Bytes, int Frames, int Allocating) SweepOnce(bool fromMenu)
        {
            if (fromMenu)
            {
                controller.ChangeStage(Stages.Menu);
                h.Step(30);
            }

            controller.ChangeStage(Stages.DropsBreak);
            Assert.True(h.StepUntil(() => controller.CurrentStageId == Stages.DropsSweep, 60 * 40));
            // Leaves the first moments of the stage out of the measurement.
            h.StepSeconds(1.5f);
            var frames = 0;
            var allocating = 0;
            var total = 0L;
            // Stops after 1800 frames at the latest; the stage check after the loop then fails.
            // The frame that brings the sticker stage is still measured.
            while (controller.CurrentStageId == Stages.DropsSweep && frames < 60 * 30)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                h.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                // Counting frames as well as bytes tells a single burst from a small allocation
                // repeated on many frames.
                allocating += bytes > 0 ? 1 : 0;
                frames++;
            }

            Assert.Equal(Stages.DropsSticker, controller.CurrentStageId);
            return (total, frames, allocating);
        }

        // Its figures are only logged; the limits below apply to the second sweep.
        var first = SweepOnce(fromMenu: false);
        var second = SweepOnce(fromMenu: true);
        output.WriteLine($"first sweep {first.Bytes} B on {first.Allocating} of {first.Frames} frames; second {second.Bytes} B on {second.Allocating} of {second.Frames}");
        // Jitter2 makes a small object for each new pair of touching bodies; everything of ours is pooled.
        Assert.InRange(second.Bytes, 0L, 8 * 1024L);
        // At most one frame in eight may allocate: 400 measured frames allow 50.
        Assert.True(second.Allocating * 8 <= second.Frames, $"{second.Allocating} of {second.Frames} frames allocated");
    }
}
