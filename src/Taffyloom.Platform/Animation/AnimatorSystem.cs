using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Animation;

/// <summary>
/// Advances the enabled animators of one engine once a frame, after the tweens, in the order
/// they were enabled. Disabled animators are not here at all, so they hold pose and time. Room
/// for a scene's animators is made up front, so the first enabling of one in play allocates nothing.
/// </summary>
public sealed class AnimatorSystem
{
    /// <summary>Enabled animators the list and the walk's copy hold without growing (a game scene enables a handful).</summary>
    internal const int ReservedAnimators = 64;

    private readonly Engine _engine;
    private readonly List<Animator> _animators = new(ReservedAnimators);
    private readonly Action<Component> _advance;
    private Animator[] _snapshot = new Animator[ReservedAnimators];
    private float _deltaTime;

    internal AnimatorSystem(Engine engine)
    {
        _engine = engine;
        _advance = component => ((Animator)component).Advance(_deltaTime);
    }

    /// <summary>The number of enabled animators.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator)
    {
        // By reference: List.Remove would make the type's equality comparer on its first use, in play.
        for (var i = 0; i < _animators.Count; i++)
        {
            if (ReferenceEquals(_animators[i], animator))
            {
                _animators.RemoveAt(i);
                return;
            }
        }
    }

    internal void Advance(float deltaTime)
    {
        var count = _animators.Count;
        if (count == 0)
        {
            return;
        }

        // A clip's code may enable or disable animators; walk a copy and skip those switched off meanwhile.
        if (_snapshot.Length < count)
        {
            _snapshot = new Animator[Math.Max(count, _snapshot.Length * 2)];
        }

        _animators.CopyTo(_snapshot);
        _deltaTime = deltaTime;
        for (var i = 0; i < count; i++)
        {
            var animator = _snapshot[i];
            _snapshot[i] = null!;
            if (animator.IsActiveAndEnabled && !animator.IsDestroyed)
            {
                _engine.Invoke(animator, _advance);
            }
        }
    }
}
