using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.UI;

/// <summary>The move of the camera to a screen's spot: position and rotation tweened together, the shorter way round.</summary>
public static class CameraMove
{
    /// <summary>The main camera's transform, which every camera screen moves.</summary>
    public static Transform MainCameraOf(Component screen) =>
        (screen.Engine.MainCamera ?? throw new InvalidOperationException($"Screen '{screen.Name}' needs a main camera in the scene before it.")).Transform;

    /// <summary>Starts the two tweens towards the goal's pose as it is now; they run on by themselves.</summary>
    public static void Start(Transform camera, Transform goal, float moveTime, Ease ease)
    {
        moveTime = MotionComfort.CameraTime(moveTime);
        var position = goal.Position;
        var euler = goal.EulerAnglesWorld;
        camera.TweenPosition(position, moveTime).SetEase(ease);
        camera.TweenRotation(euler, moveTime, RotationMode.Shortest).SetEase(ease);
    }
}
