/*
 * Builds the program's command line and turns a parsed result into a GameRunOptions. PlayerOptions
 * and DeveloperOptions create the option objects and return them in two records, which Build
 * registers on the root command, sorts into help groups and passes to the checks and to Read.
 * Checking has two layers: parsers and validators on an option judge its own value, while
 * validators on the root command judge options against each other. Both report through AddError,
 * and the library invokes the run function only when a parse left no errors, so Read can take the
 * values as checked.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>The program's options; parsing errors name the option and what it accepts.</summary>
public static class DesktopCommandLine
{
    /// <summary>The one exit code of every usage error: a bad option, value or scene name.</summary>
    public const int UsageErrorExitCode = 2;

    /// <summary>Parses with response files off: an "@FILE" argument is a plain value, never a file to read.</summary>
    public static ParseResult Parse(RootCommand root, string[] args) =>
        root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>
    /// Registers the options, attaches the version and help handling, then the cross-option checks
    /// and the action. The int that run returns becomes the exit code of the invocation. Nothing is
    /// parsed here, and run is only stored until a parse result is invoked.
    /// </summary>
    public static RootCommand Build(Func<GameRunOptions, int> run)
    {
        // The library finds an option's result by the option object itself, so these same
        // instances must serve in the registration, the checks and Read; a second Option with the
        // same name would not find the parsed value.
        var player = PlayerOptions();
        var developer = DeveloperOptions();
        // Only the help and CheckCombinations look at this option; Read does not copy it into the
        // run's options.
        var all = new Option<bool>("--all") { Description = "With --help: the developer options too." };

        const string Summary = "Taffyloom: make hard candies at the candy counter.";
        var root = new RootCommand(Summary)
        {
            player.Language, player.DataDir, developer.Scene, player.Seed, developer.Debug, developer.Frames, developer.Screenshots,
            player.Headless, developer.Stats, developer.Autoplay, player.Quality, player.Mute, player.Record, developer.Replay, all,
        };
        VersionOptionAction.Install(root);
        // RootCommand adds its help and version options by itself, so they are looked up here
        // rather than created. Single throws at start-up if there is not exactly one of the type,
        // which shows at once if the root is ever built without them.
        var help = root.Options.OfType<HelpOption>().Single();
        help.Description = "Show this help; --help --all lists the developer options too.";
        var version = root.Options.OfType<VersionOption>().Single();
        version.Description = "Print the version (and the commit it was built from).";
        // These two lists decide what the help can show and are separate from the registration
        // above: an option added only there would parse but be missing here. The folder lookup is
        // passed as a method, so building the command does not run it.
        new DesktopHelpAction(
            Summary,
            [player.Language, player.DataDir, player.Quality, player.Mute, player.Headless, player.Seed, player.Record, version, help],
            [developer.Scene, developer.Debug, developer.Frames, developer.Screenshots, developer.Stats, developer.Autoplay, developer.Replay],
            all,
            ThisSystemsFolders).Install(root);
        // Checks that compare options sit on the root command, because a validator on one option
        // would not run when that option is absent.
        root.Validators.Add(r => CheckCombinations(r, all, help, developer.Screenshots, player.Headless));
        // The array names what a replay file supplies itself. Options outside it, such as
        // --headless, --frames, --stats and --data-dir, may still be given together with --replay.
        root.Validators.Add(r => CheckReplay(r, developer.Replay, [player.Seed, player.Language, developer.Scene, developer.Debug, developer.Autoplay, player.Record]));
        root.SetAction(result => run(Read(result, player, developer)));
        return root;
    }

    // What a player sets: the texts, the folders, the look and the sound; and the seed.
    private sealed record PlayerChoices(Option<string?> Language, Option<string?> DataDir, Option<int?> Seed, Option<bool> Headless, Option<RenderQuality?> Quality, Option<bool> Mute, Option<string?> Record);

    // What a developer sets: where to start, the debug keys, the run's length, pictures, figures and the built-in player.
    private sealed record DeveloperChoices(Option<string?> Scene, Option<bool> Debug, Option<int> Frames, Option<string?> Screenshots, Option<bool> Stats, Option<int?> Autoplay, Option<string?> Replay);

    private static PlayerChoices PlayerOptions()
    {
        var language = new Option<string?>("--language")
        {
            Description = "Language of the texts, overriding the system locale (for example German, Russian).",
            HelpName = "NAME",
        };
        // Read later converts the name with Enum.Parse, which throws on an unknown one, so this
        // validator must stay attached for a typing error to end in a message.
        language.Validators.Add(ValidateLanguage);

        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the preferences and the log file (the defaults are listed below).",
            HelpName = "DIR",
        };
        // The general check of an overriding data folder goes first, and the test for a leading
        // dash runs only if that finds nothing, so at most one error is added for the folder.
        dataDir.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } folder && (DataFolder.ProblemWithOverride(folder) ?? ProblemWithFolderName(folder)) is { } problem)
            {
                r.AddError($"--data-dir: {problem}.");
            }
        });
        // Negative seeds are allowed, hence the lowest int as minimum. The type is nullable so
        // that a run without --seed stays distinct from one with seed 0.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers.",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r, int.MinValue),
        };
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames as fast as possible." };
        var quality = new Option<RenderQuality?>("--quality")
        {
            Description = "Rendering quality, low or high (default: picked from the first frames' timing).",
            HelpName = "low|high",
            CustomParser = ParseQuality,
        };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };
        var record = new Option<string?>("--record")
        {
            Description = "Write a replay of this game to FILE when it ends, to send with a bug report.",
            HelpName = "FILE",
        };
        // The replay is written only when the game ends, so its path is checked while parsing: a
        // mistyped folder is reported before anything has been played.
        record.Validators.Add(r => CheckFileToWrite(r, "--record"));
        return new PlayerChoices(language, dataDir, seed, headless, quality, mute, record);
    }

    private static DeveloperChoices DeveloperOptions()
    {
        var scene = new Option<string?>("--scene")
        {
            Description = "Start with this scene of the build list instead of the start-up scene (Startup, Game, spline-lab).",
            HelpName = "NAME",
        };
        scene.Validators.Add(ValidateScene);
        var debug = new Option<bool>("--debug") { Description = "Developer keys: F2 completes the current stage." };
        // The parser returns null only after adding an error, so the fallback to 0 merely
        // satisfies the non-nullable type and never starts an endless run by mistake. Without the
        // option the value is also 0, the type's default.
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames (0, the default, runs until the window closes).",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r, 0, " (0 runs until the window closes)") ?? 0,
        };
        var screenshots = new Option<string?>("--screenshots")
        {
            Description = "Save a PNG here at each stage start once the camera has settled, and at exit.",
            HelpName = "DIR",
        };
        // Only the form of the name is checked here. ScreenshotDirector.TryCreate makes the folder
        // later and reports one that cannot be used.
        screenshots.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } folder && ProblemWithFolderName(folder) is { } problem)
            {
                r.AddError($"--screenshots: {problem}.");
            }
        });
        var stats = new Option<bool>("--stats") { Description = "Print frame time and allocation figures at exit." };
        // Zero games is refused by the minimum of 1; leaving the game to the mouse is expressed by
        // omitting the option, which gives null.
        var autoplay = new Option<int?>("--autoplay")
        {
            Description = "The built-in player plays N whole games through the pointer, prints each stage it reaches, then quits (exit 0 only after N whole games).",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r, 1, " (games to play)"),
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a replay file's frames again (headless or in the window), with its seed, language and options, and report the last stage and the stored count. The player's stored values are left alone.",
            HelpName = "FILE",
        };
        // Judges the name alone, without touching the disk, so a well-formed name of a file that
        // does not exist passes the parse.
        replay.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } file && ProblemWithFileName(file) is { } problem)
            {
                r.AddError($"--replay: {problem}.");
            }
        });
        return new DeveloperChoices(scene, debug, frames, screenshots, stats, autoplay, replay);
    }

    /// <summary>
    /// Tests whether an option has a result, not what its value is: writing a switch with an
    /// explicit false still counts as giving it.
    /// </summary>
    private static void CheckCombinations(CommandResult r, Option<bool> all, HelpOption help, Option<string?> screenshots, Option<bool> headless)
    {
        if (r.GetResult(all) is not null && r.GetResult(help) is null)
        {
            r.AddError("--all goes with --help: --help --all lists the developer options.");
        }

        // Without a window nothing is drawn, so there would be nothing to save.
        if (r.GetResult(screenshots) is not null && r.GetResult(headless) is not null)
        {
            r.AddError("--screenshots needs the window: it cannot be combined with --headless.");
        }
    }

    // The replay brings its own seed, language, scene and player; a second source of them would be ignored unseen.
    private static void CheckReplay(CommandResult r, Option<string?> replay, Option[] takenFromTheFile)
    {
        if (r.GetResult(replay) is null)
        {
            return;
        }

        // Goes on after a hit, so each conflict gets its own error: --replay with both --seed and
        // --debug yields two lines.
        foreach (var option in takenFromTheFile)
        {
            if (r.GetResult(option) is not null)
            {
                r.AddError($"{option.Name} cannot be combined with --replay: the replay file holds what the game is played with.");
            }
        }
    }

    /// <summary>
    /// Looks at the disk but creates nothing. The option's name is passed in to open the error
    /// line.
    /// </summary>
    private static void CheckFileToWrite(OptionResult result, string option)
    {
        if (result.GetValueOrDefault<string?>() is not { } file)
        {
            return;
        }

        // Made absolute first, so that a bare file name yields the current folder; taken directly,
        // its directory part would be an empty string and fail the existence test below.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        // The first problem found is the one reported. A name like -x stops at the name check, and
        // the disk is not asked about it. The folder is null when the path is a root, which skips
        // the last test. A file that already exists is not a problem.
        var problem = ProblemWithFileName(file)
            ?? (Directory.Exists(file) ? $"{Quoted(file)} is a folder; name a file to write" : null)
            ?? (folder is not null && !Directory.Exists(folder) ? $"the folder {Quoted(folder)} does not exist" : null);
        if (problem is not null)
        {
            result.AddError($"{option}: {problem}.");
        }
    }

    /// <summary>
    /// Returns the first matching problem, or null for a usable name. The advice in the dash case
    /// works because ./-x begins with a dot and so passes this same test.
    /// </summary>
    private static string? ProblemWithFileName(string file) =>
        file.Length == 0 ? "the file name is empty"
        : file.Contains('\0') ? "the file name holds a NUL character"
        : file.StartsWith('-') ? $"{Quoted(file)} looks like an option, not a file (write ./{LogText.Shown(file, 80)} for a file of that name)"
        : null;

    /// <summary>
    /// Runs only from the root's action, after the validators have passed. Options that were not
    /// given arrive as null, false or 0.
    /// </summary>
    private static GameRunOptions Read(ParseResult result, PlayerChoices player, DeveloperChoices developer) => new()
    {
        Language = ParseLanguage(result.GetValue(player.Language)),
        DataDirectory = result.GetValue(player.DataDir),
        SceneName = result.GetValue(developer.Scene),
        Seed = result.GetValue(player.Seed),
        Debug = result.GetValue(developer.Debug),
        Frames = result.GetValue(developer.Frames),
        ScreenshotDirectory = result.GetValue(developer.Screenshots),
        Headless = result.GetValue(player.Headless),
        Stats = result.GetValue(developer.Stats),
        Autoplay = result.GetValue(developer.Autoplay),
        Quality = result.GetValue(player.Quality),
        Mute = result.GetValue(player.Mute),
        RecordPath = result.GetValue(player.Record),
        ReplayPath = result.GetValue(developer.Replay),
    };

    /// <summary>The default folders of the running system, for the help; nothing is made on disk.</summary>
    private static DataFolders ThisSystemsFolders() =>
        DataFolderChoice.Choose(DataFolderChoice.ThisSystem, Environment.GetEnvironmentVariable, Directory.Exists, () => string.Empty);

    /// <summary>A language name as the localization files spell it, in any letter case.</summary>
    public static SystemLanguage? ParseLanguage(string? value) =>
        value is null ? null : Enum.Parse<SystemLanguage>(value, ignoreCase: true);

    /// <summary>
    /// An option's value as a 32-bit whole number of at least <paramref name="minimum"/>; otherwise
    /// one error line naming the option and what it accepts.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, int minimum, string note = "")
    {
        // The parser is attached to an option's argument, so the option's name comes from the
        // parent result; the fallback wording keeps the message readable if the parent is
        // something else.
        var option = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // Only a leading sign is allowed: spaces, separators and decimal points fail. A number too
        // large for an int, such as 3000000000, fails TryParse too and gets the same message as
        // one below the minimum. For --autoplay 0, parsing succeeds but 0 >= 1 does not, so the
        // message asks for 1 to 2147483647.
        if (text is not null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        var accepts = $"a whole number from {minimum} to {int.MaxValue}{note}";
        result.AddError(text is null ? $"{option} takes one value: {accepts}." : $"{option} takes {accepts}, not {Quoted(text)}.");
        return null;
    }

    /// <summary>Names only, in any letter case: a number would parse as one of the enumeration's values.</summary>
    private static RenderQuality? ParseQuality(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // The letters test also shuts out comma-separated lists, which Enum.TryParse would combine
        // into one value. An empty text passes that test, having no character to fail it, but is
        // then refused by TryParse.
        if (text is not null && text.All(char.IsAsciiLetter) && Enum.TryParse<RenderQuality>(text, ignoreCase: true, out var quality))
        {
            return quality;
        }

        result.AddError(text is null ? "--quality takes one value: low or high." : $"--quality takes low or high, not {Quoted(text)}.");
        return null;
    }

    private static void ValidateScene(OptionResult result)
    {
        // Letter case is ignored in the comparison only: Read passes the name on as typed, so
        // whatever looks the scene up has to ignore case as well.
        if (result.GetValueOrDefault<string?>() is { } value && !Pellmore.Taffyloom.Scenes.GameScenes.Names.Contains(value, StringComparer.OrdinalIgnoreCase))
        {
            result.AddError($"--scene takes a scene of the build list ({string.Join(", ", Pellmore.Taffyloom.Scenes.GameScenes.Names)}), not {Quoted(value)}.");
        }
    }

    /// <summary>A folder name that is an option's: "--data-dir --headless" lost its value rather than naming a folder.</summary>
    private static string? ProblemWithFolderName(string folder) =>
        folder.StartsWith('-') ? $"{Quoted(folder)} looks like an option, not a folder (write ./{LogText.Shown(folder, 80)} for a folder of that name)" : null;

    /// <summary>An outside value, quoted, escaped and cut, for a one-line message.</summary>
    private static string Quoted(string value) => $"'{LogText.Shown(value, 80)}'";

    private static void ValidateLanguage(OptionResult result)
    {
        var value = result.GetValueOrDefault<string?>();
        if (value is null)
        {
            return;
        }

        // Names only: a number would parse as an enum value, a path is never a language.
        // Unknown is what an unrecognised system language becomes, not a language to ask for.
        if (!value.All(char.IsAsciiLetter) || !Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out var language) || language == SystemLanguage.Unknown)
        {
            // Leaves out Unknown because the test above refuses it; the message would otherwise
            // offer a name that is then rejected.
            var names = Enum.GetNames<SystemLanguage>().Where(n => n != nameof(SystemLanguage.Unknown));
            result.AddError($"--language takes a language name ({string.Join(", ", names)}), not {Quoted(value)}.");
        }
    }
}
