using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Keeps the drag controls' required distances in step with the window: the scene states them
/// for a 960 px high window and they scale as the UI does, so a pull always fits inside the area.
/// </summary>
public sealed class DragDistanceScaler : Component
{
    /// <summary>The window height the scene's distances are stated for.</summary>
    public const float ReferenceHeight = 960f;

    [SceneField]
    private DownDragAnimation _downDragAnimation = null!;

    [SceneField]
    private UpDragAnimation _upDragAnimation = null!;

    [SceneField]
    private float _downAmount = 0f;

    [SceneField]
    private float _upAmount = 0f;

    private int _width = -1;
    private int _height = -1;

    /// <summary>Screen pixels per reference pixel for a window of this size.</summary>
    public static float ScaleFor(int width, int height) =>
        Canvas.ScaleFactorFor(width, height) / Canvas.ScaleFactorFor((int)(ReferenceHeight * 9f / 16f), (int)ReferenceHeight);

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var app = Engine.Application;
        if (app.ScreenWidth == _width && app.ScreenHeight == _height)
        {
            return;
        }

        (_width, _height) = (app.ScreenWidth, app.ScreenHeight);
        var scale = ScaleFor(_width, _height);
        _downDragAnimation.RequiredAmount = _downAmount * scale;
        _upDragAnimation.RequiredAmount = _upAmount * scale;
    }
}
