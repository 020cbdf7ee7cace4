using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The player's sound choices, kept in the preferences and applied to the engine's audio: sound
/// on or off, and the music and effects volumes in whole percent (0 to 100).
/// </summary>
public static class SoundPreference
{
    public const string MutedKey = "SoundMuted";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    private static readonly Func<int, bool> IsPercent = static v => v is >= 0 and <= 100;

    static SoundPreference()
    {
        ProcessStatics.Register(static () => MuteChanged = null);
    }

    /// <summary>Raised with the new state each time the sound is turned off (true) or on (false).</summary>
    public static event Action<bool>? MuteChanged;

    /// <summary>Applies the stored choices; a bad stored value is ignored with a warning.</summary>
    public static void Apply(Engine engine)
    {
        var preferences = engine.Preferences;
        if (preferences.TryGetValid(MutedKey, static v => v is 0 or 1, "0 or 1", out var muted))
        {
            engine.Audio.Muted = muted == 1;
        }

        if (preferences.TryGetValid(MusicVolumeKey, IsPercent, "a percentage from 0 to 100", out var music))
        {
            engine.Audio.MusicVolume = music / 100f;
        }

        if (preferences.TryGetValid(EffectsVolumeKey, IsPercent, "a percentage from 0 to 100", out var effects))
        {
            engine.Audio.EffectsVolume = effects / 100f;
        }
    }

    public static void Toggle(Engine engine)
    {
        engine.Audio.Muted = !engine.Audio.Muted;
        engine.Preferences.SetInt(MutedKey, engine.Audio.Muted ? 1 : 0);
        MuteChanged?.Invoke(engine.Audio.Muted);
    }

    public static int MusicPercent(Engine engine) => ToPercent(engine.Audio.MusicVolume);

    public static int EffectsPercent(Engine engine) => ToPercent(engine.Audio.EffectsVolume);

    public static void SetMusicPercent(Engine engine, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        engine.Audio.MusicVolume = percent / 100f;
        engine.Preferences.SetInt(MusicVolumeKey, percent);
    }

    public static void SetEffectsPercent(Engine engine, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        engine.Audio.EffectsVolume = percent / 100f;
        engine.Preferences.SetInt(EffectsVolumeKey, percent);
    }

    private static int ToPercent(float volume) => (int)MathF.Round(volume * 100f);
}
