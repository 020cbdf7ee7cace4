using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Animation;

/// <summary>
/// Advances the enabled animators of one engine once a frame, after the tweens, in the order
/// they were enabled. Disabled animators are not here at all, so they hold pose and time.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private readonly Action<Component> _advance;
    private Animator[] _snapshot = [];
    private float _deltaTime;

    internal AnimatorSystem(Engine engine)
    {
        _engine = engine;
        _advance = component => ((Animator)component).Advance(_deltaTime);
    }

    /// <summary>The number of enabled animators.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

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
