/*
 * Plays the game scene on a headless engine and reads the live particle lists to see which
 * celebration appears when. F2 skips from stage to stage and frames are advanced by hand. One
 * scene serves the whole run, so a check starts from the stage and particles that the steps before
 * it left.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

public class CelebrationsTests
{
    [Fact]
    public void A_finished_stage_sparkles_the_win_rains_confetti_and_a_strike_puffs_dust_on_screen()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        var burst = h.Engine.Scenes.ActiveScene!.FindComponent<ParticleBurst>()!;

        h.TapKey(Key.F2);
        h.Step(120);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);
        Assert.Equal(0, burst.Count);

        h.TapKey(Key.F2);
        h.Step(2);
        Assert.Equal(Stages.DropsSlide, GameStagesController.Instance.CurrentStageId);
        Assert.All(burst.Particles.ToArray(), p => Assert.Equal(ParticleStyle.Sparkle, p.Style));
        // Assert.All passes on an empty list, so this check is what proves that sparkles were
        // emitted at all.
        Assert.NotEqual(0, burst.Count);

        // Four skips lead from DropsSlide to Win, with 150 frames run before each one.
        for (var i = 0; i < 4; i++)
        {
            h.Step(150);
            h.TapKey(Key.F2);
        }

        h.Step(60);
        Assert.Equal(Stages.Win, GameStagesController.Instance.CurrentStageId);
        // The confetti falls behind the win screen's texts: on a canvas drawn before the screens'.
        var behind = h.Engine.Scenes.ActiveScene!.Find("celebrations behind screens")!;
        var confetti = behind.GetComponentInChildren<ParticleBurst>()!;
        Assert.Contains(confetti.Particles.ToArray(), p => p.Style == ParticleStyle.Confetti);
        Assert.True(behind.GetComponent<Canvas>()!.SortOrder < h.Engine.Scenes.ActiveScene.Find("Win screen")!.GetComponent<Canvas>()!.SortOrder);

        var before = burst.Count;
        // No frame is stepped between the two counts, so the difference is just the 10 particles
        // asked for.
        Celebrations.Current!.SugarDustAt(new Vector3(2.4f, 1f, 0.2f), 10);
        Assert.Equal(before + 10, burst.Count);
    }
}
