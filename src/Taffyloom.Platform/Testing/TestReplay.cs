using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;

namespace Taffyloom.Platform.Testing;

/// <summary>
/// Keeps a test's frames so that a failing test of whole games can leave its replay behind:
/// <see cref="Note"/> writes it to the temporary folder and says where, for the failure message.
/// </summary>
public sealed class TestReplay
{
    private readonly InputRecording _recording;
    private readonly string _name;

    private TestReplay(InputRecording recording, string name)
    {
        _recording = recording;
        _name = name;
    }

    /// <summary>Puts a recorder between the harness's engine and <paramref name="source"/>.</summary>
    public static TestReplay Around(HeadlessHarness h, IInputSource? source, string name)
    {
        var recording = new InputRecording
        {
            Seed = h.Engine.Random.Seed,
            Language = h.Engine.Application.SystemLanguage.ToString(),
            Headless = true,
            Preferences = h.Engine.Preferences.Snapshot(),
        };
        h.Engine.Input.Source = new RecordingInputSource(h.Engine, source, recording);
        return new TestReplay(recording, name);
    }

    public InputRecording Recording => _recording;

    /// <summary>Writes the replay and gives a line naming it.</summary>
    public string Note(string why) => $"{why}; replay of its {_recording.Frames.Count} frames: {Write()}";

    /// <summary>Writes the replay into the temporary folder's test replays; gives its path.</summary>
    public string Write()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "taffyloom-test-replays")).FullName;
        var path = Path.Combine(folder, $"{_name}-{_recording.Seed}.json");
        InputRecordingFile.Write(path, _recording);
        return path;
    }
}
