using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Loads the game scene in the background behind a progress slider and holds the switch until
/// a minimum loading time has passed, so the bar never flashes by.
/// </summary>
public sealed class SceneLoading : Component
{
    private const float HeldProgress = 0.9f;
    private const float SettleWait = 0.3f;

    [SceneField]
    private int _loadingSceneIndex = 1;

    [SceneField]
    private Slider progressBar = null!;

    [SceneField]
    private float minimalLoadingTime = 2f;

    [SceneField]
    private float loadingMult = 0.83f;

    private float timeElapsed;

    private static readonly StaticEvent SceneLoaded = new(startsWithDoNothing: false);

    /// <summary>Raised just before the loaded scene is switched in.</summary>
    public static event Action? EventSceneLoaded
    {
        add => SceneLoaded.Add(value);
        remove => SceneLoaded.Remove(value);
    }

    public IEnumerator GetSceneLoadProgress(SceneLoadOperation operation)
    {
        operation.AllowSceneActivation = false;
        var holdStart = Time.Time;
        yield return CachedWait.ForSeconds(SettleWait);

        // The settle wait runs inside the minimum hold, not before it: the switch comes when the hold ends.
        timeElapsed = Time.Time - holdStart;
        while (operation.Progress < HeldProgress)
        {
            if (operation.Error is not null)
            {
                // The builder failed and the engine has logged why; waiting on would show the bar forever.
                Engine.Log.Error($"Scene {operation.BuildIndex} failed to load; the game cannot go on");
                yield break;
            }

            progressBar.Value = operation.Progress * loadingMult;
            timeElapsed += Time.DeltaTime;
            yield return null;
        }

        while (timeElapsed <= minimalLoadingTime)
        {
            progressBar.Value = MathF.Max(progressBar.Value, timeElapsed / minimalLoadingTime * loadingMult);
            timeElapsed += Time.DeltaTime;
            yield return null;
        }

        SceneLoaded.Raise();
        operation.AllowSceneActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        progressBar.Value = 0f;
        var operation = Engine.Scenes.LoadSceneAsync(_loadingSceneIndex);
        yield return GetSceneLoadProgress(operation);
    }
}
