namespace Taffyloom.Platform.Animation;

/// <summary>
/// One layer of a controller: its states (the first added is the default unless another is
/// chosen) and its trigger transitions, checked in the order they were added.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, int> _stateIndices = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state a fresh animator starts in.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[DefaultIndex] : null;

    internal int DefaultIndex { get; private set; }

    /// <param name="speedParameter">A float parameter of the controller that multiplies the speed, or null.</param>
    public AnimatorControllerLayer AddState(string name, IAnimationClip clip, bool loop = false, float speed = 1f, string? speedParameter = null)
    {
        _owner.RequireEditable();
        ArgumentNullException.ThrowIfNull(clip);
        AnimationArguments.RequireFinite(speed, nameof(speed));

        var state = new AnimatorState(name, clip, loop, speed, speedParameter);
        if (!_stateIndices.TryAdd(state.NameHash, _states.Count))
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{_states[_stateIndices[state.NameHash]].Name}' with the hash of '{name}'.", nameof(name));
        }

        _states.Add(state);
        return this;
    }

    /// <summary>A transition on <paramref name="trigger"/> to <paramref name="to"/>, from <paramref name="from"/> or, when null, from any state.</summary>
    public AnimatorControllerLayer AddTransition(string trigger, string to, string? from = null, float normalizedTime = 0f)
    {
        _owner.RequireEditable();
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(to);
        AnimationArguments.RequireFinite(normalizedTime, nameof(normalizedTime));

        _transitions.Add(new AnimatorTransition(trigger, from, to, normalizedTime));
        return this;
    }

    public AnimatorControllerLayer SetDefaultState(string name)
    {
        _owner.RequireEditable();
        DefaultIndex = RequireState(name, nameof(name));
        return this;
    }

    /// <summary>The index of the state with <paramref name="stateHash"/>, or -1.</summary>
    internal int IndexOf(int stateHash) => _stateIndices.GetValueOrDefault(stateHash, -1);

    /// <summary>Resolves names to indices; fails with the first inconsistency.</summary>
    internal void Seal()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Layer '{Name}' of controller '{_owner.Name}' has no states.");
        }

        foreach (var state in _states)
        {
            if (state.SpeedParameter is { } parameter)
            {
                state.SpeedParameterIndex = _owner.RequireParameter(parameter, AnimatorParameterKind.Float, $"state '{state.Name}'");
            }
        }

        foreach (var transition in _transitions)
        {
            var what = $"the transition on '{transition.Trigger}' to '{transition.To}'";
            transition.TriggerIndex = _owner.RequireParameter(transition.Trigger, AnimatorParameterKind.Trigger, what);
            transition.ToIndex = RequireState(transition.To, what);
            transition.FromIndex = transition.From is null ? -1 : RequireState(transition.From, what);
        }
    }

    private int RequireState(string name, string usedBy)
    {
        var index = IndexOf(Animator.StringToHash(name));
        if (index < 0)
        {
            throw new InvalidOperationException($"Layer '{Name}' of controller '{_owner.Name}' has no state '{name}' (used by {usedBy}).");
        }

        return index;
    }
}
