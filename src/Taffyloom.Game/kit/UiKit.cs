using System.Numerics;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>UI building blocks in reference pixels (1080 × 1920, y up).</summary>
public static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Reference pixels of the hover and pressed outline round a button.</summary>
    public const float HighlightWidth = 9f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder, bool enabled)
    {
        var canvasObject = scene.Create(name, Layers.UI);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Enabled = enabled;
        canvasObject.AddComponent<RectTransform>().Stretch();
        return canvasObject;
    }

    /// <summary>A text whose authored value is a localization key, translated on its first frame.</summary>
    public static Text Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Vector4 color, bool localized = true)
    {
        var labelObject = parent.AddChild(name);
        labelObject.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = labelObject.AddComponent<Text>();
        text.Value = key;
        text.FontSize = fontSize;
        text.Color = color;
        if (localized)
        {
            labelObject.AddComponent<LocalizedText>();
            labelObject.AddComponent<LanguageFollower>().Set_key(key);
        }

        return text;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float roundness = 0.25f)
    {
        var panelObject = parent.AddChild(name);
        panelObject.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = panelObject.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The hints' hand, the same in every stage: a white pointing finger and palm with a soft brown
    /// outline, taking no clicks. <paramref name="size"/> scales the whole hand (130 is the usual),
    /// <paramref name="tipSize"/> is the finger's width at that scale. Returns the finger's outline,
    /// whose rectangle is what a hint moves; its anchored position is where the fingertip touches.
    /// </summary>
    public static Image HintHand(SceneObject parent, string name, Vector2 position, float size, float tipSize)
    {
        var k = size / 130f;
        var finger = new Vector2(tipSize * 0.82f, 148f * k);
        var rim = 16f * k;
        var outline = Panel(parent, name, Middle, position, finger + new Vector2(rim, rim), Palette.HintHandRim, roundness: 0.5f);

        // The pivot sits in the fingertip's round, so a hint that moves the hand moves the touch point.
        var rect = outline.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f - ((finger.X / 2f) + (rim / 2f)) / (finger.Y + rim));
        rect.AnchoredPosition = position;
        var palmAt = new Vector2(18f * k, -95f * k);
        var palm = new Vector2(150f, 130f) * k;
        Panel(outline.SceneObject, "palm outline", Middle, palmAt, palm + new Vector2(rim, rim), Palette.HintHandRim, roundness: 0.5f);
        Panel(outline.SceneObject, "finger", Middle, Vector2.Zero, finger, Palette.HintHand, roundness: 0.5f);
        Panel(outline.SceneObject, "palm", Middle, palmAt, palm, Palette.HintHand, roundness: 0.5f);
        return outline;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> is what a click calls.</summary>
    public static Button Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Vector4 color, Action onClick, bool localized = true)
    {
        // The hover and pressed outline lies behind the button, so it is made first.
        var ring = Panel(parent, name + " ring", anchor, position, size + new Vector2(HighlightWidth * 2f, HighlightWidth * 2f), Palette.ButtonHoverRing, roundness: 0.5f);
        ring.Enabled = false;
        var buttonObject = parent.AddChild(name);
        buttonObject.AddComponent<RectTransform>().Place(anchor, position, size);
        var button = buttonObject.AddComponent<Button>().Bind(onClick);
        button.Color = color;
        var label = Label(buttonObject, name + " label", key, Middle, Vector2.Zero, size * new Vector2(0.86f, 0.8f), fontSize, Palette.ButtonText, localized);
        label.ShadowColor = new Vector4(0f, 0f, 0f, 0.18f);
        buttonObject.AddComponent<ButtonHighlight>().Set_button(button).Set_ring(ring)
            .Set_hoverColor(Palette.ButtonHoverRing).Set_pressedColor(Palette.ButtonPressedRing);
        return button;
    }

    /// <summary>A rounded track with a fill that grows from the left; both join <paramref name="elements"/>, the fill is returned empty.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, List<Graphic> elements)
    {
        var track = Panel(parent, name, anchor, position, size, Palette.Track, roundness: 0.5f);
        var inset = new Vector2(10f, 10f);
        var fillObject = track.SceneObject.AddChild(name + " fill");
        fillObject.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(inset.X / 2f, 0f), size - inset, pivot: new Vector2(0f, 0.5f));
        var fill = fillObject.AddComponent<Image>();
        fill.Color = Palette.ProgressFill;
        fill.Roundness = 0.5f;
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        elements.Add(track);
        elements.Add(fill);
        return fill;
    }
}
