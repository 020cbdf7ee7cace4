using System.Globalization;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// Keeps a run's frames for a replay: always while the built-in player plays (its failures get
/// one), and for --record. Written at the end of the run, or when it throws.
/// </summary>
public sealed class RunRecording(InputRecording recording, string? recordPath, string logFolder)
{
    public InputRecording Recording => recording;

    /// <summary>The recording for this run, or null when nothing asks for one.</summary>
    public static RunRecording? For(GameRunOptions options, int seed, Engine engine, string logFolder)
    {
        if (options.RecordPath is null && options.Autoplay is null)
        {
            return null;
        }

        var recording = new InputRecording
        {
            GameVersion = AppVersion.Number,
            Seed = seed,
            Language = engine.Application.SystemLanguage.ToString(),
            Scene = options.SceneName,
            Debug = options.Debug,
            Mute = options.Mute,
            Headless = options.Headless,
            Autoplay = options.Autoplay,
            Preferences = engine.Preferences.Snapshot(),
        };
        return new RunRecording(recording, options.RecordPath, logFolder);
    }

    public IInputSource Wrap(Engine engine, IInputSource? source) => new RecordingInputSource(engine, source, recording);

    /// <summary>
    /// Writes the replay where --record asked, or, for a failed run of the built-in player, into the
    /// log folder; says where on <paramref name="output"/>. A replay that cannot be written is logged, never fatal.
    /// </summary>
    public void WriteAtEnd(bool failed, Log log, TextWriter output)
    {
        var path = recordPath ?? (failed ? Path.Combine(logFolder, FailureFileName(recording.Seed, DateTime.Now)) : null);
        if (path is null)
        {
            return;
        }

        try
        {
            InputRecordingFile.Write(path, recording);
            log.Info($"Replay of {recording.Frames.Count} frames written to {path}");
            output.WriteLine(failed ? $"replay of the failed run: {path} (--replay plays it again)" : $"replay written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The replay could not be written to {path}: {e.Message}");
        }
    }

    public static string FailureFileName(int seed, DateTime when) =>
        string.Create(CultureInfo.InvariantCulture, $"replay-{seed}-{when:yyyyMMdd-HHmmss}.json");
}
