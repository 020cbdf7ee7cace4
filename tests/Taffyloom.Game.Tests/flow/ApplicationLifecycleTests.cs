/*
 * Checks the components that react to the application's life: the watcher that saves preferences,
 * the startup manager that sets tween capacities, and the manager that initialises the social SDK.
 * Each test puts one component on a headless engine, starts or steps it, then sends pause, focus
 * or quit notifications and reads the engine's state. The watcher test uses a real temporary
 * folder, because the file on disk is its evidence of a save.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using FbManager = global::Game.FbManager;

namespace Taffyloom.Game.Tests.Flow;

public class ApplicationLifecycleTests
{
    [Fact]
    public void Watcher_caps_at_60_keeps_the_screen_awake_and_saves_on_pause_focus_loss_and_quit_only()
    {
        var folder = Directory.CreateTempSubdirectory("taffyloom-watch").FullName;
        try
        {
            var h = new HeadlessHarness(folder);
            h.Create("watcher").AddComponent<ApplicationWatcher>();
            h.Start();
            Assert.Equal(60, h.Engine.Application.TargetFrameRate);
            Assert.Equal(SleepTimeout.NeverSleep, h.Engine.Application.SleepTimeout);
            var file = Path.Combine(folder, Preferences.FileName);

            foreach (var (notify, saves) in new (Action<Taffyloom.Platform.Engine>, bool)[]
                     {
                         (e => e.NotifyPause(false), false), (e => e.NotifyFocus(true), false),
                         (e => e.NotifyPause(true), true), (e => e.NotifyFocus(false), true), (e => e.NotifyQuit(), true),
                     })
            {
                // Deleting the file before each notification ties its presence afterwards to that
                // notification alone; File.Delete accepts a file that does not exist yet.
                File.Delete(file);
                // Puts a value in memory, which by itself must not create the file, as the two
                // cases expecting no save show.
                h.Engine.Preferences.SetInt("PlayedGameCount", 3);
                notify(h.Engine);
                Assert.Equal(saves, File.Exists(file));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Startup_manager_sizes_the_tween_pools_and_removes_its_object()
    {
        var h = new HeadlessHarness();
        var startup = h.Create("startup");
        startup.AddComponent<StartupManager>();
        // One step is enough for the component to set the capacities and for its object to leave
        // the scene.
        h.Step();

        Assert.Equal(500, h.Engine.Tweens.TweenCapacity);
        Assert.Equal(50, h.Engine.Tweens.SequenceCapacity);
        Assert.Null(h.Scene.Find("startup"));
    }

    [Fact]
    public void Resume_after_initialisation_reports_one_activation_and_resume_before_it_initialises_again()
    {
        var h = new HeadlessHarness();
        // Holds initialisation back so that the pause and resume below happen while the SDK is not
        // ready.
        SocialSdk.DeferInitialization = true;
        h.Create("fb").AddComponent<FbManager>();
        h.Start();
        Assert.Equal((1, 0), (SocialSdk.InitializationCount, SocialSdk.ActivationCount));

        h.Engine.NotifyPause(true);
        // Resuming before the SDK is ready requests a second initialisation and reports no
        // activation.
        h.Engine.NotifyPause(false);
        Assert.Equal((2, 0), (SocialSdk.InitializationCount, SocialSdk.ActivationCount));

        // Both pending initialisations report their activation when the SDK is ready.
        SocialSdk.CompletePendingInitializations();
        Assert.Equal(2, SocialSdk.ActivationCount);

        // With the SDK ready, a resume adds one activation, from 2 to 3, and leaves the
        // initialisation count at 2.
        h.Engine.NotifyPause(false);
        Assert.Equal((2, 3), (SocialSdk.InitializationCount, SocialSdk.ActivationCount));
        Assert.Contains(h.Engine.Scenes.Persistent.Roots, r => r.Name == "fb");
    }
}
