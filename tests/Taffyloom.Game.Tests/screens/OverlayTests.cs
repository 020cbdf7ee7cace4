/*
 * Checks that the things drawn over the stages keep clear of each other and of the window's edges,
 * tell the truth about the sound, and show one outline at a time. GameScene sets the window size,
 * language and sound backend before loading the scene, then steps it until the menu stands. Tests
 * send keys, clicks or mouse positions, step so the scene can react, and compare the resulting
 * screen areas, visible texts or outlined buttons.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

/// <summary>What lies over the stages: the pause button, the sound note, the keys' pointer and the card's outlines.</summary>
public class OverlayTests
{
    /// <summary>
    /// A portrait, a landscape and a small window, as width and height, so the layout is tried with
    /// little room in either direction.
    /// </summary>
    public static TheoryData<int, int> WindowShapes => new() { { 540, 960 }, { 1920, 1080 }, { 320, 560 } };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_pause_button_clears_every_banner_the_note_clears_the_card_and_the_keys_pointer_stays_whole_on_screen(int width, int height)
    {
        var h = GameScene(width, height);
        var pause = h.Engine.LiveComponents.OfType<Button>().Single(b => b.Canvas!.Name == "pause button canvas");
        var pauseRect = RectTransform.AreaOf(pause);
        var banners = h.Engine.LiveComponents.OfType<Image>().Where(i => i.SceneObject.Name is "banner" or "title banner").ToList();
        // Assert.All passes on an empty list, so this count makes sure the banners were really
        // found before they are compared.
        Assert.True(banners.Count >= 7, $"{banners.Count} banners");
        Assert.All(banners, b => Assert.False(Overlap(pauseRect, RectTransform.AreaOf(b)), $"{b.Canvas!.Name}: {RectTransform.AreaOf(b)} under {pauseRect}"));

        // Sound switched on the card: the note stands clear of the card and all on it.
        h.TapKey(Key.Escape);
        h.Step();
        h.ClickOn(SceneProbe.ButtonLabelled(h, "Sound: On"));
        var note = SceneProbe.Find<SoundNote>(h);
        Assert.True(note.IsShown);
        // The pill is the note's visible part; its area is measured while the card is open, which
        // is when the two could collide.
        var pill = RectTransform.AreaOf(h.Engine.Scenes.ActiveScene!.Find("sound note")!.Transform.Find("note pill")!.SceneObject.GetComponent<Image>()!);
        var card = h.Engine.Scenes.ActiveScene!.Find("pause card")!.Transform.Find("card")!.SceneObject.GetComponent<Image>()!;
        Assert.False(Overlap(pill, RectTransform.AreaOf(card)), $"note {pill} over the card {RectTransform.AreaOf(card)}");
        Assert.True(pill.Min.Y >= 0f && pill.Max.Y <= height && pill.Min.X >= 0f && pill.Max.X <= width, $"note {pill} off screen");

        // Closed, the note goes back low over the stage, where it was.
        h.TapKey(Key.Escape);
        h.Step();
        h.TapKey(Key.M);
        h.Step();
        var playPill = RectTransform.AreaOf(h.Engine.Scenes.ActiveScene!.Find("sound note")!.Transform.Find("note pill")!.SceneObject.GetComponent<Image>()!);
        // Screen heights grow upwards, so a centre below half the height lies in the lower half of
        // the window.
        Assert.True(playPill.Center.Y < height / 2f, $"note {playPill} not low in the window");

        // In a stage, the keys' pointer driven into each corner: its mark stays whole inside the window.
        h.TapKey(Key.Enter);
        h.Step(150);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance!.CurrentStageId);
        var cursor = SceneProbe.Find<PointerCursor>(h);
        var mark = h.Engine.Scenes.ActiveScene!.Find("pointer cursor")!.Transform.Find("cursor")!.SceneObject.GetComponent<Image>()!;
        // Left with up, then right with down: two opposite corners between them touch all four
        // edges.
        foreach (var (x, y) in new[] { (Key.Left, Key.Up), (Key.Right, Key.Down) })
        {
            h.HoldKey(x, true);
            h.HoldKey(y, true);
            // Held long enough to drive the pointer against the edges, where the mark would stick
            // out if it weren't kept inside.
            h.StepSeconds(3f);
            h.HoldKey(x, false);
            h.HoldKey(y, false);
            h.Step();
            Assert.True(cursor.IsShown);
            var r = RectTransform.AreaOf(mark);
            // Half a pixel of slack on each side allows for rounding.
            Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"pointer mark {r} leaves the {width} x {height} window");
        }
    }

    [Fact]
    public void With_no_sound_device_the_card_and_the_note_say_so_in_the_players_language_instead_of_sound_on()
    {
        var device = new DevicelessBackend();
        var h = GameScene(540, 960, device);
        h.TapKey(Key.Escape);
        h.Step();
        Assert.Contains("Sound: On", SceneProbe.VisibleTexts(h));

        // The device is looked for at the first sound, which may come while the card is up.
        device.DeviceMissing = true;
        // One step is enough for the open card to notice the change; it needn't be closed and
        // opened again.
        h.Step();
        Assert.Contains("No sound device", SceneProbe.VisibleTexts(h));
        // The button still switches the sound without a device. Off wins over the missing device
        // in the label, and switching back on shows the missing device again instead of "Sound:
        // On".
        h.ClickOn(SceneProbe.ButtonLabelled(h, "No sound device"));
        Assert.Contains("Sound: Off", SceneProbe.VisibleTexts(h));
        h.ClickOn(SceneProbe.ButtonLabelled(h, "Sound: Off"));
        Assert.Contains("No sound device", SceneProbe.VisibleTexts(h));
        Assert.Equal("No sound device", SceneProbe.Find<SoundNote>(h).Shown);

        // Here the device is missing before the scene loads, so the text must be right from the
        // card's first opening.
        var german = GameScene(540, 960, new DevicelessBackend { DeviceMissing = true }, SystemLanguage.German);
        german.TapKey(Key.Escape);
        german.Step();
        Assert.Contains("Kein Audiogerät", SceneProbe.VisibleTexts(german));
    }

    [Fact]
    public void The_mouse_over_a_card_button_takes_the_focus_there_so_only_one_outline_shows_and_a_key_brings_the_ring_back()
    {
        var h = GameScene(540, 960);
        h.TapKey(Key.Escape);
        h.Step();
        var focus = h.Engine.LiveComponents.OfType<FocusGroup>().Single(g => g.SceneObject.Name == "pause card");
        var resume = SceneProbe.ButtonLabelled(h, "Resume");
        var quit = SceneProbe.ButtonLabelled(h, "Quit");
        Assert.Same(resume, focus.Ring!.Target);

        h.Input.SetPointer(HeadlessHarness.PointOf(quit), false);
        // The mouse moves the focus itself, not just a highlight, so the ring and the hover
        // outline fall on the same button and count as one.
        h.Step(2);
        Assert.Same(quit, focus.Focused);
        Assert.Equal(new[] { quit }, Outlined(h, focus));

        // Keys again: the ring alone, on the button after the one the mouse chose, with no hover outline under the resting mouse.
        h.TapKey(Key.Tab);
        h.Step();
        // Quit is the last item, so Tab wraps to Resume. Had the focus stayed where it was before
        // the mouse moved, Tab would have gone from Resume to the item below it.
        Assert.Same(resume, focus.Focused);
        Assert.Equal(new[] { resume }, Outlined(h, focus));
    }

    /// <summary>The buttons with an outline: the focus ring's target and every hover or press outline drawn.</summary>
    private static Button[] Outlined(HeadlessHarness h, FocusGroup focus)
    {
        var hovered = h.Engine.LiveComponents.OfType<ButtonHighlight>().Where(b => b.IsHovered).Select(b => b.SceneObject.GetComponent<Button>()!);
        // A ring with no target, or one around a slider, adds no button.
        var ringed = focus.Ring!.Target is Button b ? new[] { b } : Array.Empty<Button>();
        // Distinct counts a button that is both hovered and ringed once.
        return hovered.Concat(ringed).Distinct().ToArray();
    }

    /// <summary>
    /// The comparisons are strict, so areas that only share an edge don't overlap: one ending at x
    /// = 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static HeadlessHarness GameScene(int width, int height, IAudioBackend? backend = null, SystemLanguage language = SystemLanguage.English)
    {
        var h = new HeadlessHarness();
        h.Engine.Application.ScreenWidth = width;
        h.Engine.Application.ScreenHeight = height;
        h.Engine.Application.SystemLanguage = language;
        // With null the harness keeps the backend it came with.
        if (backend is not null)
        {
            h.Engine.Audio.Backend = backend;
        }

        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(150);
        // Every test here relies on starting from the menu, so a scene that hasn't got there fails
        // at once.
        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        return h;
    }

    /// <summary>
    /// Plays nothing and only reports whether a device is missing; a test can change that while the
    /// scene runs.
    /// </summary>
    private sealed class DevicelessBackend : IAudioBackend
    {
        public bool DeviceMissing { get; set; }

        public void Play(string sound, float volume)
        {
        }

        public void PlayMusic(string music, float volume)
        {
        }
    }
}
