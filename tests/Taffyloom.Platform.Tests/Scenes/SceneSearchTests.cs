/*
 * Covers the scene-wide search for a component, with and without a condition. It walks the
 * hierarchy depth first in the order objects were added, sees inactive objects, leaves out
 * destroyed ones and returns the first match or null. The condition takes a state argument, so
 * callers can pass a static lambda that captures nothing; the second test relies on this to show
 * that searching allocates nothing.
 */
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Scenes;

public sealed class SceneSearchTests
{
    [Fact]
    public void FirstMatchInHierarchyOrderIncludesInactiveObjectsAndSkipsDestroyedOnes()
    {
        var h = new HeadlessHarness();
        var first = h.Create("first");
        var hidden = first.AddChild("hidden").AddChild("deep").AddComponent<Probe>();
        hidden.Tag = "hidden";
        // Switches off the object between "first" and "deep", so the probe is inactive through its
        // parent and not by its own flag.
        first.Transform.Children[0].SceneObject.SetActive(false);
        var gone = h.Create("gone").AddComponent<Probe>();
        var shown = h.Create("shown").AddChild("child").AddComponent<Probe>();
        shown.Tag = "shown";
        h.Start();
        Component.Destroy(gone);
        // Destruction takes effect at the end of this frame.
        h.Step();

        // Accepts whatever comes first, which is the inactive probe, although an active one
        // follows later.
        Assert.Same(hidden, h.Scene.FindComponent<Probe, object?>(null, static (_, _) => true));
        // The inactive probe fails the condition and the destroyed one is gone, so the search goes
        // on to the third root.
        Assert.Same(shown, h.Scene.FindComponent<Probe, object?>(null, static (p, _) => p.IsActiveAndEnabled));
        Assert.Same(shown, h.Scene.FindComponent<Probe, string>("shown", static (p, tag) => p.Tag == tag));
        Assert.Null(h.Scene.FindComponent<Probe, string>("none", static (p, tag) => p.Tag == tag));
    }

    [Fact]
    public void SearchesThroughNestedChildrenAllocateNothing()
    {
        var h = new HeadlessHarness();
        var parent = h.Create("root");
        for (var i = 0; i < 5; i++)
        {
            parent = parent.AddChild($"level {i}");
            // The leaf is added before the next level, so every step down first visits a branch
            // without a match.
            parent.AddChild($"leaf {i}");
        }

        parent.AddComponent<Probe>();
        h.Start();
        // Warms up: the first calls create the cached delegates, which would otherwise count as
        // allocations of the search.
        Search(h.Scene, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Search(h.Scene, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs both forms of the search. Whatever is allocated in here counts against the test, so
    /// keep it free of captures and formatted text.
    /// </summary>
    private static void Search(Scene scene, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.NotNull(scene.FindComponent<Probe, object?>(null, static (p, _) => p.IsActiveAndEnabled));
            Assert.NotNull(scene.FindComponent<Probe>());
        }
    }
}
