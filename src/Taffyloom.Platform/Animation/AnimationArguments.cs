namespace Taffyloom.Platform.Animation;

/// <summary>Argument checks shared by the animation types: NaN or infinite times and speeds would leave playback unrecoverable.</summary>
internal static class AnimationArguments
{
    public static void RequireFinite(float value, string parameterName)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(parameterName, value, "The value must be a finite number.");
        }
    }

    public static void RequireLength(float length)
    {
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a finite number of seconds, 0 or more.");
        }
    }
}
