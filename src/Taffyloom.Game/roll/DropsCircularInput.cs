using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The area the player circles over to crank the rolling machine. Every drag movement counts
/// only by its length: direction, position and any centre play no part.
/// </summary>
public sealed class DropsCircularInput : Component, IDragHandler
{
    [SceneField]
    private float _pixelsForUnit = 500f;

    private bool _refused;

    /// <summary>The amount of one drag movement: its length in reference pixels over the pixels of one unit.</summary>
    public event Action<float>? CircleInputEvent;

    /// <summary>Raised each time the input is shown.</summary>
    public event Action? InputShownEvent;

    public float PixelsForUnit => _pixelsForUnit;

    public void Show()
    {
        SceneObject.SetActive(true);
        InputShownEvent?.Invoke();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnDrag(PointerEventData eventData)
    {
        if (_refused || !IsActiveAndEnabled)
        {
            return;
        }

        // Counted in the UI's reference pixels (1080 × 1920), so a turn drawn at the same share of the window counts the same at any size.
        var app = Engine.Application;
        CircleInputEvent?.Invoke(eventData.Delta.Length() / (Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight) * _pixelsForUnit));
    }

    protected override void Awake()
    {
        // A zero, negative or endless unit would crank by infinite or negative amounts.
        if (!(_pixelsForUnit > 0f) || !float.IsFinite(_pixelsForUnit))
        {
            _refused = true;
            Engine.Log.Error($"{this}: _pixelsForUnit {_pixelsForUnit} is not a positive number; the input reports nothing.");
        }

        Show();
    }
}
