namespace Taffyloom.Platform.Audio;

/// <summary>What actually makes a sound: the desktop's device, a fake in tests, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a named sound once, at a volume in [0, 1]; unknown names are ignored.</summary>
    void Play(string sound, float volume);

    /// <summary>Starts a named music loop once, at a base volume in [0, 1]; the service's mix sets how loud it is heard.</summary>
    void PlayMusic(string music, float volume);

    /// <summary>True once the backend has looked for a sound device and found none: the sound setting then changes nothing heard.</summary>
    bool DeviceMissing => false;
}
