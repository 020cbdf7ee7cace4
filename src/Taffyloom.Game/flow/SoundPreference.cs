using Taffyloom.Platform;

namespace Pellmore.Taffyloom.Logic;

/// <summary>The player's sound on/off choice, kept in the preferences and applied to the engine's audio.</summary>
public static class SoundPreference
{
    public const string MutedKey = "SoundMuted";

    /// <summary>Applies a stored choice; a bad stored value is ignored with a warning.</summary>
    public static void Apply(Engine engine)
    {
        if (engine.Preferences.TryGetValid(MutedKey, static v => v is 0 or 1, "0 or 1", out var muted))
        {
            engine.Audio.Muted = muted == 1;
        }
    }

    public static void Toggle(Engine engine)
    {
        engine.Audio.Muted = !engine.Audio.Muted;
        engine.Preferences.SetInt(MutedKey, engine.Audio.Muted ? 1 : 0);
    }
}
