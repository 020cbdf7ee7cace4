using Taffyloom.Platform.Animation;

namespace Pellmore.Taffyloom.Extensions;

/// <summary>Key times of a curve (keys are in time order); a curve without keys gives 0.</summary>
public static class AnimationCurveExtensions
{
    public static float FullTime(this AnimationCurve curve) => curve.LastKeyframeTime() - curve.FirstKeyframeTime();

    public static float FirstKeyframeTime(this AnimationCurve curve) => curve.Length == 0 ? 0f : curve[0].Time;

    public static float LastKeyframeTime(this AnimationCurve curve) => curve.Length == 0 ? 0f : curve[curve.Length - 1].Time;
}
