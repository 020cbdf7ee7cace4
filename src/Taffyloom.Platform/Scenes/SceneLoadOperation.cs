namespace Taffyloom.Platform.Scenes;

/// <summary>
/// A scene being prepared in the background. Progress runs to 0.9 while activation is held;
/// once allowed, the engine switches the scene in on the main thread and the operation is done.
/// </summary>
public class SceneLoadOperation
{
    private volatile float _preparedFraction;

    protected internal SceneLoadOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while preparing or held; 1 once switched in.</summary>
    public virtual float Progress => IsDone ? 1f : 0.9f * _preparedFraction;

    public bool AllowSceneActivation { get; set; } = true;

    public virtual bool IsDone { get; internal set; }

    /// <summary>Set when the builder failed; the old scene then stays.</summary>
    public Exception? Error { get; internal set; }

    internal Scene? PreparedScene { get; set; }

    internal Task? Preparation { get; set; }

    internal bool IsPrepared => PreparedScene is not null && (Preparation is null || Preparation.IsCompleted);

    internal void ReportPrepared(float fraction) => _preparedFraction = Math.Max(_preparedFraction, fraction);
}
