using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The win's stage at the jar: a sunburst of warm rays that opens behind the finished jar.</summary>
public static class WinCorner
{
    private const int Rays = 14;
    private const float RayRadius = 1.7f;

    /// <summary>Behind the jar, a little above its middle, so the jar stands in the burst's heart.</summary>
    private static readonly Vector3 RaysOffset = new(0f, 0.55f, 0.75f);

    private static readonly Vector4 RayGold = new(1f, 0.84f, 0.40f, 1f);
    private static readonly Vector4 RayCream = new(1f, 0.95f, 0.82f, 1f);

    public static WinShowcase Build(Scene scene, Vector3 jarPlace)
    {
        var rays = scene.Create("win rays");
        rays.Transform.Position = jarPlace + RaysOffset;
        Fan(rays, "rays gold", 0, RayGold);
        Fan(rays, "rays cream", 1, RayCream);
        return scene.Create("win showcase").AddComponent<WinShowcase>().Set_rays(rays);
    }

    /// <summary>Every other wedge of the burst, as one mesh facing the camera (−z).</summary>
    private static void Fan(SceneObject rays, string name, int first, Vector4 color)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var wedge = MathF.Tau / (Rays * 2);
        for (var i = first; i < Rays * 2; i += 2)
        {
            var from = wedge * i;
            var start = vertices.Count;
            vertices.Add(Vector3.Zero);
            vertices.Add(new Vector3(MathF.Cos(from + wedge), MathF.Sin(from + wedge), 0f) * RayRadius);
            vertices.Add(new Vector3(MathF.Cos(from), MathF.Sin(from), 0f) * RayRadius);
            indices.Add(start);
            indices.Add(start + 1);
            indices.Add(start + 2);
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
