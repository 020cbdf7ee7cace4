using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// An outline round a button: dark while the pointer is over it, light while it is held down, so
/// both states show on any background and without changing the button's own colour (its text keeps
/// its contrast). The ring is its own image behind the button.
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
    private System.Numerics.Vector4 _pressedColor = new(1f, 0.98f, 0.95f, 1f);

    /// <summary>The pause card's buttons work while the game is paused.</summary>
    public override bool RunsWhilePaused => true;

    public bool IsHovered { get; private set; }

    protected override void Update()
    {
        var shown = _button.IsActiveAndEnabled && _button.Interactable;
        IsHovered = shown && _button.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(Engine.Input.PointerPosition);
        var pressed = shown && _button.IsPressed;
        _ring.Enabled = IsHovered || pressed;
        _ring.Color = pressed ? _pressedColor : _hoverColor;
    }
}
