using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// When the player leaves the window (it loses focus or is minimised) the game pauses as Esc
/// pauses it, so the pause card is there when they come back, and the music holds where it is
/// until the window is theirs again.
/// </summary>
public sealed class AwayPause : Component
{
    [SceneField]
    private PauseMenu _pauseMenu = null!;

    private bool _unfocused;
    private bool _minimised;

    public override bool RunsWhilePaused => true;

    protected override void OnApplicationFocus(bool focused)
    {
        _unfocused = !focused;
        Away(focused ? null : "the window lost focus");
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The card's own pause goes through this same hook: only a pause from outside counts.
        if (_pauseMenu.IsRaisingPause)
        {
            return;
        }

        _minimised = paused;
        Away(paused ? "the window was minimised" : null);
    }

    private void Away(string? reason)
    {
        Engine.Audio.MusicHeld = _unfocused || _minimised;
        if (reason is null)
        {
            return;
        }

        if (!_pauseMenu.IsOpen)
        {
            Engine.Log.Info($"Game paused: {reason}");
            _pauseMenu.Open();
        }
        else
        {
            Engine.Log.Info($"Music paused: {reason}");
        }
    }
}
