namespace Taffyloom.Platform.Audio;

/// <summary>What actually makes a sound: the desktop's device, a fake in tests, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a named sound once, at a volume in [0, 1]; unknown names are ignored.</summary>
    void Play(string sound, float volume);
}
