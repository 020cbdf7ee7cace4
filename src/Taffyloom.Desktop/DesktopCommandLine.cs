/*
 * Declares the command-line options and turns a parsed command line into a GameRunOptions for the
 * caller's run function. Validators attached to the options report bad values as parse errors, and
 * with such an error System.CommandLine prints it instead of invoking the action. The action can
 * therefore convert values without checking them again, and the number that run returns becomes
 * the result of the invocation.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>The program's options; parsing errors name the option and what it accepts.</summary>
public static class DesktopCommandLine
{
    public static RootCommand Build(Func<GameRunOptions, int> run)
    {
        var language = new Option<string?>("--language")
        {
            Description = "Language of the texts, overriding the system locale (for example German, Russian).",
            HelpName = "NAME",
        };
        // This check has to stay in step with ParseLanguage, which throws on a name that the enum
        // lacks.
        language.Validators.Add(ValidateLanguage);

        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for preferences and the log file (default $XDG_DATA_HOME/taffyloom).",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(r =>
        {
            // Without the option the value is null and the check is skipped; otherwise a null from
            // ProblemWithOverride means the folder is accepted, and a text becomes the end of the
            // error line.
            if (r.GetValueOrDefault<string?>() is { } folder && DataFolder.ProblemWithOverride(folder) is { } problem)
            {
                r.AddError($"--data-dir: {problem}.");
            }
        });
        var scene = new Option<string?>("--scene")
        {
            Description = "Start with this scene of the build list instead of the start-up scene (Startup, Game, spline-lab).",
            HelpName = "NAME",
        };
        // Nullable, so that a missing seed reaches the run as null and stays distinct from an
        // explicit seed of 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N" };
        var debug = new Option<bool>("--debug") { Description = "Developer keys: F2 completes the current stage." };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            // The option is a plain int, so leaving it out reads as 0, which has to pass here; the
            // run cannot tell that from an explicit --frames 0.
            if (r.GetValueOrDefault<int>() < 0)
            {
                r.AddError("--frames must be 0 or more.");
            }
        });
        var screenshots = new Option<string?>("--screenshots")
        {
            Description = "Save a PNG here at each stage start once the camera has settled, and at exit.",
            HelpName = "DIR",
        };
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames as fast as possible." };
        var stats = new Option<bool>("--stats") { Description = "Print frame time and allocation figures at exit." };
        var autoplay = new Option<int?>("--autoplay")
        {
            Description = "The built-in player plays N games through the pointer, prints each stage it reaches, then quits (exit 0 on success).",
            HelpName = "N",
        };
        autoplay.Validators.Add(r =>
        {
            // Null does not match "< 1", so a missing option passes while 0 and negative counts
            // are refused.
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--autoplay must be 1 or more.");
            }
        });

        // Stays null when not given, which keeps "no choice made" apart from both low and high.
        var quality = new Option<RenderQuality?>("--quality")
        {
            Description = "Rendering quality, low or high (default: picked from the first frames' timing).",
            HelpName = "low|high",
        };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };

        // An option is recognized only if it is in this list; a new one also needs its line in the
        // action below.
        var root = new RootCommand("Taffyloom: make hard candies at the candy counter.")
        {
            language, dataDir, scene, seed, debug, frames, screenshots, headless, stats, autoplay, quality, mute,
        };
        // Runs only when the parsed command is invoked, not while Build executes; values are
        // looked up by option object, so renaming an option's text does not affect this mapping.
        root.SetAction(result => run(new GameRunOptions
        {
            Language = ParseLanguage(result.GetValue(language)),
            DataDirectory = result.GetValue(dataDir),
            SceneName = result.GetValue(scene),
            Seed = result.GetValue(seed),
            Debug = result.GetValue(debug),
            Frames = result.GetValue(frames),
            ScreenshotDirectory = result.GetValue(screenshots),
            Headless = result.GetValue(headless),
            Stats = result.GetValue(stats),
            Autoplay = result.GetValue(autoplay),
            Quality = result.GetValue(quality),
            Mute = result.GetValue(mute),
        }));
        return root;
    }

    /// <summary>A language name as the localization files spell it, in any letter case.</summary>
    public static SystemLanguage? ParseLanguage(string? value) =>
        value is null ? null : Enum.Parse<SystemLanguage>(value, ignoreCase: true);

    /// <summary>
    /// Accepts a single enum name in any letter case: "german" passes, while "10" fails on its
    /// digits and "German,Russian" on its comma, though Enum.TryParse alone would take a
    /// comma-separated list. An empty value gets through the letter test, having no characters to
    /// fail it, and is then refused by TryParse.
    /// </summary>
    private static void ValidateLanguage(OptionResult result)
    {
        var value = result.GetValueOrDefault<string?>();
        if (value is null)
        {
            return;
        }

        // Names only: a number would parse as an enum value, a path is never a language.
        if (!value.All(char.IsAsciiLetter) || !Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out _))
        {
            result.AddError($"Unknown language '{value}'. Use one of: {string.Join(", ", Enum.GetNames<SystemLanguage>())}.");
        }
    }
}
