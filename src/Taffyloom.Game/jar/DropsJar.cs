using System.Collections;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>The jar's own candies: they settle under physics for <c>_fallTime</c> after creation, then stay put.</summary>
public sealed class DropsJar : Component
{
    [SceneField]
    private Rigidbody[] _candyRigidbodies = Array.Empty<Rigidbody>();

    [SceneField]
    private float _fallTime = default;

    protected override void Awake() => StartRoutine(FallRoutine());

    private IEnumerator FallRoutine()
    {
        yield return CachedWait.ForSeconds(_fallTime);
        foreach (var body in _candyRigidbodies)
        {
            body.IsKinematic = true;
        }
    }
}
