using Taffyloom.Platform.Input.Replays;

namespace Taffyloom.Desktop;

/// <summary>
/// What the window does for replays: build scenes in the frame that asks (so a replay meets them
/// at the same frame), record the frames, or play a replay's steps and screen size in place of measured ones.
/// </summary>
public sealed record WindowReplays(bool Repeatable, RunRecording? Recording, ReplayInputSource? Replay)
{
    public static WindowReplays None { get; } = new(false, null, null);
}
