using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Game.Tests.Composition;

namespace Taffyloom.Game.Tests.Sweep;

/// <summary>
/// The game scene at the sweep stage in a window of the given size, as a mouse player meets it:
/// every candy of the sheet knocked free by a strike on its cell, the scraper lowered and the
/// camera settled; pointer helpers in the game's screen pixels (y up).
/// </summary>
public sealed class SweepGame
{
    public SweepGame(int width, int height, int seed)
    {
        Width = width;
        Height = height;
        Harness = GameAtWindowSize.Open(width, height, seed);
        Scene = Harness.Engine.Scenes.ActiveScene!;
        Sweeper = Scene.FindComponent<DropsSweeper>()!;
        Breaker = Scene.FindComponent<DropsBreaker>()!;
        Trigger = Scene.FindComponent<DropsInJarTrigger>()!;
        Hint = Scene.FindComponent<SweepHint>()!;
        Camera = Scene.FindComponent<Camera>()!;
    }

    public int Width { get; }

    public int Height { get; }

    public HeadlessHarness Harness { get; }

    public Scene Scene { get; }

    public DropsSweeper Sweeper { get; }

    public DropsBreaker Breaker { get; }

    public DropsInJarTrigger Trigger { get; }

    public SweepHint Hint { get; }

    public Camera Camera { get; }

    public Stages? Stage => GameStagesController.Instance!.CurrentStageId;

    /// <summary>The scraper's place on screen now.</summary>
    public Vector2 ScraperOnScreen => ScreenOf(Sweeper.Transform.Position);

    /// <summary>Where the scraper's drag ends on screen (its end stop at the tray's nose).</summary>
    public Vector2 PathEndOnScreen => ScreenOf(SweepCorner.PathEnd);

    public Vector2 PathStartOnScreen => ScreenOf(SweepCorner.PathStart);

    /// <summary>The candies not yet past the tray's nose (on their way into the chute or in the jar).</summary>
    public int CandiesOnTheTray => Breaker.DropCells.Count(c => c.Candy.Transform.Position.X < SweepCorner.NoseX);

    /// <summary>Candies fallen off the tray and the chute: outside the jar and below its mouth, on the counter or the floor.</summary>
    public int CandiesLost => Breaker.DropCells.Count(c =>
    {
        var p = c.Candy.Transform.Position;
        var jar = CounterSet.JarPlace;
        var inJar = MathF.Abs(p.X - jar.X) < SweepCorner.JarRadius && MathF.Abs(p.Z - jar.Z) < SweepCorner.JarRadius;
        return !inJar && p.Y < jar.Y + SweepCorner.JarHeight;
    });

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The break, done: every cell struck until its candy is free; then the sweep's scraper down and the camera settled.</summary>
    public SweepGame ReachTheSweep()
    {
        GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
        Harness.StepSeconds(1.5f);
        for (var strike = 0; strike < 40 && Breaker.DropCells.Any(c => c.IsCandyHeld); strike++)
        {
            foreach (var cell in Breaker.DropCells.Where(c => c.IsCandyHeld).ToList())
            {
                cell.Break(cell.Candy.Transform.Position, 0.05f);
            }

            Frame();
        }

        Assert.True(Harness.StepUntil(() => Stage == Stages.DropsSweep, 600), "the sweep did not start");
        Assert.True(Harness.StepUntil(() => Sweeper.IsDragging, 600), "the scraper never came down");
        Harness.StepSeconds(1.5f);
        return this;
    }

    public void Press(Vector2 at)
    {
        Harness.Input.SetPointer(at, down: true);
        Frame();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in <paramref name="frames"/> even steps, one a frame.</summary>
    public void MoveTo(Vector2 to, int frames)
    {
        var from = Harness.Engine.Input.PointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            Harness.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), down: true);
            Frame();
        }
    }

    public void Hold(float seconds)
    {
        for (var t = 0f; t < seconds; t += HeadlessHarness.FrameStep)
        {
            Harness.Input.SetPointer(Harness.Engine.Input.PointerPosition, down: true);
            Frame();
        }
    }

    public void Release()
    {
        Harness.Input.SetPointer(Harness.Engine.Input.PointerPosition, down: false);
        Frame();
    }

    public void Frame() => Harness.Engine.Frame(HeadlessHarness.FrameStep);
}
