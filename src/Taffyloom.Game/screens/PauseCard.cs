using System.Numerics;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The pause button in the top right corner, over every stage, and the pause card it opens:
/// Resume, sound on/off, the music and effects volumes, reduced motion, the languages by their
/// own names, and Quit, on a canvas above the screens.
/// </summary>
public static class PauseCard
{
    // Deep enough for white labels at 4.5 : 1 and more, gloss band included.
    public static readonly Vector4 SoundButtonColor = new(0.10f, 0.36f, 0.52f, 1f);
    public static readonly Vector4 QuitButtonColor = new(0.50f, 0.26f, 0.32f, 1f);
    public static readonly Vector4 OtherLanguageColor = new(0.46f, 0.30f, 0.36f, 1f);

    private static readonly Vector4 Dimmer = new(0.16f, 0.08f, 0.10f, 0.55f);
    private static readonly Vector4 ChosenLanguage = Palette.Button;
    private static readonly Vector2 LanguageButtonSize = new(350f, 100f);
    private static readonly Vector4 VolumeTrack = new(0.86f, 0.76f, 0.72f, 1f);

    public static PauseMenu Build(Scene scene, string streamingAssetsPath)
    {
        var cardCanvasObject = UiKit.Canvas(scene, "pause card", sortOrder: 90, enabled: false);
        var cardCanvas = cardCanvasObject.GetComponent<Canvas>()!;
        cardCanvas.TakesInputWhilePaused = true;
        var menu = cardCanvasObject.AddComponent<PauseMenu>();

        // Over the whole window, so a click beside the card lands on nothing of the stage.
        var dimmer = cardCanvasObject.AddChild("dimmer");
        dimmer.AddComponent<RectTransform>().Stretch();
        dimmer.AddComponent<Image>().Color = Dimmer;

        var card = UiKit.Panel(cardCanvasObject, "card", UiKit.Middle, Vector2.Zero, new Vector2(900f, 1700f), Palette.Cream, roundness: 0.08f).SceneObject;
        UiKit.Label(card, "title", "pause_title", UiKit.Middle, new Vector2(0f, 740f), new Vector2(760f, 130f), 100f, Palette.Title);
        var resume = UiKit.Button(card, "resume button", "resume", UiKit.Middle, new Vector2(0f, 605f), new Vector2(620f, 130f), 76f, Palette.Button, menu.Resume);
        var sound = UiKit.Button(card, "sound button", PauseMenu.SoundOnKey, UiKit.Middle, new Vector2(0f, 468f), new Vector2(620f, 110f), 56f, SoundButtonColor, menu.ToggleSound, localized: false);
        var settings = cardCanvasObject.AddComponent<PauseCardSettings>();
        var (musicSlider, musicLabel) = VolumeSlider(card, "music", 375f);
        var (effectsSlider, effectsLabel) = VolumeSlider(card, "effects", 250f);
        var motion = UiKit.Button(card, "motion button", PauseCardSettings.ReducedMotionOffKey, UiKit.Middle, new Vector2(0f, 110f), new Vector2(620f, 96f), 48f, SoundButtonColor, settings.ToggleReducedMotion, localized: false);
        UiKit.Label(card, "language label", "language", UiKit.Middle, new Vector2(0f, -15f), new Vector2(760f, 70f), 50f, Palette.BannerText);
        var options = LanguageButtons(card, menu, streamingAssetsPath);
        // Low on the card, its face over the point where the window smoke clicks Quit.
        var quit = UiKit.Button(card, "quit button", "quit", UiKit.Middle, new Vector2(0f, -580f), new Vector2(620f, 120f), 62f, QuitButtonColor, menu.Quit);

        menu.Set_cardCanvas(cardCanvas)
            .Set_soundLabel(sound.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!)
            .Set_languageOptions(options)
            .Set_chosenColor(ChosenLanguage)
            .Set_otherColor(OtherLanguageColor);
        settings.Set_musicSlider(musicSlider).Set_musicLabel(musicLabel)
            .Set_effectsSlider(effectsSlider).Set_effectsLabel(effectsLabel)
            .Set_motionLabel(motion.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!);

        // Keyboard and gamepad order: top to bottom, the languages row by row.
        var focusOrder = new List<Graphic> { resume, sound, musicSlider, effectsSlider, motion };
        focusOrder.AddRange(options.Select(o => (Graphic)o.Button));
        focusOrder.Add(quit);
        ComfortUi.Focus(cardCanvasObject, focusOrder.ToArray());
        cardCanvasObject.AddComponent<AwayPause>().Set_pauseMenu(menu);
        PauseButton(scene, menu);
        return menu;
    }

    /// <summary>A volume's name and percentage above a slider from 0 to 100 % in steps of 5.</summary>
    private static (Slider Slider, Text Label) VolumeSlider(SceneObject card, string key, float y)
    {
        var label = UiKit.Label(card, key + " label", key, UiKit.Middle, new Vector2(0f, y), new Vector2(620f, 60f), 44f, Palette.BannerText, localized: false);
        var sliderObject = card.AddChild(key + " slider");
        sliderObject.AddComponent<RectTransform>().Place(UiKit.Middle, new Vector2(0f, y - 52f), new Vector2(620f, 40f));
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.Step = 5f;
        slider.Value = 100f;
        slider.Interactable = true;
        slider.Color = Palette.Button;
        slider.BackgroundColor = VolumeTrack;
        return (slider, label);
    }

    /// <summary>Two columns of language buttons; an odd last one sits in the middle.</summary>
    private static List<LanguageOption> LanguageButtons(SceneObject card, PauseMenu menu, string streamingAssetsPath)
    {
        var languages = LanguageChoice.Available(streamingAssetsPath);
        var options = new List<LanguageOption>(languages.Count);
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            var row = i / 2;
            var alone = i == languages.Count - 1 && i % 2 == 0;
            var x = alone ? 0f : (i % 2 == 0 ? -185f : 185f);
            var button = UiKit.Button(card, language + " button", LanguageChoice.OwnName(language), UiKit.Middle,
                new Vector2(x, -110f - (row * 112f)), LanguageButtonSize, 50f, OtherLanguageColor, () => menu.ChooseLanguage(language), localized: false);
            // The name moves right of the radio mark.
            button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(22f, 0f);
            options.Add(new LanguageOption(language, button, ChosenMark(button)));
        }

        return options;
    }

    /// <summary>
    /// A radio mark at the button's left: an empty ring on every language, filled on the chosen one,
    /// so the choice shows by shape and not by colour alone. Returns the dot, which the card switches.
    /// </summary>
    private static SceneObject ChosenMark(Button button)
    {
        var at = new Vector2((-LanguageButtonSize.X / 2f) + 38f, 0f);
        var ring = UiKit.Panel(button.SceneObject, "choice ring", UiKit.Middle, at, new Vector2(34f, 34f), Palette.ButtonText, roundness: 0.5f);
        UiKit.Panel(ring.SceneObject, "choice hole", UiKit.Middle, Vector2.Zero, new Vector2(22f, 22f), OtherLanguageColor, roundness: 0.5f);
        return UiKit.Panel(ring.SceneObject, "choice dot", UiKit.Middle, Vector2.Zero, new Vector2(18f, 18f), Palette.ButtonText, roundness: 0.5f).SceneObject;
    }

    /// <summary>A small round button with the two bars of a pause sign, in the top right corner, clear of the stage banners.</summary>
    private static void PauseButton(Scene scene, PauseMenu menu)
    {
        var canvas = UiKit.Canvas(scene, "pause button canvas", sortOrder: 40, enabled: true);
        var buttonObject = canvas.AddChild("pause button");
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-64f, -64f), new Vector2(96f, 96f));
        buttonObject.AddComponent<Button>().Bind(menu.Open).Color = Palette.Button;
        UiKit.Panel(buttonObject, "left bar", UiKit.Middle, new Vector2(-13f, 0f), new Vector2(15f, 44f), Palette.ButtonText, roundness: 0.5f);
        UiKit.Panel(buttonObject, "right bar", UiKit.Middle, new Vector2(13f, 0f), new Vector2(15f, 44f), Palette.ButtonText, roundness: 0.5f);
    }
}
