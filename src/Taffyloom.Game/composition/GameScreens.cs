using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The menu's screen, the celebrations over every screen and the debug toggle; each stage's screen comes with its corner.</summary>
public static class GameScreens
{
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
        StageScreens.EaseIn(banner, title, tagline);
        ComfortUi.Focus(canvas, playButton, gdpr);
        var screen = canvas.AddComponent<MenuScreen>();
        screen.Set_cameraPosition(spot).Set_gdprButton(gdpr.SceneObject)
            .Set_uiElements(new List<Graphic> { banner, title, tagline, playButton, StageScreens.LabelOf(playButton), gdpr, StageScreens.LabelOf(gdpr), jarsPill, jars });
        return screen;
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
        status.Set_buttonBase(buttonBase).Set_text(StageScreens.LabelOf(toggle));
    }

}
