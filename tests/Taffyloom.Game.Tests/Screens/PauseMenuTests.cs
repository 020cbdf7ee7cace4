/*
 * Drives the pause card through the real game scene: opening it, then resuming, changing the
 * language, muting or quitting. GameScene builds a harness over the test's own preferences folder
 * and steps it to the menu, so a second call within a test acts as a restart that sees what was
 * saved before. Buttons are clicked at their screen centre, and results are read from visible
 * texts, engine state and stored preferences.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share this folder,
    /// while the harnesses within one test do.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Esc_mid_stretch_freezes_the_stage_saves_the_preferences_and_Resume_continues_to_the_slide()
    {
        var h = GameScene(debug: false);
        h.Click(new Vector2(540f, 330f));
        h.Step(150);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);
        var down = Find<DownDragAnimation>(h);
        var rope = h.Engine.Scenes.ActiveScene!.Find("caramel rope")!.GetComponent<Animator>()!;

        // A pull is under way when Esc comes.
        var at = new Vector2(540f, 1500f);
        h.Input.SetPointer(at, down: true);
        h.Step();
        for (var i = 1; i <= 8; i++)
        {
            // A falling y is a pull down: 15 pixels a frame make 120 after eight frames, from 1500
            // to 1380.
            h.Input.SetPointer(at - new Vector2(0f, 15f * i), down: true);
            h.Step();
        }

        h.Input.TapKey(Key.Escape);
        h.Step();
        var menu = Find<PauseMenu>(h);
        Assert.True(menu.IsOpen);
        Assert.True(File.Exists(Path.Combine(_folder, Preferences.FileName)), "opening the card saves the preferences");
        // The tuple comparison below is exact, with no tolerance, so even a single frame of stage
        // time slipping through would fail the test.
        var frozen = (down.CurrentAmount, rope.GetCurrentAnimatorStateInfo(0).NormalizedTime, rope.Transform.Position, h.Engine.MainCamera!.Transform.Position, h.Engine.Time.TimeExact);
        // Were the pull still at zero, an unchanged amount would prove nothing.
        Assert.True(frozen.CurrentAmount > 0f);

        // The pull goes on under the card and is let go there: nothing of the stage moves.
        for (var i = 1; i <= 120; i++)
        {
            // Carries on from the 120 pixels already pulled, 3 more a frame. The pointer is last
            // down at i = 99, 417 pixels from the start, so the release falls while the card is
            // open.
            h.Input.SetPointer(at - new Vector2(0f, 120f + (3f * i)), down: i < 100);
            h.Step();
        }

        Assert.Equal(frozen, (down.CurrentAmount, rope.GetCurrentAnimatorStateInfo(0).NormalizedTime, rope.Transform.Position, h.Engine.MainCamera!.Transform.Position, h.Engine.Time.TimeExact));
        Assert.Equal(Stages.Stretch, GameStagesController.Instance.CurrentStageId);

        h.Click(Centre(ButtonLabelled(h, "Resume")));
        h.Step();
        Assert.False(menu.IsOpen);
        Assert.False(h.Engine.IsPaused);
        Assert.True(h.Logs.Contains("Resumed"));

        // Played on to the end, the stage hands over to the slide as ever.
        for (var pulls = 0; pulls < 12 && GameStagesController.Instance.CurrentStageId == Stages.Stretch; pulls++)
        {
            // Each round is one pull down and one push up; twelve rounds bound the loop in case
            // the stage never changes.
            Swipe(h, new Vector2(540f, 1500f), new Vector2(540f, 900f));
            Swipe(h, new Vector2(540f, 600f), new Vector2(540f, 1100f));
            h.Step(60);
        }

        Assert.Equal(Stages.DropsSlide, GameStagesController.Instance.CurrentStageId);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_language_chosen_on_the_card_changes_the_visible_texts_in_the_same_frame_and_is_kept()
    {
        // Saved before the harness exists, so that the scene starts with a count of 12 to show in
        // both languages.
        var stored = Preferences.InFolder(_folder, new Log());
        stored.SetInt(GameCounter.PlayedGameCountKey, 12);
        stored.Save();
        var h = GameScene(debug: false);
        Assert.Contains("Jars filled: 12", VisibleTexts(h));

        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.Contains("Paused", VisibleTexts(h));

        var russian = Find<PauseMenu>(h).LanguageOptions.Single(o => o.Language == SystemLanguage.Russian).Button;
        // Press and release are stepped singly, so that the texts are read straight after the
        // frame that sees the release.
        h.Input.SetPointer(Centre(russian), down: true);
        h.Step();
        h.Input.SetPointer(Centre(russian), down: false);
        h.Step();

        var texts = VisibleTexts(h);
        Assert.Contains("Пауза", texts);
        Assert.Contains("Продолжить", texts);
        Assert.Contains("Звук: вкл.", texts);
        Assert.Contains("Наполнено банок: 12", texts);
        Assert.Contains("Русский", texts);
        Assert.DoesNotContain("Paused", texts);
        Assert.Equal(SystemLanguage.Russian, h.Engine.Application.SystemLanguage);
        Assert.Equal(SystemLanguage.Russian, LanguageChoice.ReadStored(h.Engine.Preferences));

        // Screens not shown yet come up in the new language too.
        h.Click(Centre(ButtonLabelled(h, "Продолжить")));
        h.Click(new Vector2(540f, 330f));
        h.Step(30);
        Assert.Contains("Тянем", VisibleTexts(h));
        Assert.Empty(h.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Sound_toggles_the_engine_mute_and_the_stored_choice_applies_at_the_next_start_bad_values_ignored()
    {
        var h = GameScene(debug: false);
        Assert.False(h.Engine.Audio.Muted);
        var menu = Find<PauseMenu>(h);
        menu.Open();
        h.Step();
        h.Click(Centre(ButtonLabelled(h, "Sound: On")));
        Assert.True(h.Engine.Audio.Muted);
        Assert.Contains("Sound: Off", VisibleTexts(h));
        menu.Quit();
        // The test takes the host's part here and passes the quit on to the engine itself before
        // starting again.
        h.Engine.NotifyQuit();

        var again = GameScene(debug: false);
        Assert.True(again.Engine.Audio.Muted);

        // 5 is neither 0 nor 1 and 999 is not accepted as a language, so the next start falls back
        // to unmuted and to no stored language, with a warning for each.
        again.Engine.Preferences.SetInt(SoundPreference.MutedKey, 5);
        again.Engine.Preferences.SetInt(LanguageChoice.PreferenceKey, 999);
        again.Engine.Preferences.Save();
        var third = GameScene(debug: false);
        Assert.False(third.Engine.Audio.Muted);
        Assert.Null(LanguageChoice.ReadStored(third.Engine.Preferences));
        Assert.Contains(third.Logs.Messages(LogLevel.Warning), m => m.Contains("\"SoundMuted\" is 5, not 0 or 1"));
        Assert.Contains(third.Logs.Messages(LogLevel.Warning), m => m.Contains("\"Language\" is 999"));
    }

    [Fact]
    public void Quit_from_the_card_ends_the_run_and_the_quit_saves_the_count_that_the_next_menu_shows()
    {
        var h = GameScene(debug: true);
        // The seven stages from Menu to Win need seven skips to come round to the menu again,
        // which counts one finished game.
        for (var i = 0; i < 7; i++)
        {
            h.Input.TapKey(Key.F2);
            h.Step(150);
        }

        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        Assert.Contains("Jars filled: 1", VisibleTexts(h));

        // The pause button in the corner opens the card; while it is open F2 skips nothing.
        var menu = Find<PauseMenu>(h);
        h.Click(Centre(h.Engine.LiveComponents.OfType<Button>().Single(b => b.IsBoundTo(menu) && b.Canvas!.Name == "pause button canvas")));
        Assert.True(menu.IsOpen);
        h.Input.TapKey(Key.F2);
        h.Step(2);
        Assert.Equal(Stages.Menu, GameStagesController.Instance.CurrentStageId);
        h.Click(Centre(ButtonLabelled(h, "Quit")));
        Assert.True(h.Engine.Application.IsQuitRequested);
        h.Engine.NotifyQuit();

        var next = GameScene(debug: false);
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
        Assert.Contains("Jars filled: 1", VisibleTexts(next));
    }

    private HeadlessHarness GameScene(bool debug)
    {
        var h = new HeadlessHarness(_folder);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = debug });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        return h;
    }

    /// <summary>
    /// Single throws on none or on several, so each lookup also checks that exactly one such live
    /// component exists.
    /// </summary>
    private static T Find<T>(HeadlessHarness h)
        where T : class => h.Engine.LiveComponents.OfType<T>().Single();

    private static List<string> VisibleTexts(HeadlessHarness h) =>
        h.Engine.LiveComponents.OfType<Text>().Where(t => t.Canvas is { IsActiveAndEnabled: true } && t.SceneObject.ActiveInHierarchy).Select(t => t.Value).ToList();

    /// <summary>
    /// The label is matched in the language now shown, so Resume has to be looked up as Продолжить
    /// after the switch to Russian. The canvas test keeps buttons on disabled canvases from
    /// matching.
    /// </summary>
    private static Button ButtonLabelled(HeadlessHarness h, string label) =>
        h.Engine.LiveComponents.OfType<Button>().Single(b => b.Canvas is { IsActiveAndEnabled: true } &&
            b.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Value == label);

    private static Vector2 Centre(Graphic graphic) => graphic.Rect!.GetScreenRect().Center;

    /// <summary>
    /// Moves in 20 equal steps, one a frame, so that the game sees a drag and not a jump: 1500 to
    /// 900 goes 30 pixels at a time.
    /// </summary>
    private static void Swipe(HeadlessHarness h, Vector2 from, Vector2 to)
    {
        h.Input.SetPointer(from, down: true);
        h.Step();
        for (var i = 1; i <= 20; i++)
        {
            h.Input.SetPointer(Vector2.Lerp(from, to, i / 20f), down: true);
            h.Step();
        }

        h.Input.SetPointer(to, down: false);
        h.Step(10);
    }
}
