using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The on-screen pointer of the keyboard and the gamepad: shown where that pointer stands while
/// it drives the game, pressed in while it is held down, and gone once the mouse takes over. At
/// the window's edges the mark is drawn just inside, whole, rather than half off screen.
/// </summary>
public sealed class PointerCursor : Component
{
    [SceneField]
    private RectTransform _cursor = null!;

    [SceneField]
    private Image _dot = null!;

    [SceneField]
    private Vector4 _upColor = Vector4.One;

    [SceneField]
    private Vector4 _downColor = Vector4.One;

    private Image _rim = null!;

    public override bool RunsWhilePaused => true;

    /// <summary>True while the cursor is drawn.</summary>
    public bool IsShown => _rim.Enabled;

    protected override void Awake() => _rim = _cursor.GetComponent<Image>()!;

    protected override void Update()
    {
        var pointer = Engine.Input.VirtualPointer;
        var shown = pointer.InUse && pointer.Enabled && !Engine.Time.IsPaused;
        _rim.Enabled = shown;
        _dot.Enabled = shown;
        if (!shown)
        {
            return;
        }

        var app = Engine.Application;
        var scale = Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight);
        var canvasSize = new Vector2(app.ScreenWidth, app.ScreenHeight) / scale;
        var half = Vector2.Min(_cursor.SizeDelta / 2f, canvasSize / 2f);
        _cursor.AnchoredPosition = Vector2.Clamp(pointer.Position / scale, half, canvasSize - half);
        _dot.Color = pointer.Down ? _downColor : _upColor;
    }
}
