using Taffyloom.Platform;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>--replay: the file read and checked, the run's options taken from it, and the last state reported.</summary>
public sealed class ReplayRun(InputRecording recording)
{
    public InputRecording Recording => recording;

    public ReplayInputSource Source { get; } = new(recording);

    /// <summary>The replay in the file, or null after one line on <paramref name="error"/> saying why it cannot be played.</summary>
    public static ReplayRun? Load(string path, TextWriter error)
    {
        var recording = InputRecordingFile.TryRead(path, out var problem);
        if (recording is { Language: var language } && !Enum.TryParse<SystemLanguage>(language, ignoreCase: false, out _))
        {
            (recording, problem) = (null, $"it names no language this build has ('{LogText.Shown(language, 40)}')");
        }

        if (recording is { Scene: { } scene } && !Pellmore.Taffyloom.Scenes.GameScenes.Names.Contains(scene, StringComparer.OrdinalIgnoreCase))
        {
            (recording, problem) = (null, $"it starts in a scene this build does not have ('{LogText.Shown(scene, 40)}')");
        }

        if (recording is null)
        {
            error.WriteLine($"--replay: '{LogText.Shown(path, 120)}' cannot be played: {problem}.");
            return null;
        }

        return new ReplayRun(recording);
    }

    /// <summary>The command line's options with the recorded ones in place: the file says how the game was played.</summary>
    public GameRunOptions Apply(GameRunOptions options) => options with
    {
        Seed = recording.Seed,
        Language = Enum.Parse<SystemLanguage>(recording.Language),
        SceneName = recording.Scene,
        Debug = recording.Debug,
        Mute = recording.Mute,
        Autoplay = null,
        RecordPath = null,
    };

    /// <summary>Stored values as the recorded run found them, kept in memory: a replay leaves the player's own file alone.</summary>
    public Preferences StartValues(Log log)
    {
        var preferences = Preferences.InMemory(log);
        foreach (var (key, value) in recording.Preferences)
        {
            preferences.SetInt(key, value);
        }

        return preferences;
    }

    public void Report(Engine engine, string? lastStage)
    {
        var ended = Source.IsAtEnd ? "every frame played" : $"stopped after {Source.FramesPlayed} of {recording.Frames.Count} frames";
        engine.Log.Info($"Replay ended ({ended}) {EndState(engine, lastStage)}");
    }

    /// <summary>Where a run ended, in the same words for the recorded run and its replay.</summary>
    public static string EndState(Engine engine, string? lastStage)
    {
        var count = engine.Preferences.GetInt(Pellmore.Taffyloom.Logic.GameCounter.PlayedGameCountKey);
        return $"at frame {engine.Time.FrameCount} in the {lastStage ?? "no"} stage; games stored: {count}";
    }
}
