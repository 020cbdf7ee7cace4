using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

// Before anything else: a quit signal from here on ends the game as a quit does, and the culture
// is settled before the command line (or anything) asks for it.
var signals = new QuitSignals();
WindowsConsole.AttachToParent();
var culture = ProcessCulture.Apply();

var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(options => GameHost.Run(options, signals, culture.Note)), args);

// Usage errors win over everything, --help included: one plain line each, one exit code.
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
    {
        Console.Error.WriteLine(LogText.Shown(error.Message.Trim(), 1000));
    }

    Console.Error.WriteLine("Run with --help to see every option.");
    return DesktopCommandLine.UsageErrorExitCode;
}

return parsed.Invoke();
