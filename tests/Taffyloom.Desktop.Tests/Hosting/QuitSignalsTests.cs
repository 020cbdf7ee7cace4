/*
 * Checks how a termination signal becomes an orderly quit. The tests call Receive directly, so no
 * signal is really sent to the test process. A signal may come before or after Attach hands over
 * the application, and the quit request must arrive either way.
 */
using System.Runtime.InteropServices;
using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class QuitSignalsTests
{
    [Fact]
    public void A_signal_before_the_game_is_set_up_quits_it_as_soon_as_it_is_attached()
    {
        using var signals = new QuitSignals();
        var application = new ApplicationServices();

        // True means the signal is held back so that the game can quit by itself; with nothing
        // attached yet it can only be remembered.
        Assert.True(signals.Receive(PosixSignal.SIGTERM));
        Assert.False(application.IsQuitRequested);
        signals.Attach(application);

        Assert.True(application.IsQuitRequested);
        Assert.Equal(PosixSignal.SIGTERM, signals.Received);
    }

    [Fact]
    public void Only_the_first_signal_is_held_back_the_next_one_ends_the_process()
    {
        using var signals = new QuitSignals();
        var application = new ApplicationServices();
        signals.Attach(application);
        Assert.False(application.IsQuitRequested);

        Assert.True(signals.Receive(PosixSignal.SIGHUP));
        Assert.True(application.IsQuitRequested);
        // False lets the signal take its normal effect, so a second one still ends a game that
        // hangs while quitting. Received keeps the first.
        Assert.False(signals.Receive(PosixSignal.SIGINT));
        Assert.Equal(PosixSignal.SIGHUP, signals.Received);
    }
}
