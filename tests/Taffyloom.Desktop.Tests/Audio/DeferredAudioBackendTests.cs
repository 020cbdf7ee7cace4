/*
 * Checks when a run gets an audio device: a headless run gets no backend at all, and a muted one
 * gets a backend that stays unopened.
 */
using Taffyloom.Desktop;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Audio;

public sealed class DeferredAudioBackendTests
{
    [Fact]
    public void A_headless_run_has_no_device_to_open()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        // Assert.Single also fails if the reason is logged more than once.
        Assert.Null(DeferredAudioBackend.ForRun(headless: true, log));
        Assert.Contains("headless", Assert.Single(sink.Lines).Message);
    }

    [Fact]
    public void A_run_whose_sound_stays_off_never_opens_the_device()
    {
        using var backend = DeferredAudioBackend.ForRun(headless: false, new Log())!;
        var audio = new AudioService { Backend = backend, Muted = true };

        // A sound, music and an update all pass while muted, and none of them may open the device.
        audio.Play("click");
        audio.PlayMusic(RaylibAudioBackend.MusicName);
        backend.Update(audio);

        Assert.False(backend.Opened);
    }
}
