namespace Taffyloom.Platform.Scenes;

/// <summary>An ordered list of root objects. Its components are created in that order when it runs.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The engine the scene runs in; null while it is only being prepared.</summary>
    public Engine? Engine { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Adds a root object (at once active, if the scene runs) and returns it.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent and cannot be a root.");
        }

        root.OwnScene?._roots.Remove(root);
        root.OwnScene = this;
        _roots.Add(root);
        if (IsRunning)
        {
            root.ActivateHierarchy();
        }

        return root;
    }

    /// <summary>Creates a named root object.</summary>
    public SceneObject Create(string name, string layer = Layers.Default) => Add(new SceneObject(name, layer));

    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results, includeInactive: true);
        }

        return results;
    }

    /// <summary>
    /// The first component of the type, inactive objects included, that <paramref name="match"/>
    /// accepts; a search that allocates nothing, for lookups made every frame.
    /// </summary>
    public T? FindComponent<T, TState>(TState state, Func<T, TState, bool> match)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindComponent(_roots[i], state, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Takes a root off the list without any hook (it is being parented elsewhere).</summary>
    internal void RemoveRoot(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            root.OwnScene = null;
        }
    }

    /// <summary>Puts an object that was a child back as a root, keeping its active state.</summary>
    internal void AddRoot(SceneObject root)
    {
        root.OwnScene = this;
        _roots.Add(root);
    }

    internal void Remove(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            root.OwnScene = null;
        }
    }

    /// <summary>Binds to the engine and runs the creation hooks of every root, in order.</summary>
    internal void Run(Engine engine)
    {
        Engine = engine;
        IsRunning = true;
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].ActivateHierarchy();
        }
    }

    internal void Stop() => IsRunning = false;

    private static T? FindComponent<T, TState>(SceneObject node, TState state, Func<T, TState, bool> match)
        where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T candidate && !components[i].IsDestroyed && match(candidate, state))
            {
                return candidate;
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindComponent(children[i].SceneObject, state, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Transform.Children)
        {
            var found = Find(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
