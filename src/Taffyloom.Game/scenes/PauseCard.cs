using System.Numerics;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The pause button in the top right corner, over every stage, and the pause card it opens:
/// Resume, sound on/off, the languages by their own names, and Quit, on a canvas above the screens.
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

        var card = UiKit.Panel(cardCanvasObject, "card", UiKit.Middle, Vector2.Zero, new Vector2(860f, 1440f), Palette.Cream, roundness: 0.08f).SceneObject;
        UiKit.Label(card, "title", "pause_title", UiKit.Middle, new Vector2(0f, 590f), new Vector2(760f, 140f), 104f, Palette.Title);
        UiKit.Button(card, "resume button", "resume", UiKit.Middle, new Vector2(0f, 420f), new Vector2(620f, 150f), 80f, Palette.Button, menu.Resume);
        var sound = UiKit.Button(card, "sound button", PauseMenu.SoundOnKey, UiKit.Middle, new Vector2(0f, 250f), new Vector2(620f, 130f), 60f, SoundButtonColor, menu.ToggleSound, localized: false);
        UiKit.Label(card, "language label", "language", UiKit.Middle, new Vector2(0f, 110f), new Vector2(760f, 80f), 54f, Palette.BannerText);
        var options = LanguageButtons(card, menu, streamingAssetsPath);
        UiKit.Button(card, "quit button", "quit", UiKit.Middle, new Vector2(0f, -560f), new Vector2(620f, 130f), 64f, QuitButtonColor, menu.Quit);

        menu.Set_cardCanvas(cardCanvas)
            .Set_soundLabel(sound.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!)
            .Set_languageOptions(options)
            .Set_chosenColor(ChosenLanguage)
            .Set_otherColor(OtherLanguageColor);
        PauseButton(scene, menu);
        return menu;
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
                new Vector2(x, -10f - (row * 115f)), LanguageButtonSize, 50f, OtherLanguageColor, () => menu.ChooseLanguage(language), localized: false);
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

    /// <summary>A small round button with the two bars of a pause sign, in the top right corner.</summary>
    private static void PauseButton(Scene scene, PauseMenu menu)
    {
        var canvas = UiKit.Canvas(scene, "pause button canvas", sortOrder: 40, enabled: true);
        var buttonObject = canvas.AddChild("pause button");
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-78f, -78f), new Vector2(104f, 104f));
        buttonObject.AddComponent<Button>().Bind(menu.Open).Color = Palette.Button;
        UiKit.Panel(buttonObject, "left bar", UiKit.Middle, new Vector2(-14f, 0f), new Vector2(16f, 48f), Palette.ButtonText, roundness: 0.5f);
        UiKit.Panel(buttonObject, "right bar", UiKit.Middle, new Vector2(14f, 0f), new Vector2(16f, 48f), Palette.ButtonText, roundness: 0.5f);
    }
}
