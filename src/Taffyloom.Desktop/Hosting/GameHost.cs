using System.Diagnostics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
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

        // The last value checks, before the data folder is opened and its log rotated.
        if (!TryReadFolderAndReplay(options, log, out var screenshots, out var replay))
        {
            return DesktopCommandLine.UsageErrorExitCode;
        }

        options = replay?.Apply(options) ?? options;
        var folders = DataFolderChoice.ForThisProcess(options.DataDirectory);
        using var session = OpenDataFolder(folders, log, console);
        if (ProgramFilesProblem(log) is { } cannotStart)
        {
            return cannotStart;
        }

        var engine = CreateEngine(options, signals, folders.Data, log, cultureNote, replay);
        var recording = RunRecording.For(options, engine.Random.Seed, engine, folders.Logs);
        using var audio = DeferredAudioBackend.ForRun(options.Headless, log);
        if (audio is not null)
        {
            engine.Audio.Backend = audio;
        }

        if (FirstScene(engine, options) is not { } firstScene)
        {
            return DesktopCommandLine.UsageErrorExitCode;
        }

        var timeline = new StartupTimeline(clock, sinceProcessStart, log);
        var (stages, stats) = WatchStages(options, timeline);
        var lastStage = WatchStageFrames(engine, stages, options.RecordPath is not null || replay is not null);
        var player = options.Autoplay is { } games
            ? new AutoPlayer(engine, games, line => Console.Out.WriteLine(line)) { CompleteUnplayedStagesWithDebugKey = options.Debug }
            : null;
        var exitCode = PlayKeepingTheReplay(engine, firstScene, options, stats, timeline, stages, screenshots, player, recording, replay, lastStage);
        return Finish(engine, options, signals, player, stats, exitCode);
    }

    /// <summary>The screenshot folder and the replay to play, when asked for; false (said on standard error) when either cannot be used.</summary>
    private static bool TryReadFolderAndReplay(GameRunOptions options, Log log, out ScreenshotDirector? screenshots, out ReplayRun? replay)
    {
        replay = null;
        screenshots = options.ScreenshotDirectory is null ? null : ScreenshotDirector.TryCreate(options.ScreenshotDirectory, log);
        if (options.ScreenshotDirectory is not null && screenshots is null)
        {
            return false;
        }

        replay = options.ReplayPath is { } replayPath ? ReplayRun.Load(replayPath, Console.Error) : null;
        return options.ReplayPath is null || replay is not null;
    }

    /// <summary>Plays the run; a recorded one writes its replay at the end, and also when an error stops the game.</summary>
    private static int PlayKeepingTheReplay(Engine engine, int firstScene, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ScreenshotDirector? screenshots, AutoPlayer? player, RunRecording? recording, ReplayRun? replay, Func<string?> lastStage)
    {
        var log = engine.Log;
        int exitCode;
        try
        {
            exitCode = Play(engine, firstScene, options, stats, timeline, stages, screenshots, player, recording, replay);
        }
        catch (Exception e) when (recording is not null)
        {
            // The run is lost, its replay need not be; the error itself is reported where it surfaces.
            log.Error($"The game stopped on an error ({e.GetType().Name}); writing its replay");
            recording.WriteAtEnd(failed: true, log, Console.Out);
            throw;
        }

        replay?.Report(engine, lastStage());
        if (recording is not null)
        {
            log.Info($"Run ended {ReplayRun.EndState(engine, lastStage())}");
            recording.WriteAtEnd(failed: player?.FailureReason is not null, log, Console.Out);
        }

        return exitCode;
    }

    /// <summary>Opens the data folder (moving an older build's files in first) and writes the start-up lines.</summary>
    private static DataFolderSession OpenDataFolder(DataFolders folders, Log log, SafeConsole? console)
    {
        var moved = FormerDataFolder.MoveInto(folders, DataFolderSession.LogFileName, DataFolderSession.LockFileName);
        var session = DataFolderSession.Open(folders.Data, log, folders.Logs);
        StartupReport.Write(log, folders, moved);
        console?.ReportFailuresTo(log);
        if (StandardDescriptors.Reopened.Count > 0)
        {
            log.Info($"Started with {StandardDescriptors.Describe(StandardDescriptors.Reopened)} closed: /dev/null stands in");
        }

        return session;
    }

    /// <summary>The exit code when the program's own files cannot be unpacked or its window library not loaded; null when all is there.</summary>
    private static int? ProgramFilesProblem(Log log)
    {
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

        return null;
    }

    private static Engine CreateEngine(GameRunOptions options, QuitSignals signals, string dataFolder, Log log, string? cultureNote, ReplayRun? replay)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var preferences = replay?.StartValues(log) ?? Preferences.InFolder(dataFolder, log);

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

        return engine;
    }

    /// <summary>Registers the game's scenes; the build-list index of the one to open, or null (said on standard error) for an unknown --scene.</summary>
    private static int? FirstScene(Engine engine, GameRunOptions options)
    {
        GameScenes.Register(engine.Scenes, new GameSceneOptions { Debug = options.Debug, Mute = options.Mute });
        if (options.SceneName is not { } sceneName)
        {
            return GameScenes.StartupSceneIndex;
        }

        var index = engine.Scenes.IndexOf(sceneName);
        if (index < 0)
        {
            var names = string.Join(", ", engine.Scenes.BuildList.Select(d => d.Name));
            Console.Error.WriteLine($"--scene takes a scene of the build list ({names}), not '{sceneName}'.");
            Console.Error.WriteLine("Run with --help to see every option.");
            return null;
        }

        return index;
    }

    private static (StageWatch Stages, FrameStats Stats) WatchStages(GameRunOptions options, StartupTimeline timeline)
    {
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
        return (stages, stats);
    }

    /// <summary>Logs each stage with the frame it starts in (for a run that is recorded or replayed); gives the latest stage's name.</summary>
    private static Func<string?> WatchStageFrames(Engine engine, StageWatch stages, bool logged)
    {
        string? last = null;
        stages.StageStarted += stage =>
        {
            last = stage.ToString();
            if (logged)
            {
                engine.Log.Info($"Stage {last} from frame {engine.Time.FrameCount}");
            }
        };
        return () => last;
    }

    private static int Play(Engine engine, int firstScene, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ScreenshotDirector? screenshots, AutoPlayer? player, RunRecording? recording, ReplayRun? replay)
    {
        IInputSource? input = (IInputSource?)replay?.Source ?? player;
        if (!options.Headless)
        {
            // A background load finishes when the machine lets it; building inline keeps a recorded or replayed window game repeatable.
            var repeatable = replay is not null || recording is not null;
            return WindowLoop.Run(engine, firstScene, options, stats, timeline, stages, screenshots, input, new WindowReplays(repeatable, recording, replay?.Source));
        }

        // Frames outrun a background load without a window; building inline keeps runs repeatable.
        engine.Scenes.PrepareInline = true;
        engine.Scenes.LoadScene(firstScene);
        engine.Input.Source = recording?.Wrap(engine, input) ?? input;
        return HeadlessLoop.Run(engine, options, stats, timeline, stages, replay?.Source);
    }

    /// <summary>The last save, the built-in player's verdict and the statistics; returns the exit code.</summary>
    private static int Finish(Engine engine, GameRunOptions options, QuitSignals signals, AutoPlayer? player, FrameStats stats, int exitCode)
    {
        if (signals.Received is { } signal)
        {
            engine.Log.Info($"Quit on {signal}");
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
            stats.LogPerStage(engine.Log);
        }

        return exitCode;
    }
}
