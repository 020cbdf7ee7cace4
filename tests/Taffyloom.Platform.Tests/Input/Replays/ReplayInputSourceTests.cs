/*
 * Records three frames on one headless engine and plays them back on a second, comparing what game
 * code would see. RecordingInputSource wraps the first engine's input and fills the recording as
 * frames run. On the second engine, TryBeginFrame must come before each Frame call, since it
 * supplies the step to run, and it returns false once the recording is used up.
 */
using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Input.Replays;

public sealed class ReplayInputSourceTests
{
    [Fact]
    public void Frames_recorded_with_their_steps_screens_and_window_changes_play_back_the_same_and_then_end()
    {
        var recorded = new HeadlessHarness();
        var recording = new InputRecording();
        recorded.Engine.Input.Source = new RecordingInputSource(recorded.Engine, recorded.Input, recording);
        recorded.Input.SetPointer(new Vector2(10f, 20f), down: true);
        recorded.Engine.Frame(0.02f);
        // Changes made between two Frame calls belong to the later frame. Width 700 and the lost
        // focus persist into the third row, while the F2 tap shows in the second row alone.
        recorded.Engine.Application.ScreenWidth = 700;
        recorded.Engine.NotifyFocus(false);
        recorded.Input.TapKey(Key.F2);
        // This half-second step is expected below as 1/3 second, because UnscaledDeltaTime reports
        // a long step shortened.
        recorded.Engine.Frame(0.5f);
        recorded.Engine.NotifyPause(true);
        recorded.Input.SetPointer(new Vector2(30f, 40f), down: false);
        recorded.Engine.Frame(0.01f);

        var replayed = new HeadlessHarness();
        var source = new ReplayInputSource(recording);
        replayed.Engine.Input.Source = source;
        var seen = new List<(float Step, int Width, bool Focused, bool Minimised, Vector2 Pointer, bool Down, bool F2)>();
        while (source.TryBeginFrame(replayed.Engine, out var step))
        {
            replayed.Engine.Frame(step);
            var app = replayed.Engine.Application;
            var input = replayed.Engine.Input;
            seen.Add((replayed.Engine.Time.UnscaledDeltaTime, app.ScreenWidth, app.HasFocus, app.IsMinimised, input.PointerPosition, input.PointerHeld, input.GetKeyDown(Key.F2)));
        }

        Assert.Equal(
            new[]
            {
                (0.02f, 1080, true, false, new Vector2(10f, 20f), true, false),
                (1f / 3f, 700, false, false, new Vector2(10f, 20f), true, true),
                (0.01f, 700, false, true, new Vector2(30f, 40f), false, false),
            },
            seen);
        Assert.True(source.IsAtEnd);
        Assert.Equal(3, source.FramesPlayed);
    }
}
