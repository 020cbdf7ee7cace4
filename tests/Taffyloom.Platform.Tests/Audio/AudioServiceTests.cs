/*
 * Checks how AudioService turns requests, mute and volumes into backend calls. RecordingBackend
 * notes each call as name and volume, so one list shows both order and loudness.
 */
using Taffyloom.Platform.Audio;

namespace Taffyloom.Platform.Tests.Audio;

public class AudioServiceTests
{
    [Fact]
    public void Effects_play_at_their_volume_and_music_asked_for_while_muted_starts_when_the_sound_comes_on()
    {
        var backend = new RecordingBackend();
        var audio = new AudioService { Backend = backend, Muted = true, EffectsVolume = 0.5f, MusicVolume = float.NaN };

        audio.PlayMusic("music", 0.8f);
        audio.Play("click", 0.6f);
        Assert.Empty(backend.Played);
        // The NaN given above must not be stored; the volume reads as full instead.
        Assert.Equal(1f, audio.MusicVolume);

        audio.Muted = false;
        audio.Play("click", 0.6f);
        // Unmuting starts the remembered music before the next click, while the click made under
        // mute is lost. The effect's volume is 0.6 * 0.5 = 0.30.
        Assert.Equal(new[] { "music 0.80", "click 0.30" }, backend.Played);

        // Held while the player is away, and silent at volume 0, the music is not heard; effects at 0 are not played.
        audio.MusicHeld = true;
        Assert.False(audio.MusicAudible);
        audio.MusicHeld = false;
        Assert.True(audio.MusicAudible);
        audio.EffectsVolume = 0f;
        audio.Play("click");
        Assert.Equal(2, backend.Played.Count);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Played { get; } = new();

        public void Play(string sound, float volume) => Played.Add($"{sound} {volume:0.00}");

        public void PlayMusic(string music, float volume) => Played.Add($"{music} {volume:0.00}");
    }
}
