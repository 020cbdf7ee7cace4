using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

// Before anything else (closed standard descriptors were reopened when the module loaded): a quit
// signal from here on ends the game as a quit does, the culture is settled before the command line
// (or anything) asks for it, and no write to the terminal can stop the game.
var signals = new QuitSignals();
WindowsConsole.AttachToParent();
var culture = ProcessCulture.Apply();
var console = SafeConsole.Install();

var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(options => GameHost.Run(options, signals, culture.Note, console)), args);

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
