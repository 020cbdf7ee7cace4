/*
 * Holds fixed RGBA colours as shared values and derives a surface material from a colour alone.
 * Shapes.Place calls MaterialFor whenever a shape is added without a material, so the choice of
 * colour there also decides how the surface is shaded. The interface builders pass their colours
 * straight to the UI kit and never reach that lookup. The link between the two halves is exact
 * numeric equality, so a colour edited here keeps its material, while a copy of its old numbers
 * elsewhere stops matching.
 */
using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The game's colours: warm pastels for the counter, bright sweets, readable UI.</summary>
public static class Palette
{
    public static readonly Vector4 Background = new(0.99f, 0.89f, 0.84f, 1f);
    public static readonly Vector4 Wall = new(0.74f, 0.90f, 0.84f, 1f);
    public static readonly Vector4 Floor = new(0.93f, 0.80f, 0.70f, 1f);
    public static readonly Vector4 TableTop = new(0.86f, 0.62f, 0.42f, 1f);
    public static readonly Vector4 CounterFront = new(0.99f, 0.62f, 0.66f, 1f);
    public static readonly Vector4 Cream = new(0.99f, 0.95f, 0.91f, 1f);
    public static readonly Vector4 Shelf = new(0.80f, 0.56f, 0.38f, 1f);
    public static readonly Vector4 Caramel = new(0.96f, 0.62f, 0.18f, 1f);
    public static readonly Vector4 MachineRed = new(0.85f, 0.27f, 0.33f, 1f);
    public static readonly Vector4 Metal = new(0.82f, 0.83f, 0.88f, 1f);
    /// <summary>
    /// The alpha of 0.92 takes part in the match in MaterialFor: the same orange at alpha 1 would
    /// get the default material instead of caramel.
    /// </summary>
    public static readonly Vector4 DropSheet = new(0.98f, 0.74f, 0.28f, 0.92f);
    public static readonly Vector4 Drop = new(1f, 0.56f, 0.22f, 1f);
    public static readonly Vector4 Wood = new(0.75f, 0.52f, 0.33f, 1f);
    public static readonly Vector4 Glass = new(0.80f, 0.93f, 0.99f, 0.35f);
    public static readonly Vector4 Lid = new(0.95f, 0.40f, 0.50f, 1f);
    public static readonly Vector4 Sticker = new(1f, 0.86f, 0.36f, 1f);

    /// <summary>
    /// Only the array reference is readonly. MaterialFor searches the current elements, so
    /// replacing one at run time also changes which colours count as candy.
    /// </summary>
    public static readonly Vector4[] Candies =
    {
        new(1f, 0.42f, 0.52f, 1f), new(0.45f, 0.75f, 1f, 1f), new(1f, 0.85f, 0.30f, 1f),
        new(0.55f, 0.88f, 0.55f, 1f), new(0.78f, 0.56f, 1f, 1f),
    };

    // Deep enough that white text stays above 4.5 : 1 with the button's gloss band over it.
    public static readonly Vector4 Button = new(0.72f, 0.12f, 0.32f, 1f);
    public static readonly Vector4 ButtonText = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Title = new(0.70f, 0.13f, 0.33f, 1f);
    public static readonly Vector4 TitleShadow = new(0.45f, 0.10f, 0.20f, 0.35f);
    public static readonly Vector4 Banner = new(1f, 0.98f, 0.95f, 1f);
    public static readonly Vector4 BannerText = new(0.42f, 0.22f, 0.18f, 1f);
    public static readonly Vector4 Track = new(1f, 1f, 1f, 0.75f);
    public static readonly Vector4 DebugButton = new(0.33f, 0.33f, 0.40f, 1f);

    /// <summary>The outline round a button under the pointer, and round one held down.</summary>
    public static readonly Vector4 ButtonHoverRing = new(0.30f, 0.10f, 0.18f, 0.9f);
    public static readonly Vector4 ButtonPressedRing = new(0.16f, 0.05f, 0.10f, 1f);
    public static readonly Vector4 StickerPaper = new(1f, 0.97f, 0.90f, 1f);
    public static readonly Vector4 StickerInk = new(0.62f, 0.16f, 0.32f, 1f);
    public static readonly Vector4 HintHand = new(1f, 1f, 1f, 0.95f);
    public static readonly Vector4 HintHandRim = new(0.42f, 0.22f, 0.12f, 0.55f);
    public static readonly Vector4 TrayRim = new(0.70f, 0.72f, 0.78f, 1f);
    public static readonly Vector4 CandyGloss = new(1f, 1f, 1f, 0.6f);
    public static readonly Vector4 ScraperEdge = new(0.55f, 0.36f, 0.22f, 1f);
    public static readonly Vector4 SugarCrumb = new(1f, 0.97f, 0.90f, 1f);
    public static readonly Vector4 HammerGrip = new(0.55f, 0.30f, 0.22f, 1f);
    /// <summary>
    /// Has the same four numbers as Drop, so MaterialFor cannot tell them apart and a prop in this
    /// colour would come out as candy.
    /// </summary>
    public static readonly Vector4 ProgressFill = new(1f, 0.56f, 0.22f, 1f);
    public static readonly Vector4 RollerGroove = new(0.55f, 0.57f, 0.64f, 1f);
    public static readonly Vector4 Skin = new(1f, 0.80f, 0.66f, 1f);

    /// <summary>
    /// The material a prop of this palette colour is made of: wood for the wooden colours, metal,
    /// glass, caramel for caramel and the drop sheet, hard candy for drops and candies, paper for
    /// cream and the sticker. Any other colour gets <see cref="SurfaceMaterial.Default"/>.
    /// </summary>
    public static SurfaceMaterial MaterialFor(Vector4 color)
    {
        // Vector4 equality compares all four components without tolerance, and the first matching
        // branch wins. CounterSet adds its table top in TableTop with no material, so it matches
        // here and gets wood; a shade lightened by even 0.01 would fall through.
        if (color == Wood || color == TableTop || color == Shelf || color == ScraperEdge)
        {
            return SurfaceMaterial.Wood;
        }

        if (color == Metal || color == TrayRim || color == RollerGroove)
        {
            return SurfaceMaterial.Metal;
        }

        if (color == Glass || color == CandyGloss)
        {
            return SurfaceMaterial.Glass;
        }

        if (color == Caramel || color == DropSheet)
        {
            return SurfaceMaterial.Caramel;
        }

        // IndexOf returns -1 when nothing matches and 0 for the first candy colour, hence the test
        // for zero or more.
        if (color == Drop || color == SugarCrumb || Array.IndexOf(Candies, color) >= 0)
        {
            return SurfaceMaterial.Candy;
        }

        if (color == Sticker || color == StickerPaper)
        {
            return SurfaceMaterial.Label;
        }

        if (color == Cream || color == Wall || color == Floor)
        {
            return SurfaceMaterial.Paper;
        }

        // Unlisted colours end here without an error. MachineRed, for one, matches no branch, so a
        // prop that needs another finish must pass its own material to Shapes.Add or gain a branch
        // above.
        return SurfaceMaterial.Default;
    }
}
