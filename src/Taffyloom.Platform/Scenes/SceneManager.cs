using Taffyloom.Platform.Services;
namespace Taffyloom.Platform.Scenes;

/// <summary>
/// The build list and the open scene. Loading prepares a scene's objects (in the background,
/// or inline when <see cref="PrepareInline"/> is set for deterministic tests) and switches it in
/// on the main thread, replacing the open scene but keeping objects marked to survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>The open scene; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects that survive scene changes live here.</summary>
    public Scene Persistent { get; }

    /// <summary>Prepare scenes on the calling thread instead of the thread pool.</summary>
    public bool PrepareInline { get; set; }

    public int AddToBuildList(SceneDefinition definition)
    {
        _buildList.Add(definition);
        return _buildList.Count - 1;
    }

    public int IndexOf(string name) => _buildList.FindIndex(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Builds and switches to a scene at once.</summary>
    public Scene LoadScene(int buildIndex)
    {
        var operation = BeginPreparation(buildIndex, inline: true);
        if (operation.Error is not null)
        {
            throw new InvalidOperationException($"Scene {buildIndex} could not be built: {operation.Error.Message}", operation.Error);
        }

        Activate(operation);
        return ActiveScene!;
    }

    /// <summary>Replaces the open scene with one built by the caller (test fixtures, tools).</summary>
    public Scene Open(Scene scene)
    {
        var operation = new SceneLoadOperation(scene.BuildIndex) { PreparedScene = scene };
        Activate(operation);
        return scene;
    }

    /// <summary>Starts preparing a scene; it is switched in once ready and allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var operation = BeginPreparation(buildIndex, PrepareInline);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Switches in prepared scenes whose activation is allowed. Called once per frame.</summary>
    internal void ProcessPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var operation = _pending[i];
            if (operation.Error is not null)
            {
                _pending.RemoveAt(i--);
                continue;
            }

            if (operation.IsPrepared && operation.AllowSceneActivation)
            {
                _pending.RemoveAt(i--);
                Activate(operation);
            }
        }
    }

    private SceneLoadOperation BeginPreparation(int buildIndex, bool inline)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene {buildIndex} in the build list ({_buildList.Count} scenes).");
        }

        var definition = _buildList[buildIndex];
        var operation = new SceneLoadOperation(buildIndex);
        var context = new SceneBuildContext(_engine.Application.StreamingAssetsPath, operation.ReportPrepared);
        void Prepare()
        {
            try
            {
                var scene = new Scene(definition.Name, buildIndex);
                definition.Build(scene, context);
                operation.ReportPrepared(1f);
                operation.PreparedScene = scene;
            }
            catch (Exception e) when (!FatalExceptions.IsFatal(e))
            {
                operation.Error = e;
                _engine.Log.Error($"Scene '{definition.Name}' could not be built", e);
            }
        }

        if (inline)
        {
            Prepare();
        }
        else
        {
            operation.Preparation = Task.Run(Prepare);
        }

        return operation;
    }

    private void Activate(SceneLoadOperation operation)
    {
        var old = ActiveScene;
        if (old is not null)
        {
            foreach (var root in old.Roots.ToArray())
            {
                if (root.SurvivesSceneChange && !root.IsDestroyed)
                {
                    old.Remove(root);
                    Persistent.Add(root);
                }
            }

            foreach (var root in old.Roots.ToArray())
            {
                _engine.DestroyNow(root);
            }

            old.Stop();
        }

        var scene = operation.PreparedScene!;
        ActiveScene = scene;
        scene.Run(_engine);
        MoveSurvivorsToPersistent(scene);

        // What play would otherwise make on first use is made now, while the load is paid for.
        _engine.Physics.PrepareColliders(scene);
        _engine.Routines.Replenish();
        operation.IsDone = true;
    }

    internal void MoveSurvivorsToPersistent(Scene scene)
    {
        if (scene == Persistent)
        {
            return;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            if (root.SurvivesSceneChange && !root.IsDestroyed)
            {
                scene.Remove(root);
                Persistent.Add(root);
            }
        }
    }
}
