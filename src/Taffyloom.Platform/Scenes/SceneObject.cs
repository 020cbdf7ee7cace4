namespace Taffyloom.Platform.Scenes;

/// <summary>
/// A named object of a scene: layer, active flag, transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name, string layer = Layers.Default)
    {
        Name = name;
        Layer = layer;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Named layer ("Default", "Candy", "UI", …).</summary>
    public string Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object (or its root) belongs to; null until added to one.</summary>
    public Scene? Scene => Root.OwnScene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a scene that is running.</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed &&
        (Transform.Parent is { } parent ? parent.SceneObject.ActiveInHierarchy : OwnScene is { IsRunning: true });

    /// <summary>Kept when the open scene is replaced.</summary>
    public bool SurvivesSceneChange { get; private set; }

    internal Scene? OwnScene { get; set; }

    private SceneObject Root => Transform.Parent is { } parent ? parent.SceneObject.Root : this;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyChanged(wasActive);
    }

    /// <summary>Marks the object (a root, or moved to the root) to outlive scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        SurvivesSceneChange = true;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        // Indexed: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Adds a child object under this one and returns it.</summary>
    public SceneObject AddChild(string name, string? layer = null)
    {
        var child = new SceneObject(name, layer ?? Layer);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        foreach (var component in _components)
        {
            component.IsDestroyed = true;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Runs enable or disable hooks after the active state of this object or a parent changed.</summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateHierarchy();
        }
        else
        {
            DeactivateHierarchy();
        }
    }

    internal void ActivateHierarchy()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        // Index loops: hooks may add components or children while we walk.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Activate();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            Transform.Children[i].SceneObject.ActivateHierarchy();
        }
    }

    internal void DeactivateHierarchy()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Deactivate();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].SceneObject;
            if (child._activeSelf)
            {
                child.DeactivateHierarchy();
            }
        }
    }
}
