using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// A jar's packed candies as a few meshes: flattened ellipsoids in layers from the bottom up to a
/// height, each a little turned and shifted, dealt out over <paramref name="shades"/> meshes so that
/// each shade is one draw. They are scenery: nothing collides with them but the surface above.
/// </summary>
public static class CandyHeapMesh
{
    private const int Segments = 8;
    private const int Rings = 5;

    /// <param name="radius">Inside radius of the jar.</param>
    /// <param name="top">Height of the heap's top above the jar's floor.</param>
    /// <param name="candy">One candy's size (x, y, z).</param>
    public static Mesh[] Build(float radius, float floor, float top, Vector3 candy, int shades)
    {
        var vertices = new List<Vector3>[shades];
        var normals = new List<Vector3>[shades];
        var indices = new List<int>[shades];
        for (var s = 0; s < shades; s++)
        {
            vertices[s] = new List<Vector3>();
            normals[s] = new List<Vector3>();
            indices[s] = new List<int>();
        }

        var pitch = candy.X * 0.92f;
        var layerHeight = candy.Y * 0.85f;
        var count = 0;
        for (var layer = 0; floor + (candy.Y / 2f) + (layer * layerHeight) <= top; layer++)
        {
            var y = floor + (candy.Y / 2f) + (layer * layerHeight);
            var offset = (layer % 2) * pitch / 2f;
            for (var x = -radius; x <= radius; x += pitch)
            {
                for (var z = -radius; z <= radius; z += pitch * 0.87f)
                {
                    var jitter = Hash(count);
                    var at = new Vector3(x + offset + ((jitter.X - 0.5f) * pitch * 0.3f), y + ((jitter.Y - 0.5f) * layerHeight * 0.3f), z + ((jitter.Z - 0.5f) * pitch * 0.3f));
                    if ((at.X * at.X) + (at.Z * at.Z) > (radius - (candy.X * 0.5f)) * (radius - (candy.X * 0.5f)))
                    {
                        continue;
                    }

                    var turn = Quaternion.CreateFromYawPitchRoll(jitter.X * MathF.Tau, (jitter.Y - 0.5f) * 0.9f, (jitter.Z - 0.5f) * 0.9f);
                    var shade = count % shades;
                    Ellipsoid(vertices[shade], normals[shade], indices[shade], at, candy / 2f, turn);
                    count++;
                }
            }
        }

        var meshes = new Mesh[shades];
        for (var s = 0; s < shades; s++)
        {
            meshes[s] = Mesh.Generated($"candy heap {s}");
            meshes[s].SetData(vertices[s].ToArray(), normals[s].ToArray(), indices[s].ToArray());
        }

        return meshes;
    }

    private static void Ellipsoid(List<Vector3> vertices, List<Vector3> normals, List<int> indices, Vector3 centre, Vector3 half, Quaternion turn)
    {
        var start = vertices.Count;
        for (var ring = 0; ring <= Rings; ring++)
        {
            var polar = MathF.PI * ring / Rings;
            for (var segment = 0; segment <= Segments; segment++)
            {
                var azimuth = MathF.Tau * segment / Segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                vertices.Add(centre + Vector3.Transform(unit * half, turn));
                normals.Add(Vector3.Normalize(Vector3.Transform(unit / half, turn)));
            }
        }

        const int Row = Segments + 1;
        for (var ring = 0; ring < Rings; ring++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                var a = start + (ring * Row) + segment;
                var b = a + Row;

                // Clockwise seen from outside in this left-handed world.
                indices.Add(a);
                indices.Add(a + 1);
                indices.Add(b);
                indices.Add(a + 1);
                indices.Add(b + 1);
                indices.Add(b);
            }
        }
    }

    private static Vector3 Hash(int i)
    {
        static float Part(uint h)
        {
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }

        var u = (uint)i;
        return new Vector3(Part(u * 3u + 1u), Part(u * 3u + 2u), Part(u * 3u + 3u));
    }
}
