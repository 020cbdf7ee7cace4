using System.Diagnostics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>Sets up the services from the command line, opens the first scene and runs the loop.</summary>
public static class GameHost
{
    /// <summary>The game ran, but its last save of the preferences did not reach the disk.</summary>
    public const int FinalSaveFailedExitCode = 4;

    public static int Run(GameRunOptions options, QuitSignals signals, string? cultureNote = null, SafeConsole? console = null)
    {
        var clock = Stopwatch.StartNew();
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;

        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));

        // The last value check, before the data folder is opened and its log rotated.
        var screenshots = options.ScreenshotDirectory is null ? null : ScreenshotDirector.TryCreate(options.ScreenshotDirectory, log);
        if (options.ScreenshotDirectory is not null && screenshots is null)
        {
            return DesktopCommandLine.UsageErrorExitCode;
        }

        var folders = DataFolderChoice.ForThisProcess(options.DataDirectory);
        var moved = FormerDataFolder.MoveInto(folders, DataFolderSession.LogFileName, DataFolderSession.LockFileName);
        var dataFolder = folders.Data;
        using var session = DataFolderSession.Open(dataFolder, log, folders.Logs);
        StartupReport.Write(log, folders, moved);
        console?.ReportFailuresTo(log);
        if (StandardDescriptors.Reopened.Count > 0)
        {
            log.Info($"Started with {StandardDescriptors.Describe(StandardDescriptors.Reopened)} closed: /dev/null stands in");
        }

        if (EmbeddedPayload.UnpackThisProgram(out var unpackFailed) is { } unpacked)
        {
            log.Write(unpackFailed ? LogLevel.Error : LogLevel.Information, unpacked);
            if (unpackFailed)
            {
                return NativeLibraryCheck.CannotStartExitCode;
            }
        }

        if (NativeLibraryCheck.FindProblem() is { } cannotStart)
        {
            log.Error(cannotStart);
            return NativeLibraryCheck.CannotStartExitCode;
        }

        var seed = options.Seed ?? Environment.TickCount;
        var preferences = Preferences.InFolder(dataFolder, log);

        // --language holds for this run only; otherwise the player's own choice beats the OS locale.
        var application = new ApplicationServices
        {
            SystemLanguage = options.Language ?? Pellmore.Taffyloom.Tools.LanguageChoice.ReadStored(preferences) ?? SystemLanguageDetector.Detect(),
        };
        if (EmbeddedPayload.Folder is { } payloadFolder)
        {
            application.StreamingAssetsPath = Path.Combine(payloadFolder, "assets", "StreamingAssets");
        }

        signals.Attach(application);
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Preferences = preferences,
            Application = application,
            Seed = seed,
            DrawsMeshes = !options.Headless,
        });
        log.Info($"Taffyloom starting: language {application.SystemLanguage}, seed {seed}, data in {dataFolder}");
        if (cultureNote is not null)
        {
            log.Info(cultureNote);
        }

        using var audio = DeferredAudioBackend.ForRun(options.Headless, log);
        if (audio is not null)
        {
            engine.Audio.Backend = audio;
        }

        GameScenes.Register(engine.Scenes, new GameSceneOptions { Debug = options.Debug, Mute = options.Mute });
        var firstScene = GameScenes.StartupSceneIndex;
        if (options.SceneName is { } sceneName)
        {
            firstScene = engine.Scenes.IndexOf(sceneName);
            if (firstScene < 0)
            {
                var names = string.Join(", ", engine.Scenes.BuildList.Select(d => d.Name));
                Console.Error.WriteLine($"--scene takes a scene of the build list ({names}), not '{sceneName}'.");
                Console.Error.WriteLine("Run with --help to see every option.");
                return DesktopCommandLine.UsageErrorExitCode;
            }
        }

        var timeline = new StartupTimeline(clock, sinceProcessStart, log);

        // The menu takes clicks from the frame its stage starts in: its canvas goes on in that call.
        var stages = new StageWatch();
        var stats = new FrameStats { CountsAllocations = options.Stats };
        stages.StageStarted += stage =>
        {
            stats.EnterStage(stage);
            if (stage == Stages.Menu)
            {
                timeline.MenuReady();
            }
        };
        var player = options.Autoplay is { } games
            ? new AutoPlayer(engine, games, line => Console.Out.WriteLine(line)) { CompleteUnplayedStagesWithDebugKey = options.Debug }
            : null;
        int exitCode;
        if (options.Headless)
        {
            // Frames outrun a background load without a window; building inline keeps runs repeatable.
            engine.Scenes.PrepareInline = true;
            engine.Scenes.LoadScene(firstScene);
            engine.Input.Source = player;
            exitCode = HeadlessLoop.Run(engine, options, stats, timeline, stages);
        }
        else
        {
            exitCode = WindowLoop.Run(engine, firstScene, options, stats, timeline, stages, screenshots, player);
        }

        if (signals.Received is { } signal)
        {
            log.Info($"Quit on {signal}");
        }

        // Saves in play wait for another holder of the lock no longer than a frame; the last one may wait longer.
        if (engine.Preferences.HasUnsavedValues)
        {
            engine.Preferences.SaveAtQuit();
        }

        if (player is not null)
        {
            exitCode = AutoplayOutcome.Report(player.Succeeded, player.GamesCompleted, player.FailureReason, signals.Received, exitCode, Console.Out);
        }

        if (engine.Preferences.LastSaveFailed && exitCode is 0 or 1)
        {
            exitCode = FinalSaveFailedExitCode;
        }

        if (options.Stats)
        {
            stats.Print(Console.Out);
            stats.LogPerStage(log);
        }

        return exitCode;
    }
}
