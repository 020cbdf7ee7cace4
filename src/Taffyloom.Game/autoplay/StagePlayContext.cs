using System.Numerics;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>What a stage play may read of the running game, and the gesture it queues.</summary>
public sealed class StagePlayContext
{
    private static readonly Func<Component, object?, bool> IsActive = static (component, _) => component.IsActiveAndEnabled;

    internal StagePlayContext(Engine engine, PointerGesture gesture)
    {
        Engine = engine;
        Gesture = gesture;
    }

    public Engine Engine { get; }

    public PointerGesture Gesture { get; }

    public Scene? Scene => Engine.Scenes.ActiveScene;

    /// <summary>Frames since the stage started (or since the play last reset it).</summary>
    public int FramesInStage { get; internal set; }

    /// <summary>Where the pointer stands now.</summary>
    public Vector2 Pointer => Gesture.End;

    public float ScreenWidth => Engine.Application.ScreenWidth;

    public float ScreenHeight => Engine.Application.ScreenHeight;

    public float DragThreshold => Engine.Pointer.DragThreshold;

    /// <summary>The first active, enabled component of the type in the open scene, or null.</summary>
    public T? FindActive<T>()
        where T : Component
    {
        // Called every frame: the scene's non-allocating search, with one predicate for every type
        // (a lambda per type would be made the first time each stage looks, in the middle of a game).
        return Scene?.FindComponent<T, object?>(null, IsActive);
    }

    /// <summary>The on-screen rectangle of a UI component's object; the whole screen if it has none.</summary>
    public ScreenRect AreaOf(Component control) => RectTransform.AreaOf(control);

    /// <summary>A point of a UI component's rectangle, in fractions of its size from the bottom left.</summary>
    public Vector2 PointIn(Component control, float x, float y) => AreaOf(control).PointAt(x, y);

    /// <summary>
    /// Queues a click on the shown button bound to <paramref name="target"/>; false while no such
    /// button is shown on an enabled canvas.
    /// </summary>
    public bool ClickButtonBoundTo(Component target)
    {
        if (Scene is not { } scene || Button.FindShownBoundTo(scene, target) is not { } button)
        {
            return false;
        }

        var centre = RectTransform.AreaOf(button).Center;
        Gesture.HoverAt(centre).Tap(centre, holdFrames: 1, restFrames: 1);
        return true;
    }
}
