using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.UI;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Sweep;

/// <summary>
/// The sweep as a mouse player meets it: the scraper travels across the screen towards the jar,
/// and a drag along that path moves it, one to one, at any window shape; the hint shows that
/// gesture on the scraper; a quick drag pushes every candy ahead of the blade into the chute.
/// </summary>
public class SweepUnderPointerTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1920, 1080 }, { 320, 560 } };

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (var seed = 1; seed <= 20; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_hint_hand_traces_the_scrapers_path_on_screen(int width, int height)
    {
        var game = new SweepGame(width, height, seed: 3).ReachTheSweep();
        Assert.True(game.Hint.IsHinting);
        var hand = game.Scene.Find("sweep hand")!.GetComponent<RectTransform>()!;
        var (from, to) = (game.PathStartOnScreen, game.PathEndOnScreen);
        var path = to - from;
        Assert.True(path.X > 0.15f * width, $"the path runs {path} on screen");
        var reach = (Lowest: float.MaxValue, Highest: float.MinValue);
        for (var frame = 0; frame < 120; frame++)
        {
            game.Frame();
            var scale = Canvas.ScaleFactorFor(width, height);
            var at = (hand.AnchoredPosition * scale) + new Vector2(width / 2f, height / 2f);
            var along = Vector2.Dot(at - from, path) / path.LengthSquared();
            var off = Vector2.Distance(at, from + (path * along));
            Assert.True(off < 0.005f * height, $"the hand is {off:0.0} px off the scraper's path");
            Assert.InRange(along, -0.01f, 1.01f);
            reach = (MathF.Min(reach.Lowest, along), MathF.Max(reach.Highest, along));
        }

        // A whole loop: from the blade to the tray's nose.
        Assert.InRange(reach.Lowest, -0.01f, 0.02f);
        Assert.InRange(reach.Highest, 0.98f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_drag_along_the_scrapers_path_on_screen_sweeps_the_candies_into_the_jar(int width, int height)
    {
        var game = new SweepGame(width, height, seed: 5).ReachTheSweep();
        var scraper = game.ScraperOnScreen;
        var path = game.PathEndOnScreen - scraper;
        var toward = Vector2.Normalize(path);

        // Grabbed on the blade; once the drag has begun, the blade keeps pace with the pointer on screen.
        game.Press(scraper);
        game.MoveTo(scraper + (toward * 16f), 3);
        Assert.False(game.Hint.IsHinting);

        // The blade takes each step in the physics steps that follow it: measured once it has caught up.
        game.Hold(0.2f);
        Assert.False(game.Sweeper.IsCatchingUp);
        var (pointerFrom, scraperFrom) = (game.Harness.Engine.Input.PointerPosition, game.ScraperOnScreen);
        foreach (var share in new[] { 0.25f, 0.5f, 0.75f })
        {
            // A quarter of the 1.12 m path in 24 frames, 0.7 m/s: a pace the scraper follows as it comes.
            var pointer = scraper + (path * share);
            game.MoveTo(pointer, 24);
            game.Hold(0.05f);
            var drift = game.ScraperOnScreen - scraperFrom - (Vector2.Dot(pointer - pointerFrom, toward) * toward);
            Assert.True(drift.Length() < 0.003f * height, $"the scraper drifted {drift} px from the pointer");
        }

        // On past the end stop: the scraper gives its last push and the jar fills.
        game.MoveTo(game.PathEndOnScreen + (path * 0.3f), 20);
        game.Release();
        Assert.True(game.Harness.StepUntil(() => game.Stage == Stages.DropsSticker, 60 * 6), $"{game.Trigger.AmountOfCandies} candies in the jar");
        Assert.Equal(1, game.Sweeper.Passes);
        output.WriteLine($"{width} x {height}: path {path}, {game.Trigger.AmountOfCandies} counted");
    }

    [Fact]
    public void The_issues_horizontal_drag_at_540_by_960_sweeps()
    {
        // Window pixels (y down) from the report: (70, 430) to (340, 430); the game's are y up.
        var game = new SweepGame(540, 960, seed: 5).ReachTheSweep();
        game.Press(new Vector2(70f, 960f - 430f));
        game.MoveTo(new Vector2(340f, 960f - 430f), 40);
        game.Release();

        Assert.True(game.Harness.StepUntil(() => game.Stage == Stages.DropsSticker, 60 * 6), $"scraper at {game.Sweeper.Transform.LocalPosition}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_fifteen_frame_sweep_pushes_every_candy_into_the_chute(int seed)
    {
        var (width, height) = (seed % 3) switch
        {
            0 => (540, 960),
            1 => (1920, 1080),
            _ => (320, 560),
        };
        var game = new SweepGame(width, height, seed).ReachTheSweep();
        var scraper = game.ScraperOnScreen;
        game.Press(scraper);
        game.MoveTo(game.PathEndOnScreen + ((game.PathEndOnScreen - scraper) * 0.3f), 15);
        game.Hold(0.5f);
        game.Release();

        AssertEveryCandyPushed(game, $"seed {seed} at {width} x {height}");
    }

    [Fact]
    public void A_sweep_with_the_keys_pushes_every_candy_into_the_chute()
    {
        // The key pointer starts where the mouse left it, over the blade; Space holds it, Right drags it towards the jar.
        var game = new SweepGame(540, 960, seed: 5).ReachTheSweep();
        game.Harness.Input.SetPointer(game.ScraperOnScreen, down: false);
        game.Frame();
        game.Harness.HoldKey(Key.Space, true);
        game.Frame();
        game.Harness.HoldKey(Key.Right, true);
        for (var t = 0f; t < 0.9f; t += 1f / 60f)
        {
            game.Frame();
        }

        game.Harness.HoldKey(Key.Right, false);
        game.Harness.HoldKey(Key.Space, false);
        game.Frame();

        AssertEveryCandyPushed(game, "with the keys");
    }

    /// <summary>The pass ends with its automatic push: every candy is past the tray's nose, and none falls beside the jar.</summary>
    private void AssertEveryCandyPushed(SweepGame game, string what)
    {
        Assert.True(game.Harness.StepUntil(() => game.Sweeper.IsMovingAutomatically, 120), $"{what}: the automatic push never began");
        Assert.True(game.Harness.StepUntil(() => !game.Sweeper.IsMovingAutomatically, 120));
        var onTray = game.CandiesOnTheTray;
        game.Harness.StepSeconds(3f);
        output.WriteLine($"{what}: {onTray} left on the tray, {game.CandiesLost} lost, {game.Trigger.AmountOfCandies} counted");
        Assert.Equal(0, onTray);
        Assert.Equal(0, game.CandiesLost);
        Assert.Equal(1, game.Sweeper.Passes);
        Assert.Equal(Stages.DropsSticker, game.Stage);
    }
}
