using System.Collections;
using Taffyloom.Platform.Timing;

namespace Taffyloom.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override the protected hooks; the engine calls them:
/// when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is
/// switched on and off, <see cref="Start"/> before the first <see cref="Update"/>, and so on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>The object this component is on; set when it is added.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the creation hook has run.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>True between an enable hook and the next disable hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsRegistered { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsCreated || SceneObject is null || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => SceneObject?.Scene?.Engine ?? Engine.Current ??
        throw new InvalidOperationException("No engine is running.");

    public GameTime Time => Engine.Time;

    /// <summary>True for the few components (a pause menu) whose first-frame and per-frame hooks run while the game is paused.</summary>
    public virtual bool RunsWhilePaused => false;

    /// <summary>Starts a Routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Destroys an object or component at the end of the frame; it counts as absent at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject sceneObject:
                (sceneObject.Scene?.Engine ?? Engine.Current)?.QueueDestroy(sceneObject);
                sceneObject.MarkDestroyed();
                break;
            case Component component:
                (component.SceneObject?.Scene?.Engine ?? Engine.Current)?.QueueDestroy(component);
                component.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Marks <paramref name="target"/> to survive scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => target.DontDestroyOnLoad();

    public override string ToString() => $"{SceneObject?.Name}/{GetType().Name}";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnDestroy() => OnDestroy();

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>The object became active in the hierarchy: create if needed, then enable.</summary>
    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsCreated)
        {
            IsCreated = true;
            Engine.RegisterComponent(this);
            Engine.Invoke(this, static c => c.CallAwake());
        }

        if (_enabled && !IsActiveAndEnabled && SceneObject.ActiveInHierarchy)
        {
            RunEnable();
        }
    }

    /// <summary>The object stopped being active: disable, and end the Routines it owns.</summary>
    internal void Deactivate()
    {
        if (IsActiveAndEnabled)
        {
            RunDisable();
        }

        if (IsCreated)
        {
            Engine.Routines.StopAll(this);
        }
    }

    private void RunEnable()
    {
        IsActiveAndEnabled = true;
        Engine.Invoke(this, static c => c.CallOnEnable());
    }

    private void RunDisable()
    {
        IsActiveAndEnabled = false;
        Engine.Invoke(this, static c => c.CallOnDisable());
    }
}
