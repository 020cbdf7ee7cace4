using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The sticker mini-game at the jar: the cap that waits beside the open jar and screws home at the
/// end, the printed paper label that flies in and rolls around the glass, the opener that runs
/// it and the swipe hint on the sticker screen. Tuned for a 540 × 960 window played with a mouse.
/// </summary>
public static class StickerCorner
{
    /// <summary>Share of the window height one swipe must cover.</summary>
    public const float PercentToOpen = 0.42f;

    public const float StartDelay = 1.15f;

    public const float CapMovementTime = 1.2f;

    /// <summary>Radius of the label: just outside the glass.</summary>
    public const float LabelRadius = 0.352f;

    public const string GameName = "TAFFYLOOM";

    public static readonly Vector3 CapOnJar = new(0f, 0.95f, 0f);
    /// <summary>
    /// High above the open jar, out of every stage's view: the cap drops straight onto the mouth,
    /// clear of the glass and the chute, and waits nowhere the player can see it hang.
    /// </summary>
    public static readonly Vector3 CapBesideJar = new(0f, 30f, 0f);

    /// <summary>The label's middle height above the table.</summary>
    private static readonly Vector3 LabelCentre = new(0f, 0.46f, 0f);

    private static readonly Vector3 FlyFrom = new(-1.15f, 0.75f, -0.9f);
    private static readonly Vector2 LabelSize = new(0.5f, 0.3f);

    /// <summary>The hint's hand swipes down beside the jar, in reference pixels from the screen's middle.</summary>
    private static readonly Vector2 HandFrom = new(330f, 300f);
    private static readonly Vector2 HandTo = new(330f, -300f);

    /// <summary>Builds the corner and the sticker screen. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var jarPlace = context.JarPlace;
        var screen = GameScreens.Stage(scene, ScreenType.DropsSticker, context.SpotOf(ScreenType.DropsSticker), "sticker_title", "sticker_hint");
        var stickerScreen = screen.SceneObject;
        var jar = scene.Create("jar top");
        jar.Transform.Position = jarPlace;
        var cap = BuildCap(jar);

        var rig = jar.AddChild("sticker rig");
        rig.Transform.LocalPosition = LabelCentre;
        var sticker = rig.AddChild("jar sticker");
        var wrap = BuildLabel(sticker);
        sticker.SetActive(false);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = StickerClip.CreateController(sticker.Transform, wrap, FlyFrom);
        animator.Enabled = false;

        var opener = scene.Create("sticker opener").AddComponent<DropsStickerOpener>()
            .Set_percentToOpen(PercentToOpen).Set_animator(animator)
            .Set_startDelay(StartDelay).Set_sticker(sticker)
            .Set_capBase(cap.Transform).Set_startCapLocalPos(CapBesideJar).Set_endCapLocalPos(CapOnJar)
            .Set_capMovementTime(CapMovementTime);
        BuildHint(stickerScreen, opener);
        context.Sounds?.Cue(h => opener.FirstInputEvent += h, h => opener.FirstInputEvent -= h, StickerSounds.StickerRoll.Name);
        return new CornerParts(screen);
    }

    /// <summary>A pink lid with a cream top and a cross of ribbon, so its turn shows.</summary>
    private static SceneObject BuildCap(SceneObject jar)
    {
        var cap = jar.AddChild("jar cap");
        cap.Transform.LocalPosition = CapBesideJar;
        Add(cap, "jar lid", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.64f, 0.1f, 0.64f), Palette.Lid);
        Add(cap, "lid top", PrimitiveKind.Cylinder, new Vector3(0f, 0.055f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Palette.Cream);
        Add(cap, "lid ribbon", PrimitiveKind.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.52f, 0.02f, 0.07f), Palette.Lid);
        Add(cap, "lid ribbon across", PrimitiveKind.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.07f, 0.02f, 0.52f), Palette.Lid);
        Add(cap, "lid knob", PrimitiveKind.Sphere, new Vector3(0f, 0.09f, 0f), new Vector3(0.12f, 0.08f, 0.12f), Palette.StickerInk);

        // Waiting above the jar it would shade the candies inside.
        var renderers = new List<MeshRenderer>();
        cap.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            renderer.CastsShadows = false;
        }

        return cap;
    }

    /// <summary>The printed label: a coloured border, the paper, a wrapped candy and the game's name, each one layer further out.</summary>
    private static StickerWrap BuildLabel(SceneObject sticker)
    {
        var wrap = sticker.AddComponent<StickerWrap>();
        wrap.SetLabel(-LabelSize.X / 2f, LabelSize.X, LabelRadius);
        var candy = new Vector2(0f, 0.045f);
        Layer(sticker, wrap, "label border", 0f, Palette.Sticker, d => d.Rect(Vector2.Zero, LabelSize));
        Layer(sticker, wrap, "label paper", 0.003f, Palette.StickerPaper, d => d.Rect(Vector2.Zero, LabelSize - new Vector2(0.04f, 0.04f)));
        Layer(sticker, wrap, "label candy", 0.006f, Palette.Candies[0], d => d
            .Disc(candy, 0.052f)
            .Triangle(candy + new Vector2(-0.045f, 0f), candy + new Vector2(-0.1f, 0.035f), candy + new Vector2(-0.1f, -0.035f))
            .Triangle(candy + new Vector2(0.045f, 0f), candy + new Vector2(0.1f, 0.035f), candy + new Vector2(0.1f, -0.035f)));
        Layer(sticker, wrap, "label candy stripes", 0.009f, Palette.StickerPaper, d => d
            .Stroke(candy + new Vector2(-0.03f, -0.035f), candy + new Vector2(0.0f, 0.043f), 0.011f)
            .Stroke(candy + new Vector2(0.0f, -0.043f), candy + new Vector2(0.03f, 0.035f), 0.011f));
        Layer(sticker, wrap, "label name", 0.006f, Palette.StickerInk, d => StickerLettering.Write(d, GameName, new Vector2(0f, -0.075f), 0.048f, 0.009f));
        wrap.Amount = 0f;
        return wrap;
    }

    private static void Layer(SceneObject sticker, StickerWrap wrap, string name, float lift, Vector4 color, Action<CylinderDecal> draw)
    {
        var decal = new CylinderDecal(LabelRadius + lift);
        draw(decal);
        var layer = sticker.AddChild(name);
        var renderer = layer.AddComponent<MeshRenderer>();
        renderer.Mesh = wrap.AddLayer(decal, name);
        renderer.Color = color;
    }

    /// <summary>A hand swiping down beside the jar and a "Swipe down" panel, both hidden until the sticker can be rolled.</summary>
    private static void BuildHint(SceneObject stickerScreen, DropsStickerOpener opener)
    {
        var hint = stickerScreen.AddChild("sticker hint", Layers.UI);
        hint.AddComponent<RectTransform>().Stretch();

        // The same hand as every other hint; the clip fades all of its parts.
        var outline = UiKit.HintHand(hint, "sticker hand", HandFrom, 130f, 104f);
        var handObject = outline.SceneObject;
        var hand = handObject.GetComponent<RectTransform>()!;
        var parts = new List<Image>();
        handObject.GetComponentsInChildren(parts, includeInactive: true);
        var images = parts.ToArray();
        handObject.SetActive(false);

        var panel = UiKit.Panel(hint, "swipe text panel", UiKit.Bottom, new Vector2(0f, 250f), new Vector2(760f, 150f), Palette.Banner, roundness: 0.45f);
        UiKit.Label(panel.SceneObject, "swipe text", "swipe_down", UiKit.Middle, Vector2.Zero, new Vector2(700f, 120f), 68f, Palette.Title);
        panel.SceneObject.SetActive(false);

        var animator = hint.AddComponent<Animator>();
        animator.Controller = StickerHandClip.CreateController(hand, images, HandFrom, HandTo);
        animator.Enabled = false;
        hint.AddComponent<StickerHint>()
            .Set_animator(animator).Set_handImage(outline)
            .Set_textBackground(panel.SceneObject).Set_dropsStickerOpener(opener);
    }
}
