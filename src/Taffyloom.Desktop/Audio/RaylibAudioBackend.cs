using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Sounds through raylib's audio device, synthesized once at start-up. Without a device the game
/// keeps the silent backend and says so once.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The name that starts the music loop; it plays until the game ends, paused while muted.</summary>
    public const string MusicName = Pellmore.Taffyloom.Common.SharedSounds.Music;

    private const float MusicVolume = 0.45f;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private Music _music;
    private byte* _musicFile;
    private bool _musicStarted;
    private float _musicBaseVolume = MusicVolume;
    private float _shownVolume = -1f;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the device and makes the sounds; null (after one info line) when there is no device.</summary>
    public static RaylibAudioBackend? TryOpen(IEnumerable<SoundRecipe> sounds, Log log)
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
        foreach (var recipe in sounds)
        {
            backend._sounds[recipe.Name] = Load(SoundSynth.Make(recipe));
        }

        backend.LoadMusic();
        log.Info($"Sound on the audio device: {backend._sounds.Count} sounds and a music loop made");
        return backend;
    }

    public void Play(string sound, float volume)
    {
        if (sound == MusicName)
        {
            PlayMusic(sound, volume);
            return;
        }

        if (_sounds.TryGetValue(sound, out var s))
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
        }
    }

    public void PlayMusic(string music, float volume)
    {
        if (music == MusicName && !_musicStarted && _musicFile is not null)
        {
            _musicBaseVolume = volume * MusicVolume;
            _shownVolume = -1f;
            Raylib.PlayMusicStream(_music);
            _musicStarted = true;
        }
    }

    /// <summary>
    /// Feeds the music stream once a frame at the mix's volume, and holds it (to go on where it
    /// stopped) while the sound is off or the player is away.
    /// </summary>
    public void Update(AudioService mix)
    {
        if (!_musicStarted)
        {
            return;
        }

        var volume = _musicBaseVolume * mix.MusicVolume;
        if (volume != _shownVolume)
        {
            _shownVolume = volume;
            Raylib.SetMusicVolume(_music, volume);
        }

        var playing = Raylib.IsMusicStreamPlaying(_music);
        if (!mix.MusicAudible && playing)
        {
            Raylib.PauseMusicStream(_music);
        }
        else if (mix.MusicAudible && !playing)
        {
            Raylib.ResumeMusicStream(_music);
        }

        Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_musicFile is not null)
        {
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_musicFile);
            _musicFile = null;
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    // The loop as an in-memory WAV file; raylib reads from it while streaming, so it stays allocated until unloaded.
    private void LoadMusic()
    {
        var samples = SoundSynth.MakeMusicLoop();
        var dataBytes = samples.Length * sizeof(short);
        var size = 44 + dataBytes;
        _musicFile = (byte*)NativeMemory.Alloc((nuint)size);
        var file = new Span<byte>(_musicFile, size);
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], size - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], SoundSynth.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], SoundSynth.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(file[44..]);

        fixed (byte* type = ".wav\0"u8)
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicFile, size);
        }

        if (!Raylib.IsMusicValid(_music))
        {
            NativeMemory.Free(_musicFile);
            _musicFile = null;
            return;
        }

        _music.Looping = true;
    }

    private static Sound Load(short[] samples)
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
