using System.CommandLine.Invocation;
using Taffyloom.Desktop;

var parsed = DesktopCommandLine.Build(GameHost.Run).Parse(args);

// A mistyped option gets its error and a pointer to --help, not the whole help text.
if (parsed.Action is ParseErrorAction errorAction)
{
    errorAction.ShowHelp = false;
}

var exitCode = parsed.Invoke();
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine("Run with --help to see every option.");
}

return exitCode;
