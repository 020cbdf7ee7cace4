/*
 * Checks three ways of reaching a shared instance: a scene-bound controller replaced on scene
 * load, a counter whose Current follows the latest creation or enabling, and a plain object
 * created by Init. The first two need a started harness; the last needs no scene.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Toolkit;

public class SingletonBaseTests
{
    private sealed class Plain
    {
        public static int Created;

        public Plain() => Created++;
    }

    private sealed class PlainSingleton : Singleton<Plain>
    {
    }

    [Fact]
    public void A_new_scene_gets_a_new_instance_after_the_old_one_is_unloaded()
    {
        var h = new HeadlessHarness();
        h.Create("first").AddComponent<GameStagesController>();
        h.Start();
        var first = GameStagesController.Instance;
        // This is the build list's only entry, so index 0 below loads it and unloads the scene
        // holding the first controller.
        h.Engine.Scenes.AddToBuildList(new SceneDefinition("again", (scene, _) => scene.Create("c").AddComponent<GameStagesController>()));

        h.Engine.Scenes.LoadScene(0);

        Assert.NotSame(first, GameStagesController.Instance);
        Assert.True(EngineObject.Exists(GameStagesController.Instance));
        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
    }

    [Fact]
    public void Current_is_the_last_created_or_enabled_and_disabling_does_not_hand_it_back()
    {
        var h = new HeadlessHarness();
        var older = h.Create("a").AddComponent<GameCounter>();
        var newer = h.Create("b").AddComponent<GameCounter>();
        h.Start();
        Assert.Same(newer, GameCounter.Current);

        newer.Enabled = false;
        Assert.Same(newer, GameCounter.Current);
        // Enabling claims Current again, so the older counter is switched off and on to trigger
        // it.
        older.Enabled = false;
        older.Enabled = true;
        Assert.Same(older, GameCounter.Current);
    }

    [Fact]
    public void Init_twice_creates_one_instance()
    {
        // Both the counter and the singleton are static. An Init of PlainSingleton in another test
        // could leave the instance standing and this count at zero.
        Plain.Created = 0;
        PlainSingleton.Init();
        var first = PlainSingleton.Instance;
        PlainSingleton.Init();
        Assert.Same(first, PlainSingleton.Instance);
        Assert.Equal(1, Plain.Created);
    }
}
