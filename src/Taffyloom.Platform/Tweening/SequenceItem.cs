namespace Taffyloom.Platform.Tweening;

/// <summary>One place on a sequence's timeline: a tween, or an interval when <see cref="Tween"/> is null.</summary>
internal readonly record struct SequenceItem(TweenState? Tween, float Start, float Span)
{
    internal float End => Start + Span;
}
