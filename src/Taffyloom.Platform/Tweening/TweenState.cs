using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tweening;

/// <summary>
/// One pooled tween: its target and values, its timing and where it stands. Start values are
/// taken once, when the delay of the first run has passed; loops and restarts reuse them.
/// </summary>
internal sealed class TweenState : PlaybackState
{
    private float _delayLeft;
    private float _loopTime;
    private int _loopsDone;
    private bool _started;
    private bool _captured;
    private Vector3 _from;
    private Vector3 _change;

    internal TweenProperty Property { get; private set; }

    internal Transform? Transform { get; private set; }

    internal RectTransform? Rect { get; private set; }

    internal Vector3 To { get; private set; }

    internal RotationMode RotationMode { get; private set; }

    internal float Duration { get; private set; }

    internal float Delay { get; private set; }

    internal Ease Ease { get; set; }

    internal Action? OnStart { get; set; }

    /// <summary>The sequence that plays this tween; null for a tween that plays by itself.</summary>
    internal SequenceState? Owner { get; set; }

    /// <summary>How far into its place in the owner's timeline this tween has been stepped.</summary>
    internal float SequenceTime { get; set; }

    /// <summary>Delay plus every loop: the time the tween takes inside a sequence.</summary>
    internal float Span => Delay + (Duration * Loops);

    internal object? Target => Rect is not null ? Rect : Transform;

    internal bool IsTargetGone => Rect is not null
        ? !EngineObject.Exists(Rect) || !EngineObject.Exists(Rect.SceneObject)
        : Transform is null || !EngineObject.Exists(Transform.SceneObject);

    internal void Setup(TweenProperty property, Transform? transform, RectTransform? rect, Vector3 to, float duration, RotationMode mode)
    {
        Property = property;
        Transform = transform;
        Rect = rect;
        To = to;
        Duration = duration;
        RotationMode = mode;
    }

    internal void SetDelay(float seconds)
    {
        Delay = CheckedSeconds(seconds, nameof(seconds));
        if (!HasAdvanced)
        {
            _delayLeft = Delay;
        }
    }

    /// <summary>Back to the start of the delay; start values already taken are kept.</summary>
    internal void Rewind()
    {
        _delayLeft = Delay;
        _loopTime = 0f;
        _loopsDone = 0;
        _started = false;
        IsCompleted = false;
        SequenceTime = 0f;
    }

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds; true when the last loop has just ended.</summary>
    internal bool Step(float deltaTime)
    {
        HasAdvanced = true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > TimeTolerance)
            {
                return false;
            }

            deltaTime = MathF.Max(0f, -_delayLeft);
            _delayLeft = 0f;
        }

        if (!_started)
        {
            _started = true;
            if (!_captured)
            {
                // The callback runs first, so it may place the target where the tween should begin.
                Engine.Invoke(OnStart);
                if (IsKilled)
                {
                    return false;
                }

                if (IsTargetGone)
                {
                    Kill();
                    return false;
                }

                CaptureStart();
            }
        }

        _loopTime += deltaTime;
        while (_loopTime + TimeTolerance >= Duration)
        {
            if (!LoopsForever && _loopsDone + 1 >= Loops)
            {
                ApplyEnd();
                IsCompleted = true;
                return true;
            }

            _loopsDone++;
            if (Duration <= TimeTolerance)
            {
                // An empty loop repeating forever: one per step, never a hang.
                _loopTime = 0f;
                break;
            }

            _loopTime = MathF.Max(0f, _loopTime - Duration);
        }

        Apply(Duration > TimeTolerance ? Easing.Evaluate(Ease, _loopTime / Duration) : 1f);
        return false;
    }

    /// <summary>Ends the run at its end value (rounding can leave a step a hair short inside a sequence).</summary>
    internal void ForceEnd()
    {
        if (!_captured)
        {
            CaptureStart();
        }

        ApplyEnd();
        IsCompleted = true;
    }

    internal override void Kill()
    {
        var wasKilled = IsKilled;
        base.Kill();
        if (!wasKilled)
        {
            Owner?.OnTweenKilled();
        }
    }

    internal void Release()
    {
        Transform = null;
        Rect = null;
        OnStart = null;
        OnComplete = null;
        Owner = null;
    }

    protected override void ResetForUse()
    {
        Ease = Ease.OutQuad;
        Delay = 0f;
        OnStart = null;
        Owner = null;
        _captured = false;
        Rewind();
    }

    private void CaptureStart()
    {
        _captured = true;
        _from = Read();
        _change = To - _from;
        if (RotationMode == RotationMode.Shortest && Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
        {
            _change = new Vector3(EulerAngles.WrapSigned(_change.X), EulerAngles.WrapSigned(_change.Y), EulerAngles.WrapSigned(_change.Z));
        }
    }

    // The exact goal: for rotations it is the same turn as start plus change.
    private void ApplyEnd() => Write(To);

    private void Apply(float eased) => Write(_from + (_change * eased));

    private Vector3 Read() => Property switch
    {
        TweenProperty.Position => Transform!.Position,
        TweenProperty.LocalPosition => Transform!.LocalPosition,
        TweenProperty.Rotation => Transform!.EulerAnglesWorld,
        TweenProperty.LocalRotation => Transform!.LocalEulerAngles,
        TweenProperty.Scale => Transform!.LocalScale,
        _ => new Vector3(Rect!.AnchoredPosition, 0f),
    };

    private void Write(Vector3 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                Transform!.Position = value;
                break;
            case TweenProperty.LocalPosition:
                Transform!.LocalPosition = value;
                break;
            case TweenProperty.Rotation:
                Transform!.EulerAnglesWorld = value;
                break;
            case TweenProperty.LocalRotation:
                Transform!.LocalEulerAngles = value;
                break;
            case TweenProperty.Scale:
                Transform!.LocalScale = value;
                break;
            default:
                Rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
        }
    }
}
