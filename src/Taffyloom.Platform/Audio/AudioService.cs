namespace Taffyloom.Platform.Audio;

/// <summary>
/// The game's way to make sounds: names, not files, so the backend decides how a sound is made.
/// Muted drops every sound (the player's sound setting); the music and the effects have volumes
/// of their own, and the music can be held (the player has left the window) and go on where it stopped.
/// </summary>
public sealed class AudioService
{
    private IAudioBackend _backend = SilentAudioBackend.Instance;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _muted;
    private string? _pendingMusic;
    private float _pendingMusicVolume;

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>True when the backend found no sound device: nothing can be heard, whatever the setting says.</summary>
    public bool DeviceMissing => _backend.DeviceMissing;

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (!value && _pendingMusic is { } music)
            {
                // Asked for while the sound was off: it starts now, when it can be heard.
                _pendingMusic = null;
                _backend.PlayMusic(music, _pendingMusicVolume);
            }
        }
    }

    /// <summary>Music volume in [0, 1].</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Effects volume in [0, 1]: scales every sound but the music.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>True while the music stands still where it is (the game is out of the player's sight).</summary>
    public bool MusicHeld { get; set; }

    /// <summary>True when the music should be heard now.</summary>
    public bool MusicAudible => !Muted && !MusicHeld && _musicVolume > 0f;

    public void Play(string sound, float volume = 1f)
    {
        if (!Muted && _effectsVolume > 0f)
        {
            _backend.Play(sound, Math.Clamp(volume, 0f, 1f) * _effectsVolume);
        }
    }

    /// <summary>
    /// Starts the music loop at a base volume; asked for while muted, it starts once the sound is
    /// turned on (a run whose sound stays off never starts it).
    /// </summary>
    public void PlayMusic(string music, float volume = 1f)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (_muted)
        {
            _pendingMusic = music;
            _pendingMusicVolume = volume;
            return;
        }

        _pendingMusic = null;
        _backend.PlayMusic(music, volume);
    }
}
