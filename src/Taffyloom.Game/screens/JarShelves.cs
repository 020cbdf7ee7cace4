using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The shelves on the back wall and the filled jars the player has put on them: two long boards
/// just above the counter's back, low enough to stay inside the menu's framed view below its title
/// card in every window shape, each a row of small glasses of candies with a cream lid and a yellow
/// label. No jar stands behind the caramel hook. Past what the boards hold, a "+N" tag at the
/// upper board's end counts the rest.
/// </summary>
public static class JarShelves
{
    /// <summary>The boards' tops; the upper row is the one that fills first.</summary>
    public static readonly float[] RowHeights = { 1.72f, 1.12f };

    public const float BoardZ = 2.25f;

    /// <summary>The boards' span along the wall, inside what the menu view always shows.</summary>
    public const float BoardLeft = -4.0f;

    public const float BoardRight = 2.7f;

    /// <summary>The size of a kept jar, lid included.</summary>
    public static readonly Vector3 JarSize = new(0.32f, 0.43f, 0.32f);

    /// <summary>The wall seen behind the hook and its hanging rope from the menu: no jar there.</summary>
    private const float HookShadowLeft = -3.25f;

    private const float HookShadowRight = -2.3f;

    private const float JarSpacing = 0.4f;

    /// <summary>Where the menu's eye falls first: jars fill outwards from above the rolling machine.</summary>
    private const float FillFrom = -0.55f;

    /// <summary>The upper row's right end is kept for the "+N" tag.</summary>
    private const float TagX = 2.53f;

    private const float BoardThickness = 0.06f;
    private const float BoardDepth = 0.3f;

    private static readonly float[] LeftPlaces = { -3.77f, -3.41f };

    public static int Capacity => PlacesInRow(0).Count + PlacesInRow(1).Count;

    /// <summary>Where the "+N" tag points: the upper board's right end, at a jar's middle.</summary>
    public static Vector3 TagPoint => new(TagX, RowHeights[0] + (JarSize.Y / 2f), BoardZ);

    /// <summary>The feet of the jars, in the order they fill.</summary>
    public static List<Vector3> Places()
    {
        var places = new List<Vector3>();
        for (var row = 0; row < RowHeights.Length; row++)
        {
            foreach (var x in PlacesInRow(row).OrderBy(static x => MathF.Abs(x - FillFrom)).ThenBy(static x => x))
            {
                places.Add(new Vector3(x, RowHeights[row], BoardZ));
            }
        }

        return places;
    }

    public static ShelfJars Build(Scene scene, CandyBatch batch)
    {
        for (var row = 0; row < RowHeights.Length; row++)
        {
            var board = Add(scene, $"shelf {row}", PrimitiveKind.Box,
                new Vector3((BoardLeft + BoardRight) / 2f, RowHeights[row] - (BoardThickness / 2f), BoardZ),
                new Vector3(BoardRight - BoardLeft, BoardThickness, BoardDepth), Palette.Shelf);

            // A thin board close to the wall: its own shadow was a heavy band under it.
            board.GetComponent<MeshRenderer>()!.CastsShadows = false;
        }

        var slots = new List<SceneObject>();
        var fills = new List<MeshRenderer>();
        var places = Places();
        for (var i = 0; i < places.Count; i++)
        {
            var (slot, fill) = Jar(scene, $"kept jar {i}", places[i]);
            slots.Add(slot);
            fills.Add(fill);
        }

        return scene.Create("kept jars").AddComponent<ShelfJars>()
            .Set_slots(slots.ToArray()).Set_fills(fills.ToArray())
            .Set_schemes(CandyBatchSetup.Schemes).Set_batch(batch);
    }

    /// <summary>
    /// A small cream pill on the menu over the upper board's end: "+12" for twelve jars more than
    /// the shelves hold. On the menu's canvas, so it shows and hides with the menu.
    /// </summary>
    public static void AddOverflowTag(ShelfJars shelves, SceneObject menuCanvas)
    {
        var holder = menuCanvas.AddChild("more jars");
        holder.AddComponent<RectTransform>().Place(UiKit.Middle, Vector2.Zero, new Vector2(100f, 60f));
        holder.AddComponent<WorldPointAnchor>().Set_worldPoint(TagPoint);
        UiKit.Panel(holder, "more jars pill", UiKit.Middle, Vector2.Zero, new Vector2(100f, 60f), Palette.Banner, roundness: 0.5f);
        var text = UiKit.Label(holder, "more jars count", "+0", UiKit.Middle, Vector2.Zero, new Vector2(90f, 52f), 40f, Palette.BannerText, localized: false);
        holder.SetActive(false);
        shelves.Set_overflowTag(holder).Set_overflowText(text);
    }

    private static List<float> PlacesInRow(int row)
    {
        var places = new List<float>(LeftPlaces);
        var right = row == 0 ? TagX - 0.6f : BoardRight - (JarSize.X * 0.7f);
        for (var x = HookShadowRight + (JarSize.X / 2f) + 0.02f; x <= right; x += JarSpacing)
        {
            places.Add(x);
        }

        return places;
    }

    private static (SceneObject Slot, MeshRenderer Fill) Jar(Scene scene, string name, Vector3 foot)
    {
        var slot = scene.Create(name);
        slot.Transform.Position = foot;
        slot.Transform.LocalScale = JarSize / new Vector3(0.38f, 0.5f, 0.38f);
        var fill = Add(slot, "candies", PrimitiveKind.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(0.3f, 0.36f, 0.3f), Palette.Candies[0], material: SurfaceMaterial.Candy);
        Add(slot, "glass", PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.44f, 0.36f), Palette.Glass);
        Add(slot, "label", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.365f, 0.14f, 0.365f), Palette.Sticker);
        Add(slot, "lid", PrimitiveKind.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(0.38f, 0.06f, 0.38f), Palette.Lid);

        // Small and close to the wall: their shadows would cost a draw each for a few pixels.
        var renderers = new List<MeshRenderer>();
        slot.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.CastsShadows = false;
        }

        slot.SetActive(false);
        return (slot, fill.GetComponent<MeshRenderer>()!);
    }
}
