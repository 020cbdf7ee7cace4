using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// An outline round a button: while the pointer is over it, and darker and wider while it is held
/// down, so both states show on the pale card and the busy set alike, without changing the button's
/// own colour (its text keeps its contrast). The ring is its own image behind the button. While the
/// keys drive the canvas's focus, the focus ring alone shows, not a hover outline where the mouse rests.
/// </summary>
public sealed class ButtonHighlight : Component
{
    [SceneField]
    private Button _button = null!;

    [SceneField]
    private Image _ring = null!;

    [SceneField]
    private System.Numerics.Vector4 _hoverColor = new(0.30f, 0.10f, 0.18f, 0.9f);

    [SceneField]
    private System.Numerics.Vector4 _pressedColor = new(0.16f, 0.05f, 0.10f, 1f);

    /// <summary>Reference pixels the outline grows by on each side while the button is held.</summary>
    [SceneField]
    private float _pressedGrowth = 6f;

    private System.Numerics.Vector2 _restSize;
    private RectTransform? _buttonRect;
    private RectTransform? _ringRect;
    private FocusGroup? _focus;
    private Canvas? _canvas;

    /// <summary>The pause card's buttons work while the game is paused.</summary>
    public override bool RunsWhilePaused => true;

    public bool IsHovered { get; private set; }

    protected override void Update()
    {
        // A button under the pause card, or on a canvas switched off, is not the one the mouse is on.
        var shown = _button.IsActiveAndEnabled && _button.Interactable && _canvas is { IsActiveAndEnabled: true } canvas &&
            (!Engine.Time.IsPaused || canvas.TakesInputWhilePaused);
        var keysDrive = _focus is { IsActive: true, IsPointerDriven: false };
        IsHovered = shown && !keysDrive && _buttonRect is { } rect && rect.GetScreenRect().Contains(Engine.Input.PointerPosition);
        var pressed = shown && _button.IsPressed;
        _ring.Enabled = IsHovered || pressed;
        _ring.Color = pressed ? _pressedColor : _hoverColor;
        if (_ringRect is { } ringRect)
        {
            ringRect.SizeDelta = _restSize + new System.Numerics.Vector2(pressed ? _pressedGrowth * 2f : 0f);
        }
    }

    // Looked up once: Update runs every frame for every button on the card.
    protected override void Start()
    {
        _buttonRect = _button.GetComponent<RectTransform>();
        _ringRect = _ring.GetComponent<RectTransform>();
        _restSize = _ringRect?.SizeDelta ?? default;
        _canvas = _button.Canvas;
        _focus = _canvas?.GetComponent<FocusGroup>();
    }
}
