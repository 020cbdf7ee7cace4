/*
 * Fixes the order and timing of component hooks over a scene's life: creation, activation, frames,
 * destruction, scene changes and application events. The tests build objects in a HeadlessHarness,
 * drive it with Start and Step, and read what their Probe components wrote to a journal. Two
 * timings matter throughout: awake and enable run as soon as an object is active in a started
 * scene, while start waits for the next frame. Destruction is likewise split, with the object
 * counting as gone at once and its hooks running at the end of the frame.
 */
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Scene_start_creates_in_scene_order_and_first_frame_runs_start_before_update()
    {
        var h = new HeadlessHarness();
        var journal = new List<string>();
        var a = h.Create("a").AddComponent<Probe>();
        // Both probes write to one list, which is what makes their order relative to each other
        // visible.
        a.Journal = journal;
        a.Tag = "a";
        var parent = h.Create("parent");
        var b = parent.AddChild("b").AddComponent<Probe>();
        b.Journal = journal;
        b.Tag = "b";

        h.Start();
        // Awake and enable run as a pair for each component, so "a" is already enabled when "b"
        // awakes.
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable" }, journal);

        journal.Clear();
        h.Step();
        // In a frame all starts come before the first update. Fixed steps are filtered out, since
        // their number depends on the time step and not on this order.
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update" }, journal.Where(j => !j.EndsWith(".fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Inactive_object_is_created_when_first_activated_and_disable_enable_follow_the_hierarchy()
    {
        var h = new HeadlessHarness();
        var root = h.Create("root");
        var child = root.AddChild("child");
        // Switched off before the probe is added, so that nothing has created it by the time the
        // scene starts.
        child.SetActive(false);
        var probe = child.AddComponent<Probe>();
        h.Start();
        Assert.Empty(probe.Journal);

        child.SetActive(true);
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);

        root.SetActive(false);
        // While the root is inactive the probe is already disabled, so toggling its own flag must
        // log nothing. Only the change of the combined state, at the root, calls a hook.
        probe.Enabled = false;
        probe.Enabled = true;
        root.SetActive(true);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.disable", "p.enable" }, probe.Journal);
        // Awake belongs to the first activation; coming back later brings just another enable.
        Assert.Equal(1, probe.Journal.Count(j => j == "p.awake"));
    }

    [Fact]
    public void Added_to_active_object_is_created_at_once_and_disabled_component_gets_no_updates()
    {
        var h = new HeadlessHarness().Start();
        var probe = h.Create("late").AddComponent<Probe>();
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);

        // Disabled before its first frame, the probe has not started yet. Start is put off, not
        // lost, and runs once the component is enabled again.
        probe.Enabled = false;
        h.Step(3);
        Assert.DoesNotContain("p.update", probe.Journal);
        Assert.DoesNotContain("p.start", probe.Journal);
        probe.Enabled = true;
        h.Step();
        Assert.Contains("p.start", probe.Journal);
        Assert.Contains("p.update", probe.Journal);
    }

    [Fact]
    public void Out_of_memory_in_a_hook_is_not_swallowed_by_the_catch_all()
    {
        // With rethrowing off, the engine catches what hooks throw and carries on. Running out of
        // memory must still get through, because the process cannot go on reliably after it.
        var h = new HeadlessHarness(rethrowHookExceptions: false);
        h.Create("hungry").AddComponent<Probe>().OnAwake = _ => throw new OutOfMemoryException();
        Assert.Throws<OutOfMemoryException>(() => h.Start());
    }

    [Fact]
    public void Destroy_counts_as_absent_at_once_but_takes_effect_at_end_of_frame()
    {
        var h = new HeadlessHarness().Start();
        var target = h.Create("doomed");
        var child = target.AddChild("child").AddComponent<Probe>();
        var probe = target.AddComponent<Probe>();
        h.Step();

        Component.Destroy(target);
        // The object, its component and a component on its child all count as absent before any
        // frame has run, so code later in the same frame already sees them as gone.
        Assert.False(EngineObject.Exists(target));
        Assert.False(EngineObject.Exists(probe));
        Assert.False(EngineObject.Exists(child));
        // The destroy hook has not run and the object is still in the root list; both wait for the
        // end of the frame.
        Assert.DoesNotContain("p.destroy", probe.Journal);
        Assert.Contains(target, h.Scene.Roots);

        h.Step();
        Assert.Contains("p.disable", probe.Journal);
        Assert.Contains("p.destroy", probe.Journal);
        Assert.Contains("p.destroy", child.Journal);
        Assert.DoesNotContain(target, h.Scene.Roots);
        // A component left in this list after destruction would stay reachable and go on taking
        // part in engine-wide passes.
        Assert.DoesNotContain(probe, h.Engine.LiveComponents);
        Assert.False(EngineObject.Exists(null));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_siblings()
    {
        var h = new HeadlessHarness().Start();
        var holder = h.Create("holder");
        var doomed = holder.AddComponent<Probe>();
        var kept = holder.AddComponent<Probe>();
        Component.Destroy(doomed);
        h.Step();
        // The doomed probe was added first and would be found first, so getting the other one
        // shows that it has really left the object.
        Assert.Same(kept, holder.GetComponent<Probe>());
        Assert.Single(holder.Components);
        Assert.True(EngineObject.Exists(holder));
    }

    [Fact]
    public void Application_hooks_reach_every_live_component()
    {
        var h = new HeadlessHarness();
        var active = h.Create("a").AddComponent<Probe>();
        var disabled = h.Create("b").AddComponent<Probe>();
        // Disabled before the start, yet it must still hear pause, focus and quit, unlike the
        // per-frame hooks.
        disabled.Enabled = false;
        h.Start();
        h.Engine.NotifyPause(true);
        h.Engine.NotifyFocus(false);
        h.Engine.NotifyQuit();
        foreach (var probe in new[] { active, disabled })
        {
            Assert.Contains("p.pause:True", probe.Journal);
            Assert.Contains("p.focus:False", probe.Journal);
            Assert.Contains("p.quit", probe.Journal);
        }
    }

    [Fact]
    public void Physics_hooks_run_on_the_fixed_step()
    {
        var h = new HeadlessHarness();
        var probe = h.Create("a").AddComponent<Probe>();
        h.Step(60);
        // Sixty frames give fifty fixed steps, five for every six frames, so physics must not
        // simply run once per frame.
        Assert.Equal(50, probe.Journal.Count(j => j == "p.fixed"));
    }

    [Fact]
    public void Surviving_object_is_kept_when_the_scene_is_replaced()
    {
        var h = new HeadlessHarness();
        var keeper = h.Create("keeper").AddComponent<Probe>();
        var local = h.Create("local").AddComponent<Probe>();
        h.Start();
        // The mark is set on the scene object, and its components survive along with it.
        keeper.SceneObject.DontDestroyOnLoad();
        h.Engine.Scenes.AddToBuildList(new SceneDefinition("next", (scene, _) => scene.Create("fresh")));

        // The new scene is the sole entry in the build list, hence index 0. No Step follows: the
        // old scene is torn down and the new one filled before the call returns.
        h.Engine.Scenes.LoadScene(0);

        Assert.True(EngineObject.Exists(keeper));
        Assert.True(keeper.SceneObject.ActiveInHierarchy);
        Assert.False(EngineObject.Exists(local));
        Assert.Contains("p.destroy", local.Journal);
        Assert.DoesNotContain("p.destroy", keeper.Journal);
        Assert.NotNull(h.Engine.Scenes.ActiveScene!.Find("fresh"));
    }

    [Fact]
    public void Hook_exception_is_logged_with_its_component_when_not_rethrown()
    {
        var h = new HeadlessHarness(rethrowHookExceptions: false);
        var probe = h.Create("faulty").AddComponent<Probe>();
        // The error must name the object and the component type as "faulty/Probe" and carry the
        // exception's text. The component is not switched off by the failure and still gets its
        // update.
        probe.OnAwake = _ => throw new InvalidOperationException("boom");
        h.Start();
        h.Step();
        Assert.Contains(h.Logs.Messages(Taffyloom.Platform.Services.LogLevel.Error), m => m.Contains("faulty/Probe") && m.Contains("boom"));
        Assert.Contains("p.update", probe.Journal);
    }

    [Fact]
    public void Reparenting_moves_objects_between_the_root_list_and_their_parents()
    {
        var h = new HeadlessHarness().Start();
        var parent = h.Create("parent");
        var child = h.Create("child");
        child.Transform.SetParent(parent.Transform);
        // A parented object leaves the root list but keeps its scene and stays active.
        Assert.Equal(new[] { parent }, h.Scene.Roots);
        Assert.Same(h.Scene, child.Scene);
        Assert.True(child.ActiveInHierarchy);

        child.Transform.SetParent(null);
        // Without a parent the object joins the roots again, after those already there.
        Assert.Equal(new[] { parent, child }, h.Scene.Roots);
        Assert.True(child.ActiveInHierarchy);
    }
}
