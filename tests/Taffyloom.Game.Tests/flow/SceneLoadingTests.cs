/*
 * Checks how the loading screen moves its progress bar and when it lets the next scene activate.
 * Three tests go through LoadingRun.Play, which feeds SceneLoading's routine a ScriptedLoad, steps
 * the engine and records time and slider value until activation is allowed. The last test uses
 * real scene definitions and lets the component run by itself. Times in a recorded run count from
 * the start of the routine, including a first wait of 0.3 s, while the script functions receive
 * time without that wait.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Flow;

public class SceneLoadingTests
{
    private const float Frame = HeadlessHarness.FrameStep;

    [Fact]
    public void A_load_done_before_the_first_wait_ends_fills_the_bar_over_two_seconds_and_switches_when_the_hold_ends()
    {
        var run = LoadingRun.Play(loadingTime => 1f);

        // The first wait lies inside the two seconds' hold, not before it.
        Assert.Equal(2.0f, run.AllowedAt, 0.05f);
        Assert.Equal(0.83f, run.Final, 3);
        // Halfway through the two seconds the bar stands at half its end value: 0.83 x 0.5 =
        // 0.415.
        Assert.Equal(0.83f * 0.5f, run.SliderAt(1f), 0.02f);
        Assert.True(run.NeverFalls);
    }

    [Fact]
    public void A_bar_ahead_of_the_minimum_time_holds_until_the_time_overtakes_it()
    {
        // Loaded at 0.5 s of loading time with the bar at 0.6.
        var run = LoadingRun.Play(loadingTime => loadingTime < 0.5f - (Frame / 2f) ? 0.6f / 0.83f / 0.9f : 1f);

        // The script divides by 0.83 and 0.9 because both factors are applied later, which leaves
        // the bar at 0.6. The time-based value reaches 0.6 at 2 x 0.6 / 0.83, about 1.45 s, so the
        // bar still holds at 1.4 s and has moved on by 1.55 s.
        Assert.Equal(0.6f, run.SliderAt(0.3f + 0.6f), 3);
        Assert.Equal(0.6f, run.SliderAt(1.4f), 3);
        Assert.True(run.SliderAt(1.55f) > 0.61f);
        Assert.Equal(0.83f, run.Final, 3);
        Assert.Equal(2.0f, run.AllowedAt, 0.05f);
        Assert.True(run.NeverFalls);
    }

    [Fact]
    public void A_load_longer_than_the_minimum_time_skips_it_and_the_last_value_is_the_last_progress_times_the_factor()
    {
        var run = LoadingRun.Play(loadingTime => MathF.Min(1f, loadingTime / 3f));

        // 0.3 s of first wait plus 3 s of loading. The bar ends just under 0.9 x 0.83 = 0.747,
        // short of the 0.83 reached when the minimum time applies.
        Assert.Equal(3.3f, run.AllowedAt, 0.05f);
        Assert.True(run.Final < 0.9f * 0.83f);
        Assert.Equal(0.9f * 0.83f, run.Final, 0.01f);
    }

    [Fact]
    public void The_loaded_event_comes_before_the_switch_and_the_real_game_scene_replaces_the_start_up_scene()
    {
        var h = new HeadlessHarness();
        var loadedScene = "";
        h.Engine.Scenes.AddToBuildList(new SceneDefinition("startup", (_, _) => { }));
        h.Engine.Scenes.AddToBuildList(new SceneDefinition("game", (scene, _) => scene.Create("counter")));
        var slider = h.Create("bar").AddComponent<Slider>();
        h.Create("loading").AddComponent<SceneLoading>().Set_progressBar(slider);
        // Captures the active scene's name at the moment of the event, which must still be the
        // harness's own scene.
        SceneLoading.EventSceneLoaded += () => loadedScene = h.Engine.Scenes.ActiveScene!.Name;

        // Longer than the two-second hold, so the switch has taken place by the checks below.
        h.StepSeconds(2.5f);

        Assert.Equal("fixture", loadedScene);
        Assert.Equal("game", h.Engine.Scenes.ActiveScene!.Name);
    }

    /// <summary>Drives the loading Routine with a scripted operation and records the bar frame by frame.</summary>
    private sealed class LoadingRun
    {
        private readonly List<(float Time, float Value)> _values = new();

        /// <summary>
        /// NaN means activation has not been allowed yet; Play uses it as its loop condition.
        /// </summary>
        public float AllowedAt { get; private set; } = float.NaN;

        public float Final => _values[^1].Value;

        /// <summary>
        /// Compares each value with its successor and tolerates a drop of 1e-6 for float rounding.
        /// </summary>
        public bool NeverFalls => _values.Zip(_values.Skip(1)).All(p => p.Second.Value >= p.First.Value - 1e-6f);

        /// <summary>Runs until activation is allowed; <paramref name="preparedAt"/> maps loading time to the builder's fraction.</summary>
        public static LoadingRun Play(Func<float, float> preparedAt)
        {
            var run = new LoadingRun();
            var h = new HeadlessHarness();
            var slider = h.Create("bar").AddComponent<Slider>();
            var loadingObject = h.Create("loading");
            var loading = loadingObject.AddComponent<SceneLoading>().Set_progressBar(slider);
            // Disabled before the harness starts, so that the routine started by hand below, with
            // the scripted operation, is what moves the bar.
            loading.Enabled = false;
            h.Start();
            var operation = new ScriptedLoad();
            var start = h.Engine.Time.Time;
            loading.StartRoutine(loading.GetSceneLoadProgress(operation));
            // The limit of 600 frames ends a run whose activation is not allowed; AllowedAt then
            // stays NaN and the time checks fail.
            for (var frame = 0; frame < 600 && float.IsNaN(run.AllowedAt); frame++)
            {
                var since = h.Engine.Time.Time - start;
                // Set before the step so that the routine sees this frame's fraction; loading time
                // stays at zero during the 0.3 s wait.
                operation.Fraction = preparedAt(MathF.Max(0f, since - 0.3f));
                h.Step();
                run._values.Add((h.Engine.Time.Time - start, slider.Value));
                if (operation.AllowSceneActivation)
                {
                    run.AllowedAt = h.Engine.Time.Time - start;
                }
            }

            return run;
        }

        /// <summary>
        /// Takes the last record at or before the given time, with a little slack for accumulated
        /// float error; a time before the first record throws.
        /// </summary>
        public float SliderAt(float time) => _values.Last(v => v.Time <= time + 1e-4f).Value;
    }

    private sealed class ScriptedLoad : SceneLoadOperation
    {
        public ScriptedLoad()
            : base(1)
        {
        }

        public float Fraction { get; set; }

        /// <summary>
        /// Tops out at 0.9 even when the fraction is 1, and IsDone additionally waits for
        /// activation to be allowed.
        /// </summary>
        public override float Progress => 0.9f * Fraction;

        public override bool IsDone => AllowSceneActivation && Fraction >= 1f;
    }
}
