using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The animator of the caramel lump put on the rolling table: "PutOnTable" flops a round lump
/// down into a log lying along the table, with a little squash; "Speed" 0 holds it.
/// </summary>
public static class CaramelLumpClip
{
    public const float Length = 1.2f;

    /// <summary>The log the lump becomes, the same as the rope waiting on the path.</summary>
    public static AnimatorController CreateController(Transform body, float logLength, float logRadius)
    {
        // The body is a capsule on its side: x and z its thickness, y half its length.
        var ball = new Vector3(0.3f, 0.15f, 0.3f);
        var log = new Vector3(logRadius * 2f, logLength / 2f, logRadius * 2f);
        var clip = new CodeAnimationClip(Length, (seconds, _) =>
        {
            var t = Math.Clamp(seconds / Length, 0f, 1f);
            var eased = 1f - ((1f - t) * (1f - t) * (1f - t));

            // A settling wobble on top of the flop: thicker, then thinner, then at rest.
            var squash = 1f + (0.18f * MathF.Sin(t * MathF.PI * 3f) * (1f - t));
            var shape = Vector3.Lerp(ball, log, eased);
            body.LocalScale = new Vector3(shape.X * squash, shape.Y / squash, shape.Z * squash);
            body.LocalPosition = new Vector3(0f, (shape.X * squash / 2f) - logRadius, 0f);
        });
        var controller = new AnimatorController("caramel lump").AddFloat("Speed").AddTrigger("PutOnTable");
        controller.AddState("rest", clip, speed: 0f).AddState("PutOnTable", clip, speedParameter: "Speed");
        return controller.AddTransition("PutOnTable", "PutOnTable");
    }
}
