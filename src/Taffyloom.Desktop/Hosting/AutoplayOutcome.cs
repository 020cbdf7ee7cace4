using System.Runtime.InteropServices;

namespace Taffyloom.Desktop;

/// <summary>
/// The built-in player's last line and the exit code it leaves: 0 after its games or a quit signal,
/// 1 when it stopped short, the loop's own code when the loop could not run (3 without a display).
/// </summary>
public static class AutoplayOutcome
{
    public static int Report(bool succeeded, int gamesCompleted, string? failureReason, PosixSignal? signal, int exitCode, TextWriter output)
    {
        if (succeeded)
        {
            output.WriteLine($"autoplay done: {gamesCompleted} whole games");
            return exitCode;
        }

        if (failureReason is not null)
        {
            // The player has said why already.
            return 1;
        }

        if (signal is { } quit)
        {
            // A quit signal is a quit: the games so far are saved, and the run ends as asked.
            output.WriteLine($"autoplay stopped: quit on {quit} after {gamesCompleted} whole games");
            return exitCode;
        }

        // A loop that could not run at all (no display: 3) has said why, and its code stands.
        output.WriteLine("autoplay failed: the run ended before the player finished");
        return exitCode == 0 ? 1 : exitCode;
    }
}
