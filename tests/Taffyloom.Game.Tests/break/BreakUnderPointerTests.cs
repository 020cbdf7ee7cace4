using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Break;

/// <summary>
/// The break as a mouse player meets it: the strike mark under the pointer at any window size,
/// the hammer gone from the sweep, and two players who never look at where the hammer will strike.
/// TAFFYLOOM_BREAK_PROBE_SEEDS sets how many seeds the blind players try (3 unless set).
/// </summary>
public class BreakUnderPointerTests(ITestOutputHelper output)
{
    private const float GameTimeLimit = 25f;

    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1920, 1080 }, { 320, 560 } };

    public static TheoryData<int> ProbeSeeds()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("TAFFYLOOM_BREAK_PROBE_SEEDS"), out var n) && n > 0 ? n : 3;
        var seeds = new TheoryData<int>();
        for (var seed = 1; seed <= count; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_strike_mark_moves_with_the_pointer_one_to_one_on_screen_from_wherever_the_drag_starts(int width, int height)
    {
        var game = new BreakGame(width, height, seed: 1);
        game.WaitForSwing();

        // Grabbed on the mark or anywhere else over the tray, it moves as far as the pointer, once the drag has begun.
        foreach (var grab in new[] { game.MarkOnScreen, game.TrayOnScreen.Center + new Vector2(0.1f * width, 0.05f * height) })
        {
            var pointer = game.BeginDrag(grab);
            var (pointerFrom, markFrom) = (pointer, game.MarkOnScreen);
            foreach (var move in new[] { new Vector2(-0.15f, 0.03f), new Vector2(0f, -0.06f), new Vector2(0.12f, 0.03f) })
            {
                pointer = game.GlideBy(pointer, move * height);
                var drift = game.MarkOnScreen - markFrom - (pointer - pointerFrom);
                Assert.True(drift.Length() < 0.003f * height, $"the mark drifted {drift} px from the pointer");
            }

            game.Release();
        }
    }

    [Fact]
    public void At_the_sweep_start_the_hammer_leaves_clear_of_the_tray_and_out_of_the_view()
    {
        var game = new BreakGame(540, 960, seed: 2);
        game.WaitForSwing();
        var pointer = game.MarkOnScreen;
        game.Press(pointer);
        game.GlideBy(pointer, game.ScreenOf(CounterSet.SheetCentre) - pointer);
        game.Release();

        GameStagesController.Instance!.ChangeStage(Stages.DropsSweep);
        game.Harness.StepSeconds(1.05f);

        var sweepView = game.Scene.Find("camera spot DropsSweep")!.Transform;
        game.Camera.Transform.Position = sweepView.Position;
        game.Camera.Transform.Rotation = sweepView.Rotation;
        foreach (var part in new[] { "hammer head", "hammer grip", "hammer handle" })
        {
            var at = FindIn(game.Hammer.Transform, part)!.Position;
            Assert.True(at.Y > CounterSet.TrayTop + 1f, $"{part} at {at}");
            var screen = game.Camera.WorldToScreenPoint(at);
            Assert.False(screen.Z > 0f && screen.X is > 0f and < 540f && screen.Y is > 0f and < 960f, $"{part} in view at {screen}");
        }
    }

    [Theory]
    [MemberData(nameof(ProbeSeeds))]
    public void A_blind_mower_breaks_the_sheet_in_time(int seed)
    {
        var (width, height) = SizeFor(seed);
        var game = new BreakGame(width, height, seed);
        var random = new Random(seed);
        game.WaitForInput();
        var box = game.TrayOnScreen;
        var speed = box.Width / 1.2f * 0.45f / 60f; // about 0.45 m/s over the tray
        var pitch = box.Height / 5f;
        var pointer = new Vector2(box.Left + (random.NextSingle() * box.Width), box.Bottom + (random.NextSingle() * box.Height));
        game.Press(pointer);
        var goingLeft = random.Next(2) == 0;
        var goingDown = random.Next(2) == 0;
        while (!game.IsOver && game.Seconds < GameTimeLimit + 1f)
        {
            // Across the whole tray and a little past it, then a row on.
            var x = goingLeft ? box.Left - (0.1f * box.Width) : box.Right + (0.1f * box.Width);
            pointer = game.GlideTo(pointer, new Vector2(x, pointer.Y), speed);
            var y = pointer.Y + (goingDown ? -pitch : pitch);
            if (y < box.Bottom || y > box.Top)
            {
                goingDown = !goingDown;
                y = pointer.Y + (goingDown ? -pitch : pitch);
            }

            pointer = game.GlideTo(pointer, new Vector2(pointer.X, y), speed);
            goingLeft = !goingLeft;
        }

        output.WriteLine($"seed {seed} at {width} x {height}: the blind mow broke the sheet in {game.Seconds:0.0} s of game time");
        Assert.True(game.IsOver, $"not broken after {game.Seconds:0.0} s");
        Assert.InRange(game.Seconds, 0f, GameTimeLimit);
    }

    [Theory]
    [MemberData(nameof(ProbeSeeds))]
    public void A_player_gliding_between_random_drops_and_missing_by_up_to_six_centimetres_breaks_the_sheet_in_time(int seed)
    {
        var (width, height) = SizeFor(seed);
        var game = new BreakGame(width, height, seed);
        var random = new Random(seed * 7919);
        game.WaitForInput();
        var box = game.TrayOnScreen;
        var speed = box.Width / 1.2f * 0.6f / 60f;
        var pointer = new Vector2(box.Left + (random.NextSingle() * box.Width), box.Bottom + (random.NextSingle() * box.Height));
        game.Press(pointer);
        while (!game.IsOver && game.Seconds < GameTimeLimit + 1f)
        {
            var held = game.Breaker.DropCells.Where(c => c.IsCandyHeld).ToList();
            var drop = held.Count > 0 ? held[random.Next(held.Count)].Candy.Transform.Position : CounterSet.SheetCentre;
            var angle = random.NextSingle() * MathF.Tau;
            var miss = 0.06f * MathF.Sqrt(random.NextSingle());
            var aim = drop + new Vector3(MathF.Cos(angle) * miss, 0f, MathF.Sin(angle) * miss);

            // It moves the pointer by what would carry the hammer there, then waits for one strike.
            pointer = game.GlideTo(pointer, pointer + game.ScreenOf(aim) - game.MarkOnScreen, speed);
            game.HoldForStrike();
        }

        output.WriteLine($"seed {seed} at {width} x {height}: gliding between drops broke the sheet in {game.Seconds:0.0} s of game time");
        Assert.True(game.IsOver, $"not broken after {game.Seconds:0.0} s");
        Assert.InRange(game.Seconds, 0f, GameTimeLimit);
    }

    private static (int Width, int Height) SizeFor(int seed) => (seed % 3) switch
    {
        0 => (540, 960),
        1 => (1920, 1080),
        _ => (320, 560),
    };

    private static Transform? FindIn(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (FindIn(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The game scene at the break stage in a window of the given size, with screen-space helpers.</summary>
    private sealed class BreakGame
    {
        private readonly float _startTime;
        private int _strikes;

        public BreakGame(int width, int height, int seed)
        {
            Harness = new HeadlessHarness(seed: seed);
            Harness.Engine.Application.ScreenWidth = width;
            Harness.Engine.Application.ScreenHeight = height;
            GameScenes.Register(Harness.Engine.Scenes, new GameSceneOptions());
            Harness.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
            Harness.StepUntil(() => GameStagesController.Instance is not null);
            Harness.Step(10);
            Scene = Harness.Engine.Scenes.ActiveScene!;
            Hammer = Scene.FindComponent<Hammer>()!;
            Breaker = Scene.FindComponent<DropsBreaker>()!;
            Camera = Scene.FindComponent<Camera>()!;
            Hammer.HammerHitEvent += (_, _) => _strikes++;
            GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
            _startTime = Harness.Engine.Time.Time;
        }

        public HeadlessHarness Harness { get; }

        public Scene Scene { get; }

        public Hammer Hammer { get; }

        public DropsBreaker Breaker { get; }

        public Camera Camera { get; }

        public float Seconds => Harness.Engine.Time.Time - _startTime;

        public bool IsOver => GameStagesController.Instance!.CurrentStageId != Stages.DropsBreak;

        public Vector2 MarkOnScreen => ScreenOf(Hammer.NextStrikePosition);

        /// <summary>The screen box around the tray's inside, at the height of the mark.</summary>
        public ScreenBox TrayOnScreen
        {
            get
            {
                var place = CounterSet.TrayPlace;
                var corners = new[] { new Vector3(-0.6f, 0f, -0.4f), new Vector3(0.6f, 0f, -0.4f), new Vector3(-0.6f, 0f, 0.4f), new Vector3(0.6f, 0f, 0.4f) }
                    .Select(c => ScreenOf(place + c)).ToArray();
                return new ScreenBox(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
            }
        }

        public Vector2 ScreenOf(Vector3 world)
        {
            var screen = Camera.WorldToScreenPoint(new Vector3(world.X, BreakingCorner.MarkHeight, world.Z));
            return new Vector2(screen.X, screen.Y);
        }

        /// <summary>Waits until the drag area takes input and the camera has settled.</summary>
        public void WaitForInput()
        {
            Assert.True(Harness.StepUntil(() => Scene.FindComponent<DropsHammerInput>() is { IsActiveAndEnabled: true }, 600));
            Harness.StepSeconds(2.1f);
        }

        public void WaitForSwing()
        {
            WaitForInput();
            Assert.True(Harness.StepUntil(() => Hammer.IsSwinging, 600));
        }

        public void Press(Vector2 at)
        {
            Harness.Input.SetPointer(at, down: true);
            Frame();
        }

        public void Release()
        {
            Harness.Input.SetPointer(Harness.Engine.Input.PointerPosition, down: false);
            Frame();
        }

        /// <summary>Presses and moves on until the drag has begun; returns where the pointer is.</summary>
        public Vector2 BeginDrag(Vector2 at)
        {
            Press(at);
            return GlideBy(at, new Vector2(16f, 0f));
        }

        /// <summary>Moves the held pointer by an offset in small steps.</summary>
        public Vector2 GlideBy(Vector2 from, Vector2 offset) => GlideTo(from, from + offset, 6f);

        public Vector2 GlideTo(Vector2 from, Vector2 to, float pixelsPerFrame)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Math.Max(0.5f, pixelsPerFrame)));
            for (var i = 1; i <= steps && !IsOver; i++)
            {
                Harness.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), down: true);
                Frame();
            }

            return to;
        }

        public void HoldForStrike()
        {
            var strikes = _strikes;
            for (var i = 0; i < 60 && _strikes == strikes && !IsOver; i++)
            {
                Frame();
            }
        }

        private void Frame() => Harness.Engine.Frame(HeadlessHarness.FrameStep);
    }

    private readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
    {
        public float Width => Right - Left;

        public float Height => Top - Bottom;

        public Vector2 Center => new((Left + Right) / 2f, (Bottom + Top) / 2f);
    }
}
