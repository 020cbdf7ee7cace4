/*
 * Checks that a scene-wide lookup reaches a component four levels down on an inactive object,
 * while the lookup through children passes it over, and that repeated lookups allocate nothing.
 */
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Scenes;

public class ComponentLookupTests
{
    [Fact]
    public void Looking_through_children_finds_an_inactive_component_deep_down_without_allocating()
    {
        var h = new HeadlessHarness();
        var root = h.Create("root");
        var parent = root;
        for (var i = 0; i < 4; i++)
        {
            // Each level gets a sibling ahead of it, so the search must back out of a dead end
            // before going deeper.
            parent.AddChild($"sibling {i}");
            parent = parent.AddChild($"level {i}");
        }

        var probe = parent.AddComponent<Probe>();
        parent.SetActive(false);
        h.Start();
        Assert.Same(probe, h.Scene.FindComponent<Probe>());
        Assert.Null(root.GetComponentInChildren<Probe>());

        // The lookup has already run once above, which keeps its one-time costs out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            h.Scene.FindComponent<Probe>();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
