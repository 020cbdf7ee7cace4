using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.Text;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// --help: the player's options and where this system keeps the files; with --all, the
/// developer options too. Parse errors stay errors: "-h --frames abc" is a usage error.
/// </summary>
public sealed class DesktopHelpAction(
    string summary, IReadOnlyList<Option> playerOptions, IReadOnlyList<Option> developerOptions, Option<bool> all,
    Func<DataFolders> folders) : SynchronousCommandLineAction
{
    private const int Width = 80;
    private const int FirstColumn = 24;

    /// <summary>Puts this action on the root command's built-in --help option.</summary>
    public void Install(RootCommand root)
    {
        foreach (var option in root.Options.OfType<HelpOption>())
        {
            option.Action = this;
        }
    }

    public override bool ClearsParseErrors => false;

    public override int Invoke(ParseResult parseResult)
    {
        var program = parseResult.RootCommandResult.Command.Name;
        parseResult.InvocationConfiguration.Output.Write(Text(program, parseResult.GetValue(all)));
        return 0;
    }

    /// <summary>The whole help text, lines ending in the system's newline.</summary>
    public string Text(string program, bool withDeveloperOptions)
    {
        var text = new StringBuilder();
        text.Append(summary).Append(" Version ").Append(AppVersion.Number).AppendLine(".");
        text.AppendLine();
        text.Append("Usage: ").Append(program).AppendLine(" [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var option in playerOptions)
        {
            AppendRow(text, Label(option), option.Description ?? string.Empty);
        }

        text.AppendLine();
        text.AppendLine("Where the game keeps its files here (--data-dir puts both in one folder):");
        var chosen = folders();
        if (chosen.Warning is not null)
        {
            AppendRow(text, "  preferences, log", "a new temporary folder each run: no home folder was found.");
        }
        else
        {
            AppendRow(text, "  preferences", chosen.Data);
            AppendRow(text, "  log", chosen.Logs);
        }

        if (withDeveloperOptions)
        {
            text.AppendLine();
            text.AppendLine("Developer options:");
            foreach (var option in developerOptions)
            {
                AppendRow(text, Label(option), option.Description ?? string.Empty);
            }
        }

        return text.ToString();
    }

    private static string Label(Option option)
    {
        // The one short form (-h), not the DOS-style spellings the parser also takes.
        var names = option.Aliases.Where(a => a.Length == 2 && a[0] == '-' && char.IsAsciiLetter(a[1])).Append(option.Name);
        var label = "  " + string.Join(", ", names);
        return option.HelpName is { } value ? $"{label} {value}" : label;
    }

    /// <summary>One option a row; a description too long for the line goes on under itself.</summary>
    private static void AppendRow(StringBuilder text, string label, string description)
    {
        var line = new StringBuilder(label);
        if (line.Length >= FirstColumn - 1)
        {
            text.AppendLine(line.ToString());
            line.Clear();
        }

        line.Append(' ', FirstColumn - line.Length);
        var lineHasWords = false;
        foreach (var word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineHasWords && line.Length + 1 + word.Length > Width)
            {
                text.AppendLine(line.ToString());
                line.Clear().Append(' ', FirstColumn);
                lineHasWords = false;
            }

            line.Append(lineHasWords ? " " : string.Empty).Append(word);
            lineHasWords = true;
        }

        text.AppendLine(line.ToString().TrimEnd());
    }
}
