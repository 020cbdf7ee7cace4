/*
 * Checks the pause card against the running game: what it freezes, and what it stores for the next
 * start. Tests open the card by Esc, by the corner button or by a direct call, act on it, then
 * read the stage, the visible texts or the preferences. Harnesses made by GameScene in one test
 * share a folder, so a later one stands for a later run. What is to be found at start must
 * therefore be saved before GameScene is called.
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
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Esc_mid_stretch_freezes_the_stage_saves_the_preferences_and_Resume_continues_to_the_slide()
    {
        var h = GameScene(debug: false);
        ClickPlay(h);
        h.Step(150);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);
        var down = Find<DownDragAnimation>(h);
        var rope = h.Engine.Scenes.ActiveScene!.Find("caramel rope")!.GetComponent<Animator>()!;

        // A pull is under way when Esc comes.
        h.PressOn(down, 0.5f, 0.95f);
        // With release: false the pointer stays down after the 120 pixels, so Esc arrives in the
        // middle of a pull.
        h.DragBy(new Vector2(0f, -120f), stepPixels: 15f, release: false);

        h.Input.TapKey(Key.Escape);
        h.Step();
        var menu = Find<PauseMenu>(h);
        Assert.True(menu.IsOpen);
        Assert.True(File.Exists(Path.Combine(_folder, Preferences.FileName)), "opening the card saves the preferences");
        // Gathers the pull, the rope's animation and position, the camera and the game clock in
        // one tuple, so a single comparison later shows whether any of them moved.
        var frozen = (down.CurrentAmount, rope.GetCurrentAnimatorStateInfo(0).NormalizedTime, rope.Transform.Position, h.Engine.MainCamera!.Transform.Position, h.Engine.Time.TimeExact);
        // Without a pull above zero the freeze check would prove little, because an untouched
        // stage would pass it too.
        Assert.True(frozen.CurrentAmount > 0f);

        // The pull goes on under the card and is let go there: nothing of the stage moves.
        h.DragBy(new Vector2(0f, -297f), stepPixels: 3f);
        h.Step(20);

        Assert.Equal(frozen, (down.CurrentAmount, rope.GetCurrentAnimatorStateInfo(0).NormalizedTime, rope.Transform.Position, h.Engine.MainCamera!.Transform.Position, h.Engine.Time.TimeExact));
        Assert.Equal(Stages.Stretch, GameStagesController.Instance.CurrentStageId);

        h.ClickOn(ButtonLabelled(h, "Resume"));
        h.Step();
        Assert.False(menu.IsOpen);
        Assert.False(h.Engine.IsPaused);
        Assert.True(h.Logs.Contains("Resumed"));

        // Played on to the end, the stage hands over to the slide as ever.
        for (var pulls = 0; pulls < 12 && GameStagesController.Instance.CurrentStageId == Stages.Stretch; pulls++)
        {
            // A pass drags from 0.95 to 0.56 of the height, waits, then drags back up from 0.37 to
            // 0.69. The loop ends as soon as the stage changes; the cap of 12 passes makes a stage
            // that never finishes fail at the check below instead of looping forever.
            h.DragOn(down, new(0.5f, 0.95f), new(0.5f, 0.56f), stepPixels: 30f);
            h.Step(10);
            h.DragOn(down, new(0.5f, 0.37f), new(0.5f, 0.69f), stepPixels: 25f);
            h.Step(70);
        }

        Assert.Equal(Stages.DropsSlide, GameStagesController.Instance.CurrentStageId);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_language_chosen_on_the_card_changes_the_visible_texts_in_the_same_frame_and_is_kept()
    {
        // Seeds the count through a separate Preferences object and saves it before the scene
        // exists, so the menu finds 12 when it starts.
        var stored = Preferences.InFolder(_folder, new Log());
        stored.SetInt(GameCounter.PlayedGameCountKey, 12);
        stored.Save();
        var h = GameScene(debug: false);
        Assert.Contains("Jars filled: 12", VisibleTexts(h));

        h.Input.TapKey(Key.Escape);
        h.Step();
        Assert.Contains("Paused", VisibleTexts(h));

        // Picked by language and not by label, so the lookup doesn't depend on the texts that are
        // about to change.
        var russian = Find<PauseMenu>(h).LanguageOptions.Single(o => o.Language == SystemLanguage.Russian).Button;
        h.ClickOn(russian);

        // Read straight after the click with no Step between, since the texts must change without
        // waiting for a later frame.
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
        h.ClickOn(ButtonLabelled(h, "Продолжить"));
        ClickPlay(h);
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
        h.ClickOn(ButtonLabelled(h, "Sound: On"));
        Assert.True(h.Engine.Audio.Muted);
        Assert.Contains("Sound: Off", VisibleTexts(h));
        menu.Quit();
        // The test plays the host's part here: Quit asks for the end of the run, and this
        // notification carries it out before the next harness reads the folder.
        h.Engine.NotifyQuit();

        var again = GameScene(debug: false);
        Assert.True(again.Engine.Audio.Muted);

        // Neither value is usable: the mute must be 0 or 1, and 999 is no known language. The 5
        // replaces the stored mute, so the third run starts with sound on and reports no stored
        // language, with one warning for each key.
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
        // Seven skips make one full round from the menu back to the menu, which counts as one
        // filled jar.
        for (var i = 0; i < 7; i++)
        {
            h.Input.TapKey(Key.F2);
            h.Step(150);
        }

        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        Assert.Contains("Jars filled: 1", VisibleTexts(h));

        // The pause button in the corner opens the card; while it is open F2 skips nothing.
        var menu = Find<PauseMenu>(h);
        // Both conditions are needed to single out the corner button: the binding ties it to the
        // pause menu, and the canvas name separates it from buttons on the card.
        h.ClickOn(h.Engine.LiveComponents.OfType<Button>().Single(b => b.IsBoundTo(menu) && b.Canvas!.Name == "pause button canvas"));
        Assert.True(menu.IsOpen);
        h.Input.TapKey(Key.F2);
        h.Step(2);
        // F2 would have moved the game on to Stretch if the open card had let it through.
        Assert.Equal(Stages.Menu, GameStagesController.Instance.CurrentStageId);
        h.ClickOn(ButtonLabelled(h, "Quit"));
        Assert.True(h.Engine.Application.IsQuitRequested);
        h.Engine.NotifyQuit();

        var next = GameScene(debug: false);
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
        Assert.Contains("Jars filled: 1", VisibleTexts(next));
    }

    /// <summary>
    /// Debug is turned on just for the test that skips stages with F2; the others play with it off,
    /// as a player would.
    /// </summary>
    private HeadlessHarness GameScene(bool debug)
    {
        var h = new HeadlessHarness(_folder);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = debug });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        return h;
    }

    private static T Find<T>(HeadlessHarness h)
        where T : class => SceneProbe.Find<T>(h);

    private static List<string> VisibleTexts(HeadlessHarness h) => SceneProbe.VisibleTexts(h);

    private static Button ButtonLabelled(HeadlessHarness h, string label) => SceneProbe.ButtonLabelled(h, label);

    /// <summary>
    /// Finds the Play button by the component it is bound to, not by its label, so it also works
    /// after the language has been changed to Russian.
    /// </summary>
    private static void ClickPlay(HeadlessHarness h) =>
        h.ClickOn(Button.FindShownBoundTo(h.Engine.Scenes.ActiveScene!, Find<MainMenuPlayButton>(h))!);
}
