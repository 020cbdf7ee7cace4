using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform;

/// <summary>
/// One running game: its services, its scenes and the frame loop. Frame order: time, physics
/// steps, input and pointer events, first-frame and per-frame hooks, frame Routines, tweens and
/// animators, rendering, end-of-frame Routines, destruction, scene switches.
/// </summary>
public sealed class Engine
{
    /// <summary>At most this many physics steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaximumFixedStepsPerFrame = 5;

    private readonly List<Component> _components = new(1024);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<EngineObject> _destroyBatch = new(64);
    private readonly List<Camera> _cameras = new();
    private double _fixedAccumulator;
    private bool _removalPending;

    static Engine()
    {
        ProcessStatics.Register(() => Current = null);
    }

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Application = options.Application ?? new ApplicationServices();
        Preferences = options.Preferences ?? Preferences.InMemory(Log);
        Random = new RandomService(options.Seed);
        RethrowHookExceptions = options.RethrowHookExceptions;
        DrawsMeshes = options.DrawsMeshes;
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(Time, HandleHookError);
        Current = this;
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Animators = new AnimatorSystem(this);
        Pointer = new PointerEventSystem(this);
        Scenes.Persistent.Run(this);
    }

    /// <summary>The engine created last; components outside a scene reach it through here.</summary>
    public static Engine? Current { get; private set; }

    public Log Log { get; }

    /// <summary>Whether a renderer will draw the meshes; without one, geometry that only the eye needs is not built.</summary>
    public bool DrawsMeshes { get; }

    public ApplicationServices Application { get; }

    public Preferences Preferences { get; }

    public Audio.AudioService Audio { get; } = new();

    public RandomService Random { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AnimatorSystem Animators { get; }

    public PointerEventSystem Pointer { get; }

    /// <summary>
    /// Game time stands still while true (a pause menu is open): no physics steps, Routines, tweens
    /// or animators advance, and only components and canvases that run while paused get their
    /// hooks and pointer events. A change takes effect at the next frame, so a frame is always
    /// wholly paused or wholly running.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>When true (tests), an exception in a hook or Routine propagates instead of being logged.</summary>
    public bool RethrowHookExceptions { get; set; }

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Live components in creation order (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<Component> LiveComponents => _components;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (clamped to at most 1/3 s).</summary>
    public void Frame(float realDelta, IFrameRenderer? renderer = null)
    {
        var paused = IsPaused;
        Time.BeginFrame(realDelta, paused);
        if (!paused)
        {
            RunFixedSteps();
        }

        Input.Sample(Time.UnscaledDeltaTime, Application.ScreenWidth, Application.ScreenHeight);
        Pointer.Process(Input);

        StartPendingComponents(paused);
        UpdateComponents(paused);
        if (!paused)
        {
            Routines.ResumeFrame();
            Tweens.Advance(Time.DeltaTime);
            Animators.Advance(Time.DeltaTime);
        }

        renderer?.Render(this);

        if (!paused)
        {
            Routines.ResumeEndOfFrame();
        }

        ProcessDestruction();

        // A scene switched in under a pause would lose whatever was meant to end it.
        if (!paused)
        {
            Scenes.ProcessPending();
            Physics.SyncPending();
        }
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void NotifyPause(bool paused)
    {
        Application.IsMinimised = paused;
        Broadcast(c => c.CallOnApplicationPause(paused));
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    public void NotifyFocus(bool focused)
    {
        Application.HasFocus = focused;
        Broadcast(c => c.CallOnApplicationFocus(focused));
    }

    public void NotifyQuit() => Broadcast(static c => c.CallOnApplicationQuit());

    internal void RegisterComponent(Component component)
    {
        if (!component.IsRegistered)
        {
            component.IsRegistered = true;
            _components.Add(component);
        }
    }

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    internal void QueueDestroy(EngineObject target)
    {
        if (!target.IsDestroyed)
        {
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Calls a hook; an exception is logged with its component (or rethrown in tests).</summary>
    internal void Invoke(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            HandleHookError(component, e);
        }
    }

    /// <summary>Destroys an object and its children at once (scene replacement, end of frame).</summary>
    internal void DestroyNow(SceneObject target)
    {
        var wasActive = target.ActiveSelf && target.Scene is { IsRunning: true } &&
                        (target.Transform.Parent is null || target.Transform.Parent.SceneObject.ActiveInHierarchy);
        if (wasActive)
        {
            target.DeactivateHierarchy();
        }

        target.MarkDestroyed();
        CallDestroyHooks(target);
        if (target.Transform.Parent is not null)
        {
            target.Transform.SetParent(null, keepWorldPose: false);
        }

        target.Scene?.Remove(target);
        _removalPending = true;
    }

    private void CallDestroyHooks(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (component.IsCreated)
            {
                Routines.StopAll(component);
                Invoke(component, static c => c.CallOnDestroy());
            }
        }

        foreach (var child in target.Transform.Children)
        {
            CallDestroyHooks(child.SceneObject);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsActiveAndEnabled)
        {
            component.Deactivate();
        }

        component.IsDestroyed = true;
        if (component.IsCreated)
        {
            Routines.StopAll(component);
            Invoke(component, static c => c.CallOnDestroy());
        }

        component.SceneObject.RemoveComponent(component);
        _removalPending = true;
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        const double step = GameTime.FixedStep;
        while (_fixedAccumulator + 1e-9 >= step && steps < MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            var count = _components.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _components[i];
                if (component.IsActiveAndEnabled && !component.IsDestroyed)
                {
                    try
                    {
                        component.CallFixedUpdate();
                    }
                    catch (Exception e) when (!RethrowHookExceptions)
                    {
                        HandleHookError(component, e);
                    }
                }
            }

            Physics.Step((float)step);
            Routines.ResumeAfterFixedStep();
        }

        if (steps == MaximumFixedStepsPerFrame && _fixedAccumulator > step)
        {
            _fixedAccumulator = step;
        }
    }

    private void StartPendingComponents(bool paused)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsStarted && component.IsActiveAndEnabled && !component.IsDestroyed && (!paused || component.RunsWhilePaused))
            {
                component.IsStarted = true;
                Invoke(component, static c => c.CallStart());
            }
        }
    }

    private void UpdateComponents(bool paused)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.IsStarted && component.IsActiveAndEnabled && !component.IsDestroyed && (!paused || component.RunsWhilePaused))
            {
                try
                {
                    component.CallUpdate();
                }
                catch (Exception e) when (!RethrowHookExceptions)
                {
                    HandleHookError(component, e);
                }
            }
        }
    }

    private void ProcessDestruction()
    {
        // Destruction hooks may destroy more; walk until the queue stays empty.
        while (_destroyQueue.Count > 0)
        {
            // A kept list takes the batch: a new array for every destruction would allocate.
            var batch = _destroyBatch;
            batch.Clear();
            batch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case SceneObject sceneObject when sceneObject.Scene is not null || sceneObject.Transform.Parent is not null:
                        DestroyNow(sceneObject);
                        break;
                    case Component component when component.SceneObject is not null && component.SceneObject.Components.Contains(component):
                        DestroyComponentNow(component);
                        break;
                }
            }
        }

        if (_removalPending)
        {
            _removalPending = false;
            _components.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void Broadcast(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.IsCreated && !component.IsDestroyed)
            {
                Invoke(component, hook);
            }
        }
    }

    internal void HandleHookError(Component component, Exception e)
    {
        if (FatalExceptions.IsFatal(e))
        {
            // Out of memory and the like: going on would only corrupt more.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        }

        if (RethrowHookExceptions)
        {
            throw new ComponentException(component, e);
        }

        Log.Error($"{component}", e);
    }
}
