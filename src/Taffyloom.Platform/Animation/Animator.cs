using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Animation;

/// <summary>
/// Plays the states of a <see cref="AnimatorController"/> on this object. Each frame, while
/// enabled, every layer first takes a transition whose trigger is set, then moves its normalised
/// time by frame time × speed ÷ clip length and writes the clip's pose. A disabled animator keeps
/// its pose and its time; parameters and <see cref="Play(int, int, float)"/> still take effect
/// and show from the first frame it is enabled again.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, float> _animatedFloats = new();
    private readonly Dictionary<object, Transform?[]> _resolvedPaths = new();
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private float[] _floats = [];
    private bool[] _triggers = [];
    private float _speed = 1f;
    private AnimatorSystem? _system;

    /// <summary>Setting a controller seals it and starts every layer in its default state at time 0 with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller)
            {
                return;
            }

            value?.Seal();
            _controller = value;
            ResetPlayback();
        }
    }

    /// <summary>Multiplies the speed of every layer.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            AnimationArguments.RequireFinite(value, nameof(value));
            _speed = value;
        }
    }

    public int LayerCount => _layers.Length;

    /// <summary>The one name hash of states and parameters: stable across runs and machines.</summary>
    public static int StringToHash(string name) => StableNameHash.Of(name);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value)
    {
        AnimationArguments.RequireFinite(value, nameof(value));
        _floats[ParameterIndex(hash, AnimatorParameterKind.Float)] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => _floats[ParameterIndex(hash, AnimatorParameterKind.Float)];

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => _triggers[ParameterIndex(hash, AnimatorParameterKind.Trigger)] = true;

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers[ParameterIndex(hash, AnimatorParameterKind.Trigger)] = false;

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public bool IsTriggerSet(int hash) => _triggers[ParameterIndex(hash, AnimatorParameterKind.Trigger)];

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Jumps to a state at once. <paramref name="layer"/> -1 means the first layer that has the
    /// state. <paramref name="normalizedTime"/> negative infinity keeps the time when the layer
    /// already plays that state and starts at 0 otherwise. The pose follows at the next frame.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var controller = RequireController();
        if (float.IsNaN(normalizedTime) || float.IsPositiveInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The normalised time must be a finite number or negative infinity.");
        }

        var (layerIndex, stateIndex) = FindState(controller, stateHash, layer);
        ref var playback = ref _layers[layerIndex];
        if (!float.IsNegativeInfinity(normalizedTime))
        {
            playback.NormalizedTime = normalizedTime;
        }
        else if (playback.StateIndex != stateIndex)
        {
            playback.NormalizedTime = 0;
        }

        playback.StateIndex = stateIndex;
    }

    public bool HasState(int layer, int stateHash) =>
        _controller is not null && layer >= 0 && layer < _layers.Length && _controller.Layers[layer].IndexOf(stateHash) >= 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var controller = RequireController();
        RequireLayer(layer);
        var playback = _layers[layer];
        var state = controller.Layers[layer].States[playback.StateIndex];
        return new AnimatorStateInfo(state.NameHash, (float)playback.NormalizedTime, state.Clip.Length, state.Loop, state.Speed, SpeedMultiplier(state));
    }

    /// <summary>The last value a clip wrote to the float property <paramref name="name"/>; 0 before any.</summary>
    public float GetAnimatedFloat(string name) => GetAnimatedFloat(StringToHash(name));

    public float GetAnimatedFloat(int hash) => _animatedFloats.GetValueOrDefault(hash);

    public bool TryGetAnimatedFloat(int hash, out float value) => _animatedFloats.TryGetValue(hash, out value);

    /// <summary>Clips write their float properties here; code clips may too.</summary>
    public void SetAnimatedFloat(int hash, float value) => _animatedFloats[hash] = value;

    /// <summary>Forgets which objects the clips' paths point at, after the hierarchy below changed.</summary>
    public void Rebind() => _resolvedPaths.Clear();

    /// <summary>The objects at <paramref name="paths"/> below this one, found once per clip; null where none is.</summary>
    internal Transform?[] ResolvePaths(object clip, List<string> paths)
    {
        if (_resolvedPaths.TryGetValue(clip, out var targets) && targets.Length == paths.Count)
        {
            return targets;
        }

        targets = new Transform?[paths.Count];
        for (var i = 0; i < paths.Count; i++)
        {
            targets[i] = FindBelow(paths[i]);
            if (targets[i] is null)
            {
                Engine.Log.Warning($"Animator on '{Name}': no object at '{paths[i]}'; its curves are left out.");
            }
        }

        _resolvedPaths[clip] = targets;
        return targets;
    }

    internal void Advance(float deltaTime)
    {
        var controller = _controller;
        if (controller is null)
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = controller.Layers[i];
            ref var playback = ref _layers[i];
            TakeTransition(layer, ref playback);
            var state = layer.States[playback.StateIndex];
            var length = state.Clip.Length;
            if (length > 0f)
            {
                playback.NormalizedTime += deltaTime * _speed * state.Speed * SpeedMultiplier(state) / length;
            }

            state.Clip.Sample(ClipTime(state, playback.NormalizedTime), this);
            if (_controller != controller)
            {
                // The clip's code swapped the controller; the new one starts next frame.
                return;
            }
        }
    }

    protected override void OnEnable()
    {
        _system = Engine.Animators;
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    private static float ClipTime(AnimatorState state, double normalizedTime)
    {
        var fraction = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0d, 1d);
        return (float)(fraction * state.Clip.Length);
    }

    private void TakeTransition(AnimatorControllerLayer layer, ref LayerPlayback playback)
    {
        var transitions = layer.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (_triggers[transition.TriggerIndex] && (transition.FromIndex < 0 || transition.FromIndex == playback.StateIndex))
            {
                _triggers[transition.TriggerIndex] = false;
                playback.StateIndex = transition.ToIndex;
                playback.NormalizedTime = transition.NormalizedTime;
                return;
            }
        }
    }

    private float SpeedMultiplier(AnimatorState state) =>
        state.SpeedParameterIndex >= 0 ? _floats[state.SpeedParameterIndex] : 1f;

    private void ResetPlayback()
    {
        _animatedFloats.Clear();
        _resolvedPaths.Clear();
        if (_controller is null)
        {
            _layers = [];
            _floats = [];
            _triggers = [];
            return;
        }

        _layers = new LayerPlayback[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].StateIndex = _controller.Layers[i].DefaultIndex;
        }

        _floats = new float[_controller.FloatCount];
        _controller.CopyFloatDefaults(_floats);
        _triggers = new bool[_controller.TriggerCount];
    }

    private (int Layer, int State) FindState(AnimatorController controller, int stateHash, int layer)
    {
        if (layer == -1)
        {
            for (var i = 0; i < _layers.Length; i++)
            {
                var index = controller.Layers[i].IndexOf(stateHash);
                if (index >= 0)
                {
                    return (i, index);
                }
            }

            throw new ArgumentException($"Animator on '{Name}': no layer of '{controller.Name}' has a state with hash {stateHash}.", nameof(stateHash));
        }

        RequireLayer(layer);
        var state = controller.Layers[layer].IndexOf(stateHash);
        if (state < 0)
        {
            throw new ArgumentException($"Animator on '{Name}': layer '{controller.Layers[layer].Name}' of '{controller.Name}' has no state with hash {stateHash}.", nameof(stateHash));
        }

        return (layer, state);
    }

    private int ParameterIndex(int hash, AnimatorParameterKind kind)
    {
        var controller = RequireController();
        if (!controller.TryGetParameter(hash, out var found, out var index) || found != kind)
        {
            throw new ArgumentException($"Animator on '{Name}': '{controller.Name}' has no {kind.ToString().ToLowerInvariant()} parameter with hash {hash}.", nameof(hash));
        }

        return index;
    }

    private AnimatorController RequireController() =>
        _controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller.");

    private void RequireLayer(int layer)
    {
        if (layer < 0 || layer >= _layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on '{Name}' has {_layers.Length} layer(s).");
        }
    }

    private Transform? FindBelow(string path)
    {
        var current = Transform;
        if (path.Length == 0)
        {
            return current;
        }

        foreach (var name in path.Split('/'))
        {
            current = current.Find(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private struct LayerPlayback
    {
        public int StateIndex;

        // Double, so a state looping for hours keeps its precision.
        public double NormalizedTime;
    }
}
