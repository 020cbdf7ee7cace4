using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The seven screens of the game scene, each on its own canvas, switched off until the screen manager shows it.</summary>
public static class GameScreens
{
    // Narrow enough to leave the top right corner to the pause button in a portrait window.
    private static readonly Vector2 BannerSize = new(820f, 300f);
    private const float BannerTextWidth = 780f;
    private static readonly Vector2 BannerPosition = new(0f, -210f);

    /// <summary>The menu: title, tagline, play button, and the consent button that this build keeps hidden.</summary>
    public static MenuScreen Menu(Scene scene, Transform spot, Action play, Action privacy)
    {
        var canvas = UiKit.Canvas(scene, "menu screen", sortOrder: 10, enabled: false);
        var banner = UiKit.Panel(canvas, "title banner", UiKit.Top, new Vector2(0f, -350f), new Vector2(980f, 420f), Palette.Banner, roundness: 0.2f);
        var title = UiKit.Label(canvas, "title", "Taffyloom", UiKit.Top, new Vector2(0f, -300f), new Vector2(1000f, 240f), 170f, Palette.Title, localized: false);
        title.ShadowColor = Palette.TitleShadow;
        var tagline = UiKit.Label(canvas, "tagline", "menu_tagline", UiKit.Top, new Vector2(0f, -480f), new Vector2(900f, 100f), 64f, Palette.BannerText);
        var playButton = UiKit.Button(canvas, "play button", "play", UiKit.Bottom, new Vector2(0f, 330f), new Vector2(600f, 200f), 96f, Palette.Button, play);
        var gdpr = UiKit.Button(canvas, "privacy button", "privacy", UiKit.Bottom, new Vector2(0f, 130f), new Vector2(420f, 110f), 48f, Palette.DebugButton, privacy);
        var jarsPill = UiKit.Panel(canvas, "jars filled pill", UiKit.Bottom, new Vector2(0f, 540f), new Vector2(620f, 100f), Palette.Banner, roundness: 0.5f);
        var jars = UiKit.Label(canvas, "jars filled", JarCountText.Key, UiKit.Bottom, new Vector2(0f, 540f), new Vector2(580f, 84f), 54f, Palette.BannerText, localized: false);
        jars.SceneObject.AddComponent<JarCountText>();
        EaseIn(banner, title, tagline);
        ComfortUi.Focus(canvas, playButton, gdpr);
        var screen = canvas.AddComponent<MenuScreen>();
        screen.Set_cameraPosition(spot).Set_gdprButton(gdpr.SceneObject)
            .Set_uiElements(new List<Graphic> { banner, title, tagline, playButton, LabelOf(playButton), gdpr, LabelOf(gdpr), jarsPill, jars });
        return screen;
    }

    /// <summary>A stage screen: a banner with the stage's title and hint. The slide, break and sweep screens get their bars later.</summary>
    public static BasicScreen Stage(Scene scene, ScreenType type, Transform spot, string titleKey, string hintKey)
    {
        var canvas = UiKit.Canvas(scene, type + " screen", sortOrder: 10, enabled: false);
        var screen = canvas.AddComponent<BasicScreen>();
        screen.Set_screenType(type).Set_cameraPosition(spot).Set_uiElements(StageBanner(canvas, titleKey, hintKey));
        return screen;
    }

    /// <summary>A stage screen's banner with its title and hint; returns the graphics for the screen's element list.</summary>
    public static List<Graphic> StageBanner(SceneObject canvas, string titleKey, string hintKey)
    {
        var banner = UiKit.Panel(canvas, "banner", UiKit.Top, BannerPosition, BannerSize, Palette.Banner, roundness: 0.2f);
        var title = UiKit.Label(canvas, "title", titleKey, UiKit.Top, BannerPosition + new Vector2(0f, 55f), new Vector2(BannerTextWidth, 120f), 92f, Palette.Title);
        var hint = UiKit.Label(canvas, "hint", hintKey, UiKit.Top, BannerPosition + new Vector2(0f, -70f), new Vector2(BannerTextWidth, 130f), 52f, Palette.BannerText);
        EaseIn(banner, title, hint);
        return new List<Graphic> { banner, title, hint };
    }

    /// <summary>A progress bar just below the stage banner; returns the fill image its screen drives.</summary>
    public static Image StageProgressBar(SceneObject canvas, List<Graphic> elements) =>
        UiKit.ProgressBar(canvas, "progress bar", UiKit.Top, BannerPosition + new Vector2(0f, -215f), new Vector2(760f, 52f), elements);

    /// <summary>The win screen: a cheer and the next button that leads back to the menu.</summary>
    public static BasicScreen Win(Scene scene, Transform spot, Action next)
    {
        var canvas = UiKit.Canvas(scene, "Win screen", sortOrder: 10, enabled: false);
        var banner = UiKit.Panel(canvas, "banner", UiKit.Top, BannerPosition, BannerSize, Palette.Banner, roundness: 0.2f);
        var title = UiKit.Label(canvas, "title", "win_title", UiKit.Top, BannerPosition, new Vector2(BannerTextWidth, 200f), 80f, Palette.Title);
        var nextButton = UiKit.Button(canvas, "next button", "next", UiKit.Bottom, new Vector2(0f, 330f), new Vector2(600f, 200f), 96f, Palette.Button, next);
        EaseIn(banner, title);
        ComfortUi.Focus(canvas, nextButton);
        var screen = canvas.AddComponent<BasicScreen>();
        screen.Set_screenType(ScreenType.Win).Set_cameraPosition(spot).Set_uiElements(new List<Graphic> { banner, title, nextButton, LabelOf(nextButton) });
        return screen;
    }

    /// <summary>The banner and its texts drop in together each time the screen shows.</summary>
    private static void EaseIn(params Graphic[] parts)
    {
        foreach (var part in parts)
        {
            part.SceneObject.AddComponent<EaseInOnShow>();
        }
    }

    /// <summary>Sparkles, confetti and sugar dust over the screens, under the pause card.</summary>
    public static Celebrations Celebrations(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "celebrations", sortOrder: 50, enabled: true);
        var layer = canvas.AddChild("particles", Layers.UI);
        layer.AddComponent<RectTransform>().Stretch();
        var particles = layer.AddComponent<ParticleBurst>();
        particles.Colors = Palette.Candies;
        var backCanvas = UiKit.Canvas(scene, "celebrations behind screens", sortOrder: 5, enabled: true);
        var backLayer = backCanvas.AddChild("particles", Layers.UI);
        backLayer.AddComponent<RectTransform>().Stretch();
        var backParticles = backLayer.AddComponent<ParticleBurst>();
        backParticles.Colors = Palette.Candies;
        return canvas.AddComponent<Celebrations>().Set_particles(particles).Set_backParticles(backParticles);
    }

    /// <summary>The hidden debug toggle: Control + D (or four touches) shows its two buttons, Control + D again hides them.</summary>
    public static void DebugToggle(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "debug canvas", sortOrder: 100, enabled: true);
        var buttonBase = canvas.AddChild("debug buttons");
        buttonBase.AddComponent<RectTransform>().Stretch();
        buttonBase.SetActive(false);
        var status = canvas.AddComponent<UIStatusButton>();
        var toggle = UiKit.Button(buttonBase, "ui toggle", UIStatusButton.UiOnKey, new Vector2(0f, 0f), new Vector2(190f, 80f), new Vector2(300f, 110f), 44f, Palette.DebugButton, status.ToggleUI, localized: false);
        UiKit.Button(buttonBase, "ui hide", "debug_hide", new Vector2(1f, 0f), new Vector2(-170f, 80f), new Vector2(260f, 110f), 44f, Palette.DebugButton, status.HideButton);
        status.Set_buttonBase(buttonBase).Set_text(LabelOf(toggle));
    }

    private static Text LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
}
