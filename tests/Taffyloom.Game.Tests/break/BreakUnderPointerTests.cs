/*
 * Plays the break stage of the real game scene with a simulated pointer and judges the hammer by
 * where its strikes fall on screen and on the sheet. BreakGame opens the game at a window size and
 * seed, enters the stage, and offers presses, glides and holds that step the engine frame by
 * frame. A test first waits for input or for the swing, then presses, and moves the pointer only
 * while it is held. World points are projected at the height of the strike mark, so pointer and
 * mark can be compared in pixels.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Game.Tests.Composition;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Break;

/// <summary>
/// The break as a mouse player meets it: the strike mark under the pointer at any window size,
/// the hammer gone from the sweep, and two players who never look at where the hammer will strike.
/// TAFFYLOOM_BREAK_PROBE_SEEDS sets how many seeds the blind players try (3 unless set).
/// </summary>
public class BreakUnderPointerTests(ITestOutputHelper output)
{
    /// <summary>
    /// In seconds of game time since the stage change, so the wait for input and camera counts
    /// against the player too.
    /// </summary>
    private const float GameTimeLimit = 25f;

    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1920, 1080 }, { 320, 560 } };

    public static TheoryData<int> ProbeSeeds()
    {
        // An unset variable, text, zero or a negative number all fall back to 3.
        var count = int.TryParse(Environment.GetEnvironmentVariable("TAFFYLOOM_BREAK_PROBE_SEEDS"), out var n) && n > 0 ? n : 3;
        var seeds = new TheoryData<int>();
        // Seeds start at 1, so the default 1, 2 and 3 try each window size of SizeFor once.
        for (var seed = 1; seed <= count; seed++)
        {
            seeds.Add(seed);
        }

        return seeds;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_strike_mark_is_under_the_pointer_from_the_press_on_and_follows_it_over_the_sheet(int width, int height)
    {
        var game = new BreakGame(width, height, seed: 1);
        game.WaitForSwing();

        // Pressed on a drop or between drops, the mark comes under the pointer at once and stays there.
        foreach (var (from, to) in new[] { (1, 11), (7, 2), (10, 5) })
        {
            var pointer = game.ScreenOfCell(from);
            game.Press(pointer);
            game.AssertMarkUnder(pointer);
            // Goes only halfway to the second cell, checking the mark after each step of at most
            // four pixels.
            game.GlideTo(pointer, (pointer + game.ScreenOfCell(to)) / 2f, 4f, game.AssertMarkUnder);
            game.Release();
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_strike_mark_stays_on_the_sheet_wherever_the_pointer_goes_and_is_under_it_again_on_its_way_back(int width, int height)
    {
        var game = new BreakGame(width, height, seed: 3);
        game.WaitForSwing();
        // Taken while the drops still lie in the sheet, which the next line confirms; these
        // centres are the limits for the strikes below.
        var centres = game.Breaker.DropCells.Select(c => c.Candy.Transform.Position).ToArray();
        Assert.All(game.Breaker.DropCells, c => Assert.True(c.IsCandyHeld));
        var head = FindIn(game.Hammer.Transform, "hammer head")!;
        var plates = new[] { "back plate", "front post", "foot", "top rail", "rail trim" };
        var frame = game.Scene.Find("rolling machine frame")!.Transform;
        // Each plate becomes a box of its position plus and minus half its scale, which fits
        // plates that are not rotated.
        var machine = frame.Children
            .Where(p => plates.Any(p.SceneObject.Name.StartsWith)).Select(p => (p.SceneObject.Name, Min: p.Position - (p.LossyScale / 2f), Max: p.Position + (p.LossyScale / 2f))).ToArray();
        void OnTheSheet(Vector2 pointer)
        {
            var landing = game.Hammer.NextStrikePosition;
            // A strike may land no further out than the outermost drop centres, however far away
            // the pointer is.
            Assert.InRange(landing.X, centres.Min(c => c.X), centres.Max(c => c.X) + 1e-3f);
            Assert.InRange(landing.Z, centres.Min(c => c.Z) - 1e-3f, centres.Max(c => c.Z) + 1e-3f);

            // The head (a drum across the view) never cuts into the machine's frame, up or down.
            var (radius, halfLength) = (head.LossyScale.X / 2f, head.LossyScale.Y / 2f);
            foreach (var (name, min, max) in machine)
            {
                // The point of the plate's x-y rectangle nearest to the drum's axis; it is the
                // axis itself when that lies inside the rectangle.
                var nearest = new Vector2(Math.Clamp(head.Position.X, min.X, max.X), Math.Clamp(head.Position.Y, min.Y, max.Y));
                // They touch when they overlap in depth and the nearest point is closer than the
                // radius. With radius 0.1, a plate edge 0.05 away touches and one 0.15 away does
                // not.
                var touches = head.Position.Z + halfLength > min.Z && head.Position.Z - halfLength < max.Z &&
                    Vector2.Distance(nearest, new Vector2(head.Position.X, head.Position.Y)) < radius;
                Assert.False(touches, $"the head at {head.Position} cuts into the machine's {name}");
            }
        }

        // The drops are taken away, so that no strike ends the stage while the pointer wanders.
        game.Breaker.SceneObject.SetActive(false);

        // Off over the rolling machine, to every corner of the window, a whole swing there, and back onto a drop.
        var pointer = game.ScreenOfCell(5);
        game.Press(pointer);
        // The machine first, then all four window corners. The pointer stays pressed throughout,
        // so an error in following it would add up.
        foreach (var goal in new[] { game.ScreenOf(frame.Position), new Vector2(0f, 0f), new Vector2(0f, height), new Vector2(width, height), new Vector2(width, 0f) })
        {
            // Two percent of the window height per frame, 19.2 pixels at 960, so the trip takes
            // similar time in windows of the same shape.
            pointer = game.GlideTo(pointer, goal, 0.02f * height, OnTheSheet);
            game.Hold(30, OnTheSheet);
        }

        pointer = game.GlideTo(pointer, game.ScreenOfCell(6), 0.02f * height, OnTheSheet);
        // However far the pointer went past the sheet, no offset may be left between it and the
        // mark.
        game.AssertMarkUnder(pointer);
    }

    /// <summary>On the machine's side (the first column: 0, 4, 8) the strike stops a little short of the drop, within its reach.</summary>
    [Theory]
    [InlineData(540, 960, 2, 0.01f)]
    [InlineData(1920, 1080, 9, 0.01f)]
    [InlineData(320, 560, 4, 0.1f)]
    [InlineData(540, 960, 8, 0.1f)]
    public void A_press_held_still_on_a_drop_strikes_that_drop_and_ends_the_hint(int width, int height, int cell, float within)
    {
        var game = new BreakGame(width, height, seed: 4);
        game.WaitForSwing();
        var drop = game.Breaker.DropCells[cell];
        Assert.True(drop.IsCandyHeld);
        var at = drop.Candy.Transform.Position;
        game.Press(game.ScreenOfCell(cell));
        // Forty frames without movement: the press alone has to bring the hammer over the drop and
        // let it strike.
        game.Hold(40);

        // Compares x and z only, as the strike's height does not matter, and ignores strikes from
        // before the press.
        Assert.Contains(game.StrikesSincePress, s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(at.X, at.Z)) < within);
        // One displaced piece is enough to show that the strike had an effect on this drop.
        Assert.Contains(Enumerable.Range(0, BreakingCorner.ShardsPerCell), i => !drop.IsPieceInPlace(i));
        Assert.False(game.Scene.FindComponent<HammerInputHint>()!.IsHinting);
    }

    [Fact]
    public void At_the_sweep_start_the_hammer_leaves_clear_of_the_tray_and_out_of_the_view()
    {
        var game = new BreakGame(540, 960, seed: 2);
        game.WaitForSwing();
        // Pressing on the mark's own place and gliding by an offset brings the hammer to the
        // middle of the sheet before the stage changes.
        var pointer = game.MarkOnScreen;
        game.Press(pointer);
        game.GlideBy(pointer, game.ScreenOf(CounterSet.SheetCentre) - pointer);
        game.Release();

        GameStagesController.Instance!.ChangeStage(Stages.DropsSweep);
        // Gives the hammer a little over a second to leave before its parts are looked at.
        game.Harness.StepSeconds(1.05f);

        var sweepView = game.Scene.Find("camera spot DropsSweep")!.Transform;
        // The camera is put at the sweep's spot by hand, so the result does not depend on how far
        // its own move has come.
        game.Camera.Transform.Position = sweepView.Position;
        game.Camera.Transform.Rotation = sweepView.Rotation;
        foreach (var part in new[] { "hammer head", "hammer grip", "hammer handle" })
        {
            var at = FindIn(game.Hammer.Transform, part)!.Position;
            Assert.True(at.Y > CounterSet.TrayTop + 1f, $"{part} at {at}");
            var screen = game.Camera.WorldToScreenPoint(at);
            // A part is in view only if it is in front of the camera and within the window. Depth
            // has to be checked too, because a point behind the camera can also project to
            // coordinates inside the window.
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
        // Waits for input only, so the mower already moves while the hammer may not be swinging
        // yet.
        var box = game.TrayOnScreen;
        // The box spans 1.2 m of tray, so width / 1.2 is pixels per metre. A box 480 pixels wide
        // gives 400, times 0.45 m/s is 180 pixels a second, or 3 per frame.
        var speed = box.Width / 1.2f * 0.45f / 60f; // about 0.45 m/s over the tray
        var pitch = box.Height / 5f;
        // The order of the random draws is part of the seed's meaning: one more draw before or
        // between them changes the path of every seed.
        var pointer = new Vector2(box.Left + (random.NextSingle() * box.Width), box.Bottom + (random.NextSingle() * box.Height));
        game.Press(pointer);
        var goingLeft = random.Next(2) == 0;
        var goingDown = random.Next(2) == 0;
        // Runs one second past the limit, so that a slightly late break is reported with its time
        // instead of as not broken.
        while (!game.IsOver && game.Seconds < GameTimeLimit + 1f)
        {
            // Across the whole tray and a little past it, then a row on.
            var x = goingLeft ? box.Left - (0.1f * box.Width) : box.Right + (0.1f * box.Width);
            pointer = game.GlideTo(pointer, new Vector2(x, pointer.Y), speed);
            var y = pointer.Y + (goingDown ? -pitch : pitch);
            // A row beyond the tray turns the mower round. With the bottom at 100, a pitch of 100
            // and the pointer at 150 going down, the next row would be 50, so it goes up to 250.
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
        // The factor gives this player other random numbers than the mower gets from the same
        // seed.
        var random = new Random(seed * 7919);
        game.WaitForInput();
        var box = game.TrayOnScreen;
        var speed = box.Width / 1.2f * 0.6f / 60f;
        var pointer = new Vector2(box.Left + (random.NextSingle() * box.Width), box.Bottom + (random.NextSingle() * box.Height));
        game.Press(pointer);
        while (!game.IsOver && game.Seconds < GameTimeLimit + 1f)
        {
            // Listed anew for each move, so the player heads only for candies that are still held.
            var held = game.Breaker.DropCells.Where(c => c.IsCandyHeld).ToList();
            // With no candy held it aims at the sheet's centre, which also keeps the random index
            // from being used on an empty list.
            var drop = held.Count > 0 ? held[random.Next(held.Count)].Candy.Transform.Position : CounterSet.SheetCentre;
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads the misses evenly over the disc; without it they would crowd
            // around the drop. A draw of 0.25 gives 0.06 * 0.5 = 0.03 m.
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

    /// <summary>
    /// Ties the window size to the seed, so a failing seed comes back with its own window.
    /// </summary>
    private static (int Width, int Height) SizeFor(int seed) => (seed % 3) switch
    {
        0 => (540, 960),
        1 => (1920, 1080),
        _ => (320, 560),
    };

    /// <summary>
    /// Searches depth first, beginning with the root itself, and returns the first match or null
    /// when no name fits.
    /// </summary>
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
        private readonly List<Vector3> _strikes = new();
        /// <summary>
        /// How many strikes there had been at the last press; StrikesSincePress skips that many.
        /// </summary>
        private int _strikesAtPress;
        private readonly Vector3[] _sheet;

        public BreakGame(int width, int height, int seed)
        {
            Harness = GameAtWindowSize.Open(width, height, seed);
            Scene = Harness.Engine.Scenes.ActiveScene!;
            Hammer = Scene.FindComponent<Hammer>()!;
            Breaker = Scene.FindComponent<DropsBreaker>()!;
            Camera = Scene.FindComponent<Camera>()!;
            // Subscribed before the stage begins, so no strike of the stage is missed.
            Hammer.HammerHitEvent += (at, _) => _strikes.Add(at);
            // Copied before the stage change, while the drops lie in place; ScreenOfCell still
            // works after a drop has been knocked away.
            _sheet = Breaker.DropCells.Select(c => c.Candy.Transform.Position).ToArray();
            GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
            _startTime = Harness.Engine.Time.Time;
        }

        public HeadlessHarness Harness { get; }

        public Scene Scene { get; }

        public Hammer Hammer { get; }

        public DropsBreaker Breaker { get; }

        public Camera Camera { get; }

        public float Seconds => Harness.Engine.Time.Time - _startTime;

        /// <summary>
        /// True as soon as the game leaves the break stage, also when a test changes the stage
        /// itself; glides and holds then stop moving.
        /// </summary>
        public bool IsOver => GameStagesController.Instance!.CurrentStageId != Stages.DropsBreak;

        public Vector2 MarkOnScreen => ScreenOf(Hammer.NextStrikePosition);

        /// <summary>Where the hammer struck since the last press.</summary>
        public IEnumerable<Vector3> StrikesSincePress => _strikes.Skip(_strikesAtPress);

        /// <summary>Where a drop lay in the sheet, on screen (it may since have been knocked away).</summary>
        public Vector2 ScreenOfCell(int cell) => ScreenOf(_sheet[cell]);

        public void AssertMarkUnder(Vector2 pointer)
        {
            // Less than one pixel, at every window size.
            var off = MarkOnScreen - pointer;
            Assert.True(off.Length() < 1f, $"the mark is {off} px from the pointer");
        }

        /// <summary>The screen box around the tray's inside, at the height of the mark.</summary>
        public ScreenBox TrayOnScreen
        {
            get
            {
                var place = CounterSet.TrayPlace;
                // The four corners are projected one by one because perspective can turn the tray
                // into a slanted shape; the box is the smallest upright one around it.
                var corners = new[] { new Vector3(-0.6f, 0f, -0.4f), new Vector3(0.6f, 0f, -0.4f), new Vector3(-0.6f, 0f, 0.4f), new Vector3(0.6f, 0f, 0.4f) }
                    .Select(c => ScreenOf(place + c)).ToArray();
                return new ScreenBox(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
            }
        }

        public Vector2 ScreenOf(Vector3 world)
        {
            // The point's own height is replaced by the mark's. Points at different heights would
            // appear shifted against each other on screen, even with the same x and z.
            var screen = Camera.WorldToScreenPoint(new Vector3(world.X, BreakingCorner.MarkHeight, world.Z));
            return new Vector2(screen.X, screen.Y);
        }

        /// <summary>Waits until the drag area takes input and the camera has settled.</summary>
        public void WaitForInput()
        {
            // The drag area may be missing or disabled at first, and the pattern treats both as
            // not ready.
            Assert.True(Harness.StepUntil(() => Scene.FindComponent<DropsHammerInput>() is { IsActiveAndEnabled: true }, 600));
            Harness.StepSeconds(2.1f);
            var view = (Camera.Transform.Position, Camera.Transform.Rotation, Camera.FieldOfView);
            // The left side is read before the assignment on the right stores the new view, so
            // each check compares the camera with the check before it and succeeds when nothing
            // has changed.
            Assert.True(Harness.StepUntil(() => view == (view = (Camera.Transform.Position, Camera.Transform.Rotation, Camera.FieldOfView)), 300), "the camera never settles");
        }

        public void WaitForSwing()
        {
            WaitForInput();
            Assert.True(Harness.StepUntil(() => Hammer.IsSwinging, 600));
        }

        public void Press(Vector2 at)
        {
            // Noted before the frame runs, so a strike in the frame of the press counts as after
            // it.
            _strikesAtPress = _strikes.Count;
            Harness.Input.SetPointer(at, down: true);
            Frame();
        }

        public void Release()
        {
            // Lifts the pointer where it is, so that the release does not also move it.
            Harness.Input.SetPointer(Harness.Engine.Input.PointerPosition, down: false);
            Frame();
        }

        /// <summary>Moves the held pointer by an offset in small steps.</summary>
        public Vector2 GlideBy(Vector2 from, Vector2 offset) => GlideTo(from, from + offset, 6f);

        /// <summary>Moves the held pointer in small steps, looking at the game after each one.</summary>
        public Vector2 GlideTo(Vector2 from, Vector2 to, float pixelsPerFrame, Action<Vector2>? afterEach = null)
        {
            // Rounding up keeps each step within the speed: 100 pixels at 6 per frame make 17
            // steps of about 5.9. The lower limits give at least one step and avoid a division by
            // zero.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Math.Max(0.5f, pixelsPerFrame)));
            for (var i = 1; i <= steps && !IsOver; i++)
            {
                // The last step has a fraction of exactly 1, so the pointer ends on the goal
                // without rounding error.
                var at = Vector2.Lerp(from, to, i / (float)steps);
                Harness.Input.SetPointer(at, down: true);
                Frame();
                // The frame may have ended the stage, and the checks passed in only make sense
                // during it.
                if (!IsOver)
                {
                    afterEach?.Invoke(at);
                }
            }

            // The goal is returned even if the end of the stage cut the glide short, so a caller
            // in a loop has to look at IsOver.
            return to;
        }

        /// <summary>Keeps the pointer where it is, held, for some frames.</summary>
        public void Hold(int frames, Action<Vector2>? afterEach = null)
        {
            var at = Harness.Engine.Input.PointerPosition;
            for (var i = 0; i < frames && !IsOver; i++)
            {
                Harness.Input.SetPointer(at, down: true);
                Frame();
                afterEach?.Invoke(at);
            }
        }

        public void HoldForStrike()
        {
            var strikes = _strikes.Count;
            // Ends at the next strike, at the end of the stage or after 60 frames, so a hammer
            // that does not strike cannot hang the test.
            for (var i = 0; i < 60 && _strikes.Count == strikes && !IsOver; i++)
            {
                Frame();
            }
        }

        private void Frame() => Harness.Engine.Frame(HeadlessHarness.FrameStep);
    }

    /// <summary>
    /// Bottom is the smaller y and Top the larger, as TrayOnScreen fills them, so a lower row has a
    /// smaller y.
    /// </summary>
    private readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
    {
        public float Width => Right - Left;

        public float Height => Top - Bottom;

        public Vector2 Center => new((Left + Right) / 2f, (Bottom + Top) / 2f);
    }
}
