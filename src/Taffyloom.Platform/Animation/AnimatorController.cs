namespace Taffyloom.Platform.Animation;

/// <summary>
/// The shared description of an animator: float and trigger parameters, and layers of states
/// with trigger transitions. Build it completely, then give it to animators: the first animator
/// that takes it checks it and seals it against further changes.
/// </summary>
/// <example>
/// <code>
/// var controller = new AnimatorController("caramel")
///     .AddFloat("Speed", 1f)
///     .AddTrigger("PutOnTable")
///     .AddState("idle", idleClip, loop: true)
///     .AddState("caramel", stretchClip, loop: true, speedParameter: "Speed")
///     .AddTransition("PutOnTable", to: "caramel", from: "idle");
/// animator.Controller = controller;
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<int, (AnimatorParameterKind Kind, int Index, string Name)> _parameters = new();
    private readonly List<float> _floatDefaults = new();
    private int _triggerCount;

    public AnimatorController(string name = "Animator Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer"));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Layer 0.</summary>
    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>True once an animator uses it; it can no longer change.</summary>
    public bool IsSealed { get; private set; }

    internal int FloatCount => _floatDefaults.Count;

    internal int TriggerCount => _triggerCount;

    /// <summary>A further layer; layers are sampled in order, so a later one writes over an earlier one.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(name);
        var layer = new AnimatorControllerLayer(this, name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AnimationArguments.RequireFinite(defaultValue, nameof(defaultValue));
        AddParameter(name, AnimatorParameterKind.Float, _floatDefaults.Count);
        _floatDefaults.Add(defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorParameterKind.Trigger, _triggerCount);
        _triggerCount++;
        return this;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorController AddState(string name, IAnimationClip clip, bool loop = false, float speed = 1f, string? speedParameter = null)
    {
        BaseLayer.AddState(name, clip, loop, speed, speedParameter);
        return this;
    }

    /// <summary>Adds a trigger transition to the base layer.</summary>
    public AnimatorController AddTransition(string trigger, string to, string? from = null, float normalizedTime = 0f)
    {
        BaseLayer.AddTransition(trigger, to, from, normalizedTime);
        return this;
    }

    /// <summary>The kind and index of the parameter with <paramref name="hash"/>; false when there is none.</summary>
    internal bool TryGetParameter(int hash, out AnimatorParameterKind kind, out int index)
    {
        var found = _parameters.TryGetValue(hash, out var parameter);
        kind = parameter.Kind;
        index = parameter.Index;
        return found;
    }

    internal void CopyFloatDefaults(float[] target) => _floatDefaults.CopyTo(target);

    internal void Seal()
    {
        if (IsSealed)
        {
            return;
        }

        foreach (var layer in _layers)
        {
            layer.Seal();
        }

        IsSealed = true;
    }

    internal void RequireEditable()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already in use by an animator and can no longer change; build it completely first.");
        }
    }

    internal int RequireParameter(string name, AnimatorParameterKind kind, string usedBy)
    {
        if (!TryGetParameter(Animator.StringToHash(name), out var found, out var index) || found != kind)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}' (used by {usedBy}).");
        }

        return index;
    }

    private void AddParameter(string name, AnimatorParameterKind kind, int index)
    {
        RequireEditable();
        var hash = Animator.StringToHash(name);
        if (!_parameters.TryAdd(hash, (kind, index, name)))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{_parameters[hash].Name}' with the hash of '{name}'.", nameof(name));
        }
    }
}
