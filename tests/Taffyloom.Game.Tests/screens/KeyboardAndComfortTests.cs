/*
 * Plays the game scene through keys, gamepad, clicks and window events, and checks where the focus
 * goes and how the pause card's comfort settings are kept. Tests start from GameScene, which
 * builds a harness over this instance's temporary folder, loads the scene and steps it past its
 * start; the private helpers then look up live components by name, label or type. A second
 * GameScene over the same folder stands for the next run, so whatever it shows must have come from
 * the stored preferences. A file the game should read must therefore be written before GameScene
 * is called.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

/// <summary>The game scene played with keys and a gamepad, and the pause card's comfort settings.</summary>
public sealed class KeyboardAndComfortTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so no two of them
    /// share stored settings. Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-comfort-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_menu_opens_on_Play_the_card_on_Resume_in_top_to_bottom_order_and_the_win_screen_on_Next()
    {
        var h = GameScene();
        var menuFocus = FocusOn(h, "menu screen");
        Assert.Equal("Play", LabelOf(menuFocus.Focused));
        Assert.NotNull(menuFocus.Ring!.Target);

        // Esc opens the card; Tab walks it top to bottom and wraps to Resume.
        h.TapKey(Key.Escape);
        h.Step();
        var cardFocus = FocusOn(h, "pause card");
        var order = new List<string>();
        // One pass more than there are items, to see the wrap: 13 items give 14 entries, the last
        // being Resume again. The label is read before Tab, so the first entry is the item focused
        // on opening.
        for (var i = 0; i <= cardFocus.Items.Count; i++)
        {
            // Sliders go down by object name and other items by their label; an item without a
            // text becomes "?", which fails the comparison instead of throwing.
            order.Add(cardFocus.Focused is Slider slider ? slider.SceneObject.Name : LabelOf(cardFocus.Focused) ?? "?");
            h.TapKey(Key.Tab);
        }

        Assert.Equal(
            new[] { "Resume", "Sound: On", "music slider", "effects slider", "Reduced motion: Off", "English", "Français", "Deutsch", "Italiano", "Português", "Русский", "Español", "Quit", "Resume" },
            order);
        // While the card is open the menu's group must be inactive, or the same Tab and Enter
        // would also work the buttons beneath.
        Assert.False(menuFocus.IsActive);

        // B on a gamepad plugged in now closes the card; Enter on the menu presses Play.
        h.Input.SetGamepad(true);
        h.Input.TapButton(GamepadButton.B);
        h.Step(2);
        Assert.False(Find<PauseMenu>(h).IsOpen);
        h.TapKey(Key.Enter);
        h.Step();
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);

        // Jumps straight to the win stage instead of playing the stages between; the steps after
        // it let the screen come up and take the focus.
        GameStagesController.Instance.ChangeStage(Stages.Win);
        h.Step(5);
        Assert.Equal("Next", LabelOf(FocusOn(h, "Win screen").Focused));
        h.TapKey(Key.Space);
        h.Step(30);
        Assert.Equal(Stages.Menu, GameStagesController.Instance.CurrentStageId);
        // This is the group found at the start of the test, so the menu must put its focus back on
        // Play each time it returns.
        Assert.Equal("Play", LabelOf(menuFocus.Focused));
    }

    [Fact]
    public void Volumes_set_on_the_card_are_kept_and_applied_next_run_and_M_still_mutes_with_a_note_in_the_players_language()
    {
        var h = GameScene();
        h.TapKey(Key.Escape);
        var card = FocusOn(h, "pause card");
        var music = SliderNamed(h, "music slider");
        var effects = SliderNamed(h, "effects slider");
        card.Focus(music);
        // Each Left takes off 5 points: from the full 100, four presses leave 80.
        for (var i = 0; i < 4; i++)
        {
            h.TapKey(Key.Left);
        }

        Assert.Contains("Music  80 %", VisibleTexts(h));
        card.Focus(effects);
        // A click a quarter of the way along the slider sets 25 %, whatever its value was before.
        h.ClickOn(effects, 0.25f, 0.5f);
        Assert.Equal(0.8f, h.Engine.Audio.MusicVolume, 3);
        Assert.Equal(0.25f, h.Engine.Audio.EffectsVolume, 3);
        Assert.Contains("Music  80 %", VisibleTexts(h));
        Assert.Contains("Effects  25 %", VisibleTexts(h));

        // Closing the card writes them down.
        h.TapKey(Key.Escape);
        // Read anew from the folder rather than from the running game, so the values must have
        // reached the file.
        var stored = Preferences.InFolder(_folder, h.Log);
        Assert.Equal((80, 25), (stored.GetInt(SoundPreference.MusicVolumeKey), stored.GetInt(SoundPreference.EffectsVolumeKey)));

        // Either slider alone is a change worth writing when the card closes.
        foreach (var (slider, key, expected) in new[] { (music, SoundPreference.MusicVolumeKey, 70), (effects, SoundPreference.EffectsVolumeKey, 15) })
        {
            // Every pass starts and ends with the card closed. Two presses take off 10 points:
            // music goes from 80 to 70, then effects from 25 to 15.
            h.TapKey(Key.Escape);
            card.Focus(slider);
            h.TapKey(Key.Left);
            h.TapKey(Key.Left);
            h.TapKey(Key.Escape);
            Assert.Equal(expected, Preferences.InFolder(_folder, h.Log).GetInt(key));
        }

        // The same folder gives the next run the values last written, 70 and 15, while the
        // language comes from the system setting given here.
        var next = GameScene(language: SystemLanguage.German);
        Assert.Equal((0.7f, 0.15f), (next.Engine.Audio.MusicVolume, next.Engine.Audio.EffectsVolume));
        next.TapKey(Key.M);
        Assert.True(next.Engine.Audio.Muted);
        var note = Find<SoundNote>(next);
        Assert.True(note.IsShown);
        Assert.Equal("Ton aus", note.Shown);
        // The tenth of a second on top carries the clock past the end of the fade.
        next.StepSeconds(SoundNote.ShownSeconds + SoundNote.FadeSeconds + 0.1f);
        Assert.False(note.IsShown);
        next.TapKey(Key.M);
        Assert.Equal("Ton an", note.Shown);
    }

    [Theory]
    [InlineData("\"MusicVolume\": 101, \"EffectsVolume\": 40", 1f, 0.4f, "a percentage from 0 to 100")]
    [InlineData("\"MusicVolume\": -5, \"EffectsVolume\": 40", 1f, 0.4f, "a percentage from 0 to 100")]
    [InlineData("\"MusicVolume\": 0, \"EffectsVolume\": 40", 0f, 0.4f, null)]
    [InlineData("\"MusicVolume\": 100, \"EffectsVolume\": 40", 1f, 0.4f, null)]
    [InlineData("\"MusicVolume\": 40, \"EffectsVolume\": 300", 0.4f, 1f, "a percentage from 0 to 100")]
    [InlineData("\"SoundMuted\": 2, \"EffectsVolume\": 40", 1f, 0.4f, "0 or 1")]
    public void A_sound_setting_out_of_range_in_the_file_is_ignored_with_a_warning_and_the_ends_of_the_range_are_kept(string entries, float music, float effects, string? warning)
    {
        // The doubled braces are literal ones, so the row's entries become a JSON object such as
        // {"MusicVolume": 101, "EffectsVolume": 40}. There the music falls back to 1 while the
        // valid 40 beside it is still applied as 0.4.
        File.WriteAllText(Path.Combine(_folder, Preferences.FileName), $"{{{entries}}}");
        var h = GameScene();
        Assert.Equal((music, effects), (h.Engine.Audio.MusicVolume, h.Engine.Audio.EffectsVolume));
        Assert.False(h.Engine.Audio.Muted);
        // Only warnings about sound settings count, so one on another subject can't fail the rows
        // that expect none.
        var warnings = h.Logs.Messages(LogLevel.Warning).Where(m => m.Contains("Volume", StringComparison.Ordinal) || m.Contains("Sound", StringComparison.Ordinal)).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, m => m.Contains(warning, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Leaving_the_window_pauses_the_game_and_holds_the_music_until_the_player_is_back_and_Resume_goes_on()
    {
        var h = GameScene();
        h.TapKey(Key.Enter);
        h.Step(30);
        var menu = Find<PauseMenu>(h);
        // Game time, not frame count: with the card open the harness goes on stepping, but this
        // clock must stand still.
        var time = h.Engine.Time.TimeExact;

        h.Engine.NotifyFocus(false);
        h.Step(30);
        Assert.True(menu.IsOpen);
        Assert.True(h.Engine.Audio.MusicHeld);
        Assert.True(h.Logs.Contains("Game paused: the window lost focus"));
        Assert.Equal(time, h.Engine.Time.TimeExact, 3);

        // Back: the music goes on, the card waits for the player.
        h.Engine.NotifyFocus(true);
        h.Step();
        Assert.False(h.Engine.Audio.MusicHeld);
        Assert.True(menu.IsOpen);
        // Resume has the focus when the card opens, so Enter closes the card and lets game time
        // run on.
        h.TapKey(Key.Enter);
        h.Step(10);
        Assert.False(menu.IsOpen);
        Assert.True(h.Engine.Time.TimeExact > time);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);

        // Minimised with the card already open from Esc: the music still holds; the card's own pause never does.
        h.TapKey(Key.Escape);
        // Two separate rules: the card pauses the game without holding the music, and only losing
        // the window holds it. Coming back releases the music though the card is still open.
        Assert.False(h.Engine.Audio.MusicHeld);
        h.Engine.NotifyPause(true);
        Assert.True(h.Engine.Audio.MusicHeld);
        h.Engine.NotifyPause(false);
        Assert.False(h.Engine.Audio.MusicHeld);
    }

    [Fact]
    public void Reduced_motion_is_kept_shortens_the_camera_moves_and_thins_the_bursts()
    {
        var h = GameScene();
        h.TapKey(Key.Escape);
        ButtonLabelled(h, "Reduced motion: Off").Click();
        h.Step();
        Assert.True(MotionSettings.Reduced);
        Assert.Contains("Reduced motion: On", VisibleTexts(h));
        h.TapKey(Key.Escape);
        Assert.Equal(1, Preferences.InFolder(_folder, h.Log).GetInt(MotionComfort.ReducedMotionKey));

        // The setting is static and would outlive the first harness. Clearing it means the true
        // seen below can only have been loaded from the folder.
        MotionSettings.Reduced = false;
        var next = GameScene();
        Assert.True(MotionSettings.Reduced);
        Assert.Equal(2f * MotionComfort.CameraTimeShare, MotionComfort.CameraTime(2f), 4);

        // The stretch's camera move is done in a fraction of its time.
        var camera = next.Engine.MainCamera!.Transform;
        next.TapKey(Key.Enter);
        // Waits just past the shortened move. A camera still on its way would change position
        // during the 30 steps that follow.
        next.StepSeconds((2f * MotionComfort.CameraTimeShare) + 0.1f);
        var settled = camera.Position;
        next.Step(30);
        Assert.Equal(settled, camera.Position);

        var burst = next.Engine.LiveComponents.OfType<ParticleBurst>().First();
        burst.Clear();
        // 64 particles are asked for and 16 come out, a quarter of them.
        Assert.Equal(16, burst.Emit(ParticleStyle.Sparkle, default, 64));
    }

    /// <summary>
    /// The language is set and the scenes are registered before the load, so the scene starts with
    /// both in place. The 150 steps let its opening settle before a test sends input.
    /// </summary>
    private HeadlessHarness GameScene(SystemLanguage language = SystemLanguage.English)
    {
        var h = new HeadlessHarness(_folder);
        h.Engine.Application.SystemLanguage = language;
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        return h;
    }

    /// <summary>
    /// Single throws unless exactly one live group sits on an object of that name, so a missing or
    /// doubled screen fails here.
    /// </summary>
    private static FocusGroup FocusOn(HeadlessHarness h, string canvasName) =>
        h.Engine.LiveComponents.OfType<FocusGroup>().Single(g => g.SceneObject.Name == canvasName);

    private static Slider SliderNamed(HeadlessHarness h, string name) =>
        h.Engine.LiveComponents.OfType<Slider>().Single(s => s.SceneObject.Name == name);

    /// <summary>
    /// Gives null for no item and for an item with no text under it; inactive children are searched
    /// too.
    /// </summary>
    private static string? LabelOf(Graphic? item) => item?.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.Value;

    private static T Find<T>(HeadlessHarness h)
        where T : class => SceneProbe.Find<T>(h);

    private static List<string> VisibleTexts(HeadlessHarness h) => SceneProbe.VisibleTexts(h);

    private static Button ButtonLabelled(HeadlessHarness h, string label) => SceneProbe.ButtonLabelled(h, label);
}
