using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Standard output and error behind writers that never throw: the game's prints, the log's
/// terminal lines and the command line's help and errors all go through Console.Out and
/// Console.Error, so one swap at the start covers them all.
/// </summary>
public sealed class SafeConsole
{
    private SafeConsole(DroppingConsoleWriter output, DroppingConsoleWriter error)
    {
        Output = output;
        Error = error;
    }

    public DroppingConsoleWriter Output { get; }

    public DroppingConsoleWriter Error { get; }

    /// <summary>Wraps the console's writers. After the culture and the console's encoding are set: setting the encoding later would replace them.</summary>
    public static SafeConsole Install()
    {
        var console = new SafeConsole(new DroppingConsoleWriter(Console.Out, "standard output"), new DroppingConsoleWriter(Console.Error, "standard error"));
        Console.SetOut(console.Output);
        Console.SetError(console.Error);
        return console;
    }

    /// <summary>Each stream's failure, once, as a warning of <paramref name="log"/> (which reaches the log file).</summary>
    public void ReportFailuresTo(Log log)
    {
        Output.ReportFailureTo(log.Warning);
        Error.ReportFailureTo(log.Warning);
    }
}
