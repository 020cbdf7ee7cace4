/*
 * Checks the geometry of a label being laid on a cylinder, where an amount of 0 is loose and 1 is
 * fully laid. Label builds a StickerWrap with a paper layer and a printed layer just above it, and
 * hands back the flat points the paper was made from. Each vertex is compared with the flat point
 * of the same index, carried onto the glass by GlassPoint, Outward and Along. Those three helpers
 * work the cylinder out independently of the wrap, so the tests do not repeat its own results.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Sticker;

public class StickerWrapTests
{
    // A label off the front's middle, so that a slip between its edge, middle and width shows.
    private const float LeftEdge = -0.2f;
    private const float Width = 0.8f;
    /// <summary>
    /// Comes to 0.2, so half the width, 0.4, reaches from -0.2 to 0.6.
    /// </summary>
    private const float Centre = LeftEdge + (Width / 2f);
    private const float BaseRadius = 1.5f;
    private const float Lift = 0.02f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_band_around_the_middle_lies_on_the_glass_and_the_sides_leave_it_unstretched_outwards(float amount)
    {
        var (wrap, paper, _, flat) = Label();
        // The column nearest the centre belongs to the laid band at every amount, so its distance
        // from the glass gives the hover of the whole sheet.
        var middle = Enumerable.Range(0, flat.Count).MinBy(i => MathF.Abs(flat[i].X - Centre));
        // A local function that reads the mesh anew at each call: once for the loose sheet Label
        // leaves, and again after the amount changes. The front faces -z, so a positive gap is in
        // front of the glass.
        float Gap() => GlassPoint(flat[middle].X, flat[middle].Y).Z - paper.Vertices[middle].Z;
        var looseGap = Gap();
        wrap.Amount = amount;

        // The loose sheet's hover falls with the square of what is left loose.
        var onGlass = Width / 2f * amount;
        // The laid band grows from the centre to both sides: at 0.5 it reaches 0.2 each way, and
        // at 1 the full 0.4.
        var gap = Gap();
        // At 0.5 a quarter of the loose gap is left, and at 1 nothing.
        Assert.Equal((1f - amount) * (1f - amount) * looseGap, gap, 5);
        for (var i = 0; i < flat.Count; i++)
        {
            var (u, v) = (flat[i].X, flat[i].Y);
            var vertex = paper.Vertices[i];
            Assert.Equal(1f, paper.Normals[i].Length(), 4);
            Assert.Equal(v, vertex.Y, 4);
            var fromCentre = MathF.Abs(u - Centre);
            // The small tolerance keeps a vertex on the band's edge in this branch despite
            // rounding.
            if (fromCentre <= onGlass + 1e-4f)
            {
                MathAssert.Near(GlassPoint(u, v) - new Vector3(0f, 0f, gap), vertex, 1e-4f);

                // At the band's very edge the paper turns: either normal holds there.
                if (fromCentre < onGlass - 1e-4f)
                {
                    MathAssert.Near(Outward(u), paper.Normals[i], 1e-4f);
                }

                continue;
            }

            // Off the tangent at the band's edge on its own side: as long as the paper, bowing away from the glass.
            var edge = Centre + (MathF.Sign(u - Centre) * onGlass);
            // The band's edge is shifted by the same hover as the sheet, so what remains is the
            // free paper's own run from that edge.
            var fromEdge = vertex - (GlassPoint(edge, v) - new Vector3(0f, 0f, gap));
            Assert.Equal(MathF.Abs(u - edge), fromEdge.Length(), 4);
            // The free part is straight in cross-section, so its normal is square to the line back
            // to the edge.
            Assert.Equal(0f, Vector3.Dot(paper.Normals[i], fromEdge), 4);
            Assert.True(Vector3.Dot(fromEdge, Along(edge) * MathF.Sign(u - Centre)) > 0f, $"u {u} runs off the wrong way");
            // While any of the label is loose the bow must be clearly positive; at 1 only rounding
            // is tolerated.
            Assert.True(Vector3.Dot(fromEdge, Outward(edge)) > (amount < 1f ? 1e-5f : -1e-5f), $"u {u} bows into the glass");
        }

        // A loose label hovers in front of the glass; a laid one sits on it.
        Assert.Equal(amount == 1f, MathF.Abs(gap) < 1e-5f);
    }

    [Fact]
    public void Each_layer_stays_its_lift_off_the_paper_along_the_paper_s_normal_and_a_looser_label_bows_further()
    {
        var (wrap, paper, printed, flat) = Label();
        var bows = new List<float>();
        foreach (var amount in new[] { 0f, 0.3f, 0.7f })
        {
            wrap.Amount = amount;
            for (var i = 0; i < flat.Count; i++)
            {
                MathAssert.Near(paper.Vertices[i] + (paper.Normals[i] * Lift), printed.Vertices[i], 1e-4f);
            }

            // The last point stands for the free part of the sheet. Its distance along the outward
            // normal is taken from where it would lie on the glass, so it includes both hover and
            // bow.
            var last = flat.Count - 1;
            bows.Add(Vector3.Dot(paper.Vertices[last] - GlassPoint(flat[last].X, flat[last].Y), Outward(flat[last].X)));
        }

        Assert.True(bows[0] > bows[1] && bows[1] > bows[2] && bows[2] > 0f, string.Join(", ", bows));
    }

    /// <summary>
    /// Until an amount is set the mesh has no vertices. The version number then shows whether a set
    /// rewrote the mesh: 3 is held to 1, so setting 1 again leaves the version alone, while -2 is
    /// held to 0 and changes it.
    /// </summary>
    [Fact]
    public void The_amount_is_held_to_its_range_a_repeat_rewrites_nothing_and_a_layer_added_later_is_laid_at_once()
    {
        var (wrap, paper, _, _) = Label(laid: false);
        Assert.Equal(0, paper.VertexCount);

        wrap.Amount = 3f;
        Assert.Equal(1f, wrap.Amount);
        var version = paper.Version;
        wrap.Amount = 1f;
        Assert.Equal(version, paper.Version);
        wrap.Amount = -2f;
        Assert.Equal(0f, wrap.Amount);
        Assert.NotEqual(version, paper.Version);

        // The amount is already set here, so the new layer must get its vertices from AddLayer
        // itself, with no further set.
        var late = wrap.AddLayer(new CylinderDecal(BaseRadius).Rect(new Vector2(Centre, 0f), new Vector2(Width, 0.1f)), "late");
        Assert.True(late.VertexCount > 0);
    }

    /// <summary>
    /// With laid false the amount is never assigned and the layers stay empty. Paper and print use
    /// the same rectangle and column count, which lets their vertices be compared index by index.
    /// </summary>
    private static (StickerWrap Wrap, Mesh Paper, Mesh Printed, IReadOnlyList<Vector2> Flat) Label(bool laid = true)
    {
        var wrap = new HeadlessHarness().Create("sticker").AddComponent<StickerWrap>();
        wrap.SetLabel(LeftEdge, Width, BaseRadius);
        var shape = new CylinderDecal(BaseRadius).Rect(new Vector2(Centre, 0.05f), new Vector2(Width, 0.2f), columns: 8);
        var paper = wrap.AddLayer(shape, "paper");
        var printed = wrap.AddLayer(new CylinderDecal(BaseRadius + Lift).Rect(new Vector2(Centre, 0.05f), new Vector2(Width, 0.2f), columns: 8), "print");
        if (laid)
        {
            wrap.Amount = 0f;
        }

        return (wrap, paper, printed, shape.FlatPoints);
    }

    /// <summary>Where a point of the flat label lies on the glass (the front faces −z).</summary>
    private static Vector3 GlassPoint(float u, float v) => (Outward(u) * BaseRadius) + new Vector3(0f, v, 0f);

    /// <summary>
    /// u is a length along the glass, so u divided by the radius is the angle in radians; u = 0
    /// gives (0, 0, -1), the front.
    /// </summary>
    private static Vector3 Outward(float u) => new(MathF.Sin(u / BaseRadius), 0f, -MathF.Cos(u / BaseRadius));

    /// <summary>
    /// The unit tangent in the direction of growing u, at right angles to Outward.
    /// </summary>
    private static Vector3 Along(float u) => new(MathF.Cos(u / BaseRadius), 0f, MathF.Sin(u / BaseRadius));
}
