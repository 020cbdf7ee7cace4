/*
 * Gives each test its own scene, because xUnit constructs the class anew for every test; the
 * target is created before Start, so it exists from the first frame.
 */
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Tests.Tweening;

/// <summary>A started headless scene with one object to tween.</summary>
public abstract class TweenTestBase
{
    protected TweenTestBase()
    {
        H = new HeadlessHarness();
        Target = H.Create("x").Transform;
        H.Start();
    }

    protected HeadlessHarness H { get; }

    protected Transform Target { get; }

    protected TweenEngine Tweens => H.Engine.Tweens;
}
