/*
 * Tells float parameters from triggers, since each kind numbers its indices separately from 0.
 */
namespace Taffyloom.Platform.Animation;

internal enum AnimatorParameterKind
{
    Float,
    Trigger,
}
