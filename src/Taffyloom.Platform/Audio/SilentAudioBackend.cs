namespace Taffyloom.Platform.Audio;

/// <summary>The backend when there is no device (headless, tests, a machine without sound).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(string sound, float volume)
    {
    }

    public void PlayMusic(string music, float volume)
    {
    }
}
