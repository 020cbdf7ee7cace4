using System.CommandLine;
using System.CommandLine.Invocation;

namespace Taffyloom.Desktop;

/// <summary>--version: the plain version on the first line, the commit (when known) on the second.</summary>
public sealed class VersionOptionAction : SynchronousCommandLineAction
{
    /// <summary>Puts this action on the root command's built-in --version option.</summary>
    public static void Install(RootCommand root)
    {
        foreach (var option in root.Options.OfType<VersionOption>())
        {
            option.Action = new VersionOptionAction();
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        var output = parseResult.InvocationConfiguration.Output;
        output.WriteLine(AppVersion.Number);
        if (AppVersion.Commit is { } commit)
        {
            output.WriteLine($"commit {commit}");
        }

        return 0;
    }
}
