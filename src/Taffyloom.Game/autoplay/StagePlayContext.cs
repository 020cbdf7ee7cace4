using System.Numerics;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>What a stage play may read of the running game, and the gesture it queues.</summary>
public sealed class StagePlayContext
{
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
        // Called every frame: the scene's non-allocating search, with lambdas that capture nothing.
        return Scene?.FindComponent<T, object?>(null, static (component, _) => component.IsActiveAndEnabled);
    }

    /// <summary>The on-screen rectangle of a UI component's object; the whole screen if it has none.</summary>
    public ScreenRect AreaOf(Component control) =>
        control.SceneObject.GetComponent<RectTransform>()?.GetScreenRect() ??
        new ScreenRect(0f, 0f, ScreenWidth, ScreenHeight);

    /// <summary>A point of a UI component's rectangle, in fractions of its size from the bottom left.</summary>
    public Vector2 PointIn(Component control, float x, float y)
    {
        var area = AreaOf(control);
        return new Vector2(area.X + (area.Width * x), area.Y + (area.Height * y));
    }

    /// <summary>
    /// Queues a click on the shown button bound to <paramref name="target"/>; false while no such
    /// button is shown on an enabled canvas.
    /// </summary>
    public bool ClickButtonBoundTo(Component target)
    {
        var button = Scene?.FindComponent<Button, Component>(target, static (button, target) =>
            button.IsActiveAndEnabled && button.Canvas is { IsActiveAndEnabled: true } && button.IsBoundTo(target) && button.Rect is not null);
        if (button?.Rect is not { } rect)
        {
            return false;
        }

        var centre = rect.GetScreenRect().Center;
        Gesture.HoverAt(centre).Tap(centre, holdFrames: 1, restFrames: 1);
        return true;
    }
}
