using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>What every stage's screen is made of: its own canvas, switched off until the screen manager shows it, with the stage's banner and, for some, a progress bar.</summary>
public static class StageScreens
{
    // Narrow enough to leave the top right corner to the pause button in a portrait window.
    public static readonly Vector2 BannerSize = new(820f, 300f);
    public const float BannerTextWidth = 780f;
    public static readonly Vector2 BannerPosition = new(0f, -210f);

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

    /// <summary>The banner and its texts drop in together each time the screen shows.</summary>
    public static void EaseIn(params Graphic[] parts)
    {
        foreach (var part in parts)
        {
            part.SceneObject.AddComponent<EaseInOnShow>();
        }
    }

    /// <summary>A button's label.</summary>
    public static Text LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
}
