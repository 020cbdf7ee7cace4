using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The move of the camera to a screen's spot: position and rotation tweened together, the shorter
/// way round, and, where the spot names a subject, the field of view refitted to it on the way.
/// </summary>
public static class CameraMove
{
    /// <summary>The main camera's transform, which every camera screen moves.</summary>
    public static Transform MainCameraOf(Component screen) =>
        (screen.Engine.MainCamera ?? throw new InvalidOperationException($"Screen '{screen.Name}' needs a main camera in the scene before it.")).Transform;

    /// <summary>Starts the tweens towards the goal's pose as it is now; they run on by themselves. Returns the position tween, for a completion callback.</summary>
    public static Tween Start(Transform camera, Transform goal, float moveTime, Ease ease)
    {
        moveTime = MotionComfort.CameraTime(moveTime);
        var position = goal.Position;
        var euler = goal.EulerAnglesWorld;
        var move = camera.TweenPosition(position, moveTime).SetEase(ease);
        camera.TweenRotation(euler, moveTime, RotationMode.Shortest).SetEase(ease);
        if (goal.SceneObject.GetComponent<FramedSubject>() is { } subject && camera.SceneObject.GetComponent<CameraFraming>() is { } framing)
        {
            framing.FrameTo(subject, moveTime, ease);
        }

        return move;
    }
}
