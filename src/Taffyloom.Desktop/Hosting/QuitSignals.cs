using System.Runtime.InteropServices;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal, a logout) end the game as a quit does:
/// the loop stops after its frame, the quit hooks save, and the exit code is 0. Taken first thing
/// in the program, so that a signal before the game is set up is held and ends the game as soon
/// as there is one to end. A second signal while that quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    // The signals' own values are small negative numbers.
    private const int NoSignal = int.MinValue;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private ApplicationServices? _application;
    private int _received = NoSignal;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others still count.
            }
        }
    }

    /// <summary>The first signal that asked for the quit, if any.</summary>
    public PosixSignal? Received
    {
        get
        {
            var received = Volatile.Read(ref _received);
            return received == NoSignal ? null : (PosixSignal)received;
        }
    }

    /// <summary>The application the signals quit from now on; one that came before quits it at once.</summary>
    public void Attach(ApplicationServices application)
    {
        Volatile.Write(ref _application, application);
        if (Received is not null)
        {
            application.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    /// <summary>What the handler does; the runtime calls it on a thread of its own.</summary>
    internal bool Receive(PosixSignal signal)
    {
        if (Interlocked.CompareExchange(ref _received, (int)signal, NoSignal) != NoSignal)
        {
            return false;
        }

        Volatile.Read(ref _application)?.Quit();
        return true;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Only the first signal is held back; the next one ends the process as the system would.
        context.Cancel = Receive(context.Signal);
    }
}
