namespace Taffyloom.Platform.Animation;

public enum AnimatorParameterKind
{
    Float,
    Trigger,
}
