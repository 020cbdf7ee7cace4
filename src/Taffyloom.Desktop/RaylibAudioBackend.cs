using Raylib_cs;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Sounds through raylib's audio device, synthesized once at start-up. Without a device the game
/// keeps the silent backend and says so once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the device and makes the named sounds; null (after one info line) when there is no device.</summary>
    public static RaylibAudioBackend? TryOpen(IEnumerable<string> soundNames, Log log)
    {
        // Raylib and ALSA report a missing device with many lines of their own; one line of ours says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietStandardError())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: playing without sound");
            return null;
        }

        var backend = new RaylibAudioBackend();
        foreach (var name in soundNames)
        {
            if (SoundSynth.Make(name) is { } samples)
            {
                backend._sounds[name] = Load(samples);
            }
        }

        log.Info($"Sound on the audio device: {backend._sounds.Count} sounds made");
        return backend;
    }

    public void Play(string sound, float volume)
    {
        if (_sounds.TryGetValue(sound, out var s))
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
        }
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
