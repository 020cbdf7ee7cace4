using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The win's stage at the jar: a sunburst of warm rays that opens behind the finished jar, turned
/// to face the win camera and fading out in steps towards its rim, so a wide window sees no hard
/// edge; and the chute and scraper that the showcase clears out of the shot.
/// </summary>
public static class WinCorner
{
    private const int Rays = 14;

    /// <summary>The burst's solid heart, then rings that fade to nothing: outer radius and opacity of each.</summary>
    private static readonly (float Radius, float Alpha)[] Rings = { (1.7f, 1f), (2.2f, 0.7f), (2.7f, 0.45f), (3.2f, 0.25f), (3.7f, 0.1f) };

    /// <summary>Behind the jar, a little above its middle, so the jar stands in the burst's heart.</summary>
    private static readonly Vector3 RaysOffset = new(0f, 0.55f, 0.75f);

    private static readonly Vector4 RayGold = new(1f, 0.84f, 0.40f, 1f);
    private static readonly Vector4 RayCream = new(1f, 0.95f, 0.82f, 1f);

    public static WinShowcase Build(Scene scene, Vector3 jarPlace)
    {
        // The stand faces the win camera; the burst turns on it.
        var stand = scene.Create("win rays");
        stand.Transform.Position = jarPlace + RaysOffset;
        if (StageTable.Row(Stages.Win) is { } win)
        {
            stand.Transform.LookAt(stand.Transform.Position + (stand.Transform.Position - win.Spot.Position));
        }

        var rays = stand.AddChild("win rays burst");
        var inner = 0f;
        for (var ring = 0; ring < Rings.Length; ring++)
        {
            var (outer, alpha) = Rings[ring];
            Fan(rays, $"rays gold {ring}", 0, inner, outer, RayGold with { W = alpha });
            Fan(rays, $"rays cream {ring}", 1, inner, outer, RayCream with { W = alpha });
            inner = outer;
        }

        return scene.Create("win showcase").AddComponent<WinShowcase>().Set_rays(rays)
            .Set_chuteHinge(scene.Find("chute hinge")?.Transform)
            .Set_scraperRig(scene.Find("sweeper rig")?.Transform);
    }

    /// <summary>Every other wedge of the burst between two radii, as one mesh facing −z.</summary>
    private static void Fan(SceneObject rays, string name, int first, float inner, float outer, Vector4 color)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var wedge = MathF.Tau / (Rays * 2);
        for (var i = first; i < Rays * 2; i += 2)
        {
            var from = new Vector3(MathF.Cos(wedge * i), MathF.Sin(wedge * i), 0f);
            var to = new Vector3(MathF.Cos(wedge * (i + 1)), MathF.Sin(wedge * (i + 1)), 0f);
            var start = vertices.Count;
            vertices.Add(from * inner);
            vertices.Add(to * inner);
            vertices.Add(to * outer);
            vertices.Add(from * outer);
            indices.AddRange(new[] { start, start + 2, start + 3, start, start + 1, start + 2 });
        }

        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, new Vector3(0f, 0f, -1f));
        var mesh = Mesh.Generated(name);
        mesh.SetData(vertices.ToArray(), normals, indices.ToArray());
        var renderer = rays.AddChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Material = SurfaceMaterial.Matte;
        renderer.CastsShadows = false;
    }
}
