using Taffyloom.Platform.Animation;

namespace Pellmore.Taffyloom.Logic;

/// <summary>The "caramel" animator of the stretch corner: one looping state driven by "Speed".</summary>
public static class CaramelClip
{
    /// <summary>A controller whose "caramel" state loops the rope's cycle; "Speed" 0 holds the pose.</summary>
    public static AnimatorController CreateController(CaramelRope rope)
    {
        var clip = new CodeAnimationClip(
            CaramelRope.CycleFrames / CaramelRope.ClipFps,
            (seconds, _) => rope.ApplyFrame(seconds * CaramelRope.ClipFps));
        var controller = new AnimatorController("caramel").AddFloat("Speed", 0f);
        controller.BaseLayer.AddState("caramel", clip, loop: true, speedParameter: "Speed");
        return controller;
    }
}
