using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// What lets every player play: the keyboard and gamepad focus over a canvas's buttons with its
/// ring, the on-screen pointer of the keyboard and the stick, and the note that says the sound
/// was switched.
/// </summary>
public static class ComfortUi
{
    // Dark plum: stands out on the cream card, the pink buttons and the set behind the menu alike.
    private static readonly Vector4 RingColor = new(0.32f, 0.09f, 0.30f, 1f);
    private static readonly Vector4 CursorRim = new(0.32f, 0.09f, 0.30f, 0.9f);
    private static readonly Vector4 CursorUp = new(1f, 1f, 1f, 0.95f);
    private static readonly Vector4 CursorDown = new(1f, 0.42f, 0.56f, 1f);
    private static readonly Vector4 NotePill = new(0.22f, 0.12f, 0.16f, 0.82f);

    /// <summary>
    /// Keyboard and gamepad focus over <paramref name="items"/>, in that order (the first is
    /// focused when the canvas shows); the ring is drawn over the canvas's other elements.
    /// </summary>
    public static FocusGroup Focus(SceneObject canvas, params Graphic[] items)
    {
        var group = canvas.AddComponent<FocusGroup>();
        foreach (var item in items)
        {
            group.Add(item);
        }

        var ringObject = canvas.AddChild("focus ring");
        ringObject.AddComponent<RectTransform>().Stretch();
        var ring = ringObject.AddComponent<FocusRing>();
        ring.Color = RingColor;
        group.Ring = ring;
        return group;
    }

    /// <summary>The keyboard's and the stick's pointer, over everything but the debug buttons.</summary>
    public static PointerCursor BuildCursor(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "pointer cursor", sortOrder: 95, enabled: true);
        var rim = UiKit.Panel(canvas, "cursor", Vector2.Zero, Vector2.Zero, new Vector2(88f, 88f), CursorRim, roundness: 0.5f);
        var dot = UiKit.Panel(rim.SceneObject, "cursor dot", UiKit.Middle, Vector2.Zero, new Vector2(56f, 56f), CursorUp, roundness: 0.5f);
        return canvas.AddComponent<PointerCursor>()
            .Set_cursor(rim.Rect!)
            .Set_dot(dot)
            .Set_upColor(CursorUp)
            .Set_downColor(CursorDown);
    }

    /// <summary>The "Sound off" / "Sound on" note, low in the middle of the window; above the pause card while it is open.</summary>
    public static SoundNote BuildSoundNote(Scene scene, PauseMenu pauseMenu)
    {
        var canvasObject = UiKit.Canvas(scene, "sound note", sortOrder: 92, enabled: false);
        var pill = UiKit.Panel(canvasObject, "note pill", UiKit.Bottom, new Vector2(0f, 760f), new Vector2(560f, 120f), NotePill, roundness: 0.5f);
        var text = UiKit.Label(pill.SceneObject, "note text", SoundNote.SoundOffKey, UiKit.Middle, Vector2.Zero, new Vector2(520f, 100f), 60f, Palette.ButtonText, localized: false);
        return canvasObject.AddComponent<SoundNote>()
            .Set_canvas(canvasObject.GetComponent<Canvas>()!)
            .Set_pill(pill)
            .Set_text(text)
            .Set_pauseMenu(pauseMenu);
    }
}
