using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Opens the audio device on the first sound that is really played: a run whose sound stays off
/// never opens it, and so never makes the sound system write its files in the home folder.
/// </summary>
public sealed class DeferredAudioBackend : IAudioBackend, IDisposable
{
    private readonly IEnumerable<SoundRecipe> _sounds;
    private readonly Log _log;
    private RaylibAudioBackend? _device;
    private bool _tried;

    public DeferredAudioBackend(IEnumerable<SoundRecipe> sounds, Log log)
    {
        _sounds = sounds;
        _log = log;
    }

    /// <summary>The backend of a run: none without a window (nothing would be heard), else one that opens on the first sound.</summary>
    public static DeferredAudioBackend? ForRun(bool headless, Log log)
    {
        if (headless)
        {
            log.Info("No audio device opened: a headless run plays without sound");
            return null;
        }

        return new DeferredAudioBackend(Pellmore.Taffyloom.Scenes.GameSounds.All, log);
    }

    /// <summary>True once the device was asked for, whether or not there was one.</summary>
    public bool Opened => _tried;

    /// <summary>Known only once the device was asked for: a run whose sound stays off never looks.</summary>
    public bool DeviceMissing => _tried && _device is null;

    public void Play(string sound, float volume) => Device()?.Play(sound, volume);

    public void PlayMusic(string music, float volume) => Device()?.PlayMusic(music, volume);

    /// <summary>Feeds the music once a frame at the mix's volume; nothing before the device is open.</summary>
    public void Update(AudioService mix) => _device?.Update(mix);

    public void Dispose() => _device?.Dispose();

    private RaylibAudioBackend? Device()
    {
        if (!_tried)
        {
            _tried = true;
            _device = RaylibAudioBackend.TryOpen(_sounds, _log);
        }

        return _device;
    }
}
