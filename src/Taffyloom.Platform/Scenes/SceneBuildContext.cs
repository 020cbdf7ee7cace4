namespace Taffyloom.Platform.Scenes;

/// <summary>What a scene builder may use: a progress report and the shipped assets folder.</summary>
public sealed class SceneBuildContext
{
    private readonly Action<float> _report;

    internal SceneBuildContext(string streamingAssetsPath, Action<float> report)
    {
        StreamingAssetsPath = streamingAssetsPath;
        _report = report;
    }

    public string StreamingAssetsPath { get; }

    /// <summary>Reports preparation progress in [0, 1].</summary>
    public void ReportProgress(float fraction) => _report(Math.Clamp(fraction, 0f, 1f));
}
