using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// One UI screen on its own canvas. Hiding it switches only the canvas off: the screen's
/// objects stay active, so its components keep running while it is not shown.
/// </summary>
public abstract class Screen : Component
{
    /// <summary>The screen's graphic elements, switched by the debug UI toggle.</summary>
    [SceneField]
    protected List<Graphic> _uiElements = new();

    protected Canvas _canvas = null!;

    public abstract ScreenType ScreenType { get; }

    /// <summary>What showing the screen does; the base does nothing and ends at once.</summary>
    public virtual IEnumerator Show()
    {
        yield break;
    }

    /// <summary>What hiding the screen does before its canvas goes off; the base does nothing and ends at once.</summary>
    public virtual IEnumerator Hide()
    {
        yield break;
    }

    public void EnableScreen() => _canvas.Enabled = true;

    public void DisableScreen() => _canvas.Enabled = false;

    public void ToggleUIElements()
    {
        foreach (var element in _uiElements)
        {
            element.Enabled = !element.Enabled;
        }
    }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>() ??
            throw new InvalidOperationException($"Screen '{Name}' ({ScreenType}) has no canvas on its own object.");
    }
}
