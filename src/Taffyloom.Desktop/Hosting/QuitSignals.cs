using System.Runtime.InteropServices;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal, a logout) end the game as a quit does:
/// the loop stops after its frame, the quit hooks save, and the exit code is 0. A second signal
/// while that quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly ApplicationServices _application;
    private readonly List<PosixSignalRegistration> _registrations = new();
    // The signals' own values are small negative numbers.
    private const int NoSignal = int.MinValue;

    private int _received = NoSignal;

    public QuitSignals(ApplicationServices application)
    {
        _application = application;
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
    public PosixSignal? Received => _received == NoSignal ? null : (PosixSignal)_received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on a thread of its own: only the quit flag is touched here.
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, NoSignal) == NoSignal)
        {
            context.Cancel = true;
            _application.Quit();
        }
    }
}
