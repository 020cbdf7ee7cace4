namespace Taffyloom.Platform.Audio;

/// <summary>
/// The game's way to make sounds: names, not files, so the backend decides how a sound is made.
/// Muted drops every sound (the player's sound setting).
/// </summary>
public sealed class AudioService
{
    private IAudioBackend _backend = SilentAudioBackend.Instance;

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    public bool Muted { get; set; }

    public void Play(string sound, float volume = 1f)
    {
        if (!Muted)
        {
            _backend.Play(sound, Math.Clamp(volume, 0f, 1f));
        }
    }
}
