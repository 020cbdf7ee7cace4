using Taffyloom.Desktop;

WindowsConsole.AttachToParent();
var parsed = DesktopCommandLine.Parse(DesktopCommandLine.Build(GameHost.Run), args);

// Usage errors win over everything, --help included: one plain line each, one exit code.
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
    {
        Console.Error.WriteLine(error.Message.Trim());
    }

    Console.Error.WriteLine("Run with --help to see every option.");
    return DesktopCommandLine.UsageErrorExitCode;
}

return parsed.Invoke();
