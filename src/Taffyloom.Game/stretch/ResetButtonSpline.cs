using Taffyloom.Platform.Scenes;
using Taffyloom.Tools;

namespace Pellmore.Taffyloom.UI;

/// <summary>Bound to a button: back to the first shape, with both drags re-armed from the start.</summary>
public sealed class ResetButtonSpline : Component
{
    [SceneField]
    private BezierSpline _spline = null!;

    [SceneField]
    private UpDragSpline _upDragSpline = null!;

    [SceneField]
    private DownDragSpline _downDragSpline = null!;

    public void OnResetClick()
    {
        _spline.ResetLerp();
        _upDragSpline.ResetDragger();
        _downDragSpline.ResetDragger();
    }
}
