using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The shop around the counter, for windows wider than the counter: a plank floor a step below
/// the counter's base, a back wall of mint tiles over a panelled dado, two windows, two wall lamps,
/// the counter's end boards and plinth, and the little cabinet the jar stands on. The boards, the
/// dado and the tiles are patterns on one floor and one wall quad, cut where they meet; every
/// other piece of one colour is merged into one mesh (<see cref="BoxBatch"/>), so the room costs
/// six draw calls, and none of it casts a shadow. The wall between the counter's right shelf and the right window
/// (<see cref="ShelfBayLeft"/> to <see cref="ShelfBayRight"/>) is left bare for a shelf unit.
/// </summary>
public static class RoomSet
{
    /// <summary>The floor lies below the counter's base: the jar on its cabinet stands at the counter's foot.</summary>
    public const float FloorLevel = -0.7f;

    /// <summary>The front face of the back wall.</summary>
    public const float WallFace = 2.5f;

    public const float ShelfBayLeft = 3.8f;

    public const float ShelfBayRight = 7.0f;

    /// <summary>Where the wall's pattern turns from dado to tiles: the wall's own height.</summary>
    private const float DadoTop = 1.5f;

    /// <summary>The width the surface shader lays floor boards at.</summary>
    private const float BoardWidth = 0.42f;

    private const float HalfWidth = 16f;

    /// <summary>The floor's near edge, well behind the camera at its farthest spot.</summary>
    private const float FloorFront = -25.9f;

    /// <summary>The wall's top, above what the widest view shows of it.</summary>
    private const float WallTop = 15.5f;

    /// <summary>Plain paint: no light shows through a wall, so its pixels skip that term.</summary>
    private static readonly SurfaceMaterial WallPaint = new(0.1f, 0.03f, 0f, 0f, SurfacePattern.WallTiles);

    private static readonly Vector4 PaleTile = new(0.86f, 0.95f, 0.90f, 1f);
    private static readonly Vector4 Trim = new(0.99f, 0.96f, 0.92f, 1f);
    private static readonly Vector4 PlankLight = new(0.86f, 0.66f, 0.46f, 1f);
    private static readonly Vector4 Sky = new(0.72f, 0.88f, 0.98f, 1f);
    private static readonly Vector4 LampShade = new(1f, 0.84f, 0.62f, 1f);
    private static readonly Vector4 LampBulb = new(1f, 0.96f, 0.78f, 1f);

    /// <summary>The windows' centres on the wall, and their size.</summary>
    private static readonly Vector2[] Windows = { new(-7.5f, 3.4f), new(9.3f, 3.4f) };
    private static readonly Vector2 WindowSize = new(2.2f, 2.6f);

    private static readonly Vector2[] Lamps = { new(-4.7f, 3.9f), new(7.9f, 3.9f) };

    public static void Build(Scene scene)
    {
        var room = scene.Create("room");
        var floorY = FloorLevel;

        var trim = new BoxBatch();
        var wood = new BoxBatch();
        var panes = new BoxBatch();
        DadoRails(trim, floorY);
        foreach (var window in Windows)
        {
            Window(trim, panes, window);
        }

        CounterFurniture(wood, floorY);
        foreach (var lamp in Lamps)
        {
            Lamp(room, trim, lamp);
        }

        trim.Build(room, "room trim", Trim, SurfaceMaterial.Default);
        wood.Build(room, "counter ends and jar stand", Palette.Wood, SurfaceMaterial.Wood);
        panes.Build(room, "window panes", Sky, SurfaceMaterial.Matte);

        // The boards, dado and tiles are painted by the surface shader on one quad each, and drawn
        // after everything in front of them, so each pixel of floor and wall is shaded once. Wide
        // and tall enough to fill a maximised window, and cut where they meet: a software
        // rasteriser pays for floor drawn behind the wall, or wall under the floor, as if it
        // showed. They only receive shadows: drawing them into the shadow map would cost their
        // whole area twice a frame. Their patterns are laid so that a row of boards ends at the
        // wall and the dado ends under its rail.
        var floorDepth = WallFace - FloorFront;
        var floor = Add(room, "floor", PrimitiveKind.Plane, new Vector3(0f, floorY, WallFace - (floorDepth / 2f)), new Vector3(80f, 1f, floorDepth), PlankLight, material: SurfaceMaterial.Wood with { Pattern = SurfacePattern.FloorPlanks });
        ReceiverLaidFrom(floor, new Vector3(0f, floorY, WallFace - (BoardWidth * 20f)));
        var wall = Add(room, "back wall", PrimitiveKind.Box, new Vector3(0f, (floorY + WallTop) / 2f, WallFace + 0.1f), new Vector3(80f, WallTop - floorY, 0.2f), PaleTile, material: WallPaint);
        ReceiverLaidFrom(wall, new Vector3(0f, DadoTop, WallFace + 0.1f));
    }

    /// <summary>The dado's rail on top and its skirting at the floor; its boards and battens are painted on the wall.</summary>
    private static void DadoRails(BoxBatch trim, float floorY)
    {
        trim.FrontBox(new Vector3(0f, DadoTop + 0.05f, WallFace - 0.06f), new Vector3(HalfWidth * 2f, 0.1f, 0.08f));
        trim.FrontBox(new Vector3(0f, floorY + 0.08f, WallFace - 0.06f), new Vector3(HalfWidth * 2f, 0.16f, 0.08f));
    }

    /// <summary>A sky-blue pane in a cream frame with a cross of glazing bars and a sill.</summary>
    private static void Window(BoxBatch trim, BoxBatch panes, Vector2 centre)
    {
        var half = WindowSize / 2f;
        var z = WallFace - 0.04f;
        panes.FrontBox(new Vector3(centre, WallFace - 0.01f), new Vector3(WindowSize, 0.02f));
        const float Bar = 0.12f;
        trim.FrontBox(new Vector3(centre.X, centre.Y + half.Y, z), new Vector3(WindowSize.X + Bar, Bar, 0.08f));
        trim.FrontBox(new Vector3(centre.X, centre.Y - half.Y, z), new Vector3(WindowSize.X + Bar, Bar, 0.08f));
        trim.FrontBox(new Vector3(centre.X - half.X, centre.Y, z), new Vector3(Bar, WindowSize.Y, 0.08f));
        trim.FrontBox(new Vector3(centre.X + half.X, centre.Y, z), new Vector3(Bar, WindowSize.Y, 0.08f));
        trim.FrontBox(new Vector3(centre.X, centre.Y, z), new Vector3(0.06f, WindowSize.Y, 0.05f));
        trim.FrontBox(new Vector3(centre.X, centre.Y + 0.3f, z), new Vector3(WindowSize.X, 0.06f, 0.05f));
        trim.FrontBox(new Vector3(centre.X, centre.Y - half.Y - 0.08f, WallFace - 0.12f), new Vector3(WindowSize.X + 0.4f, 0.08f, 0.24f));
    }

    /// <summary>
    /// Boards closing the counter's two ends, a plinth from its base down to the floor, and the
    /// cabinet under the jar, whose top is where the jar's coaster rests.
    /// </summary>
    private static void CounterFurniture(BoxBatch wood, float floorY)
    {
        const float LeftEnd = -3.7f;
        var right = CounterSet.CounterRightEnd;
        var top = CounterSet.TableHeight - 0.16f;
        var endHeight = top - floorY;
        // Only the faces not buried in the counter: each end board's outer side and front, the plinth's front.
        var endCentreY = floorY + (endHeight / 2f);
        var endSize = new Vector3(0.12f, endHeight, 2.5f);
        wood.Box(new Vector3(LeftEnd + 0.06f, endCentreY, -0.05f), endSize, BoxFaces.Front | BoxFaces.Left);
        wood.Box(new Vector3(right - 0.06f, endCentreY, -0.05f), endSize, BoxFaces.Front | BoxFaces.Right);
        var plinthHeight = -floorY;
        wood.Box(new Vector3((LeftEnd + right) / 2f, floorY + (plinthHeight / 2f), -0.02f), new Vector3(right - LeftEnd - 0.2f, plinthHeight, 2.3f), BoxFaces.Front);

        var jar = CounterSet.JarPlace;
        var cabinetHeight = jar.Y - floorY;
        wood.FrontBox(new Vector3(jar.X, floorY + ((cabinetHeight - 0.05f) / 2f), jar.Z), new Vector3(0.9f, cabinetHeight - 0.05f, 0.9f));
        wood.FrontBox(new Vector3(jar.X, jar.Y - 0.025f, jar.Z), new Vector3(1.0f, 0.05f, 1.0f));
        wood.FrontBox(new Vector3(jar.X, floorY + 0.04f, jar.Z), new Vector3(0.98f, 0.08f, 0.98f));
    }

    /// <summary>
    /// A wall lamp: a short arm in the trim, a round paper shade the light glows through, a warm
    /// bulb peeking out under it and a brass cap. They cast no shadow: on the wall they would only
    /// darken the tiles round them.
    /// </summary>
    private static void Lamp(SceneObject room, BoxBatch trim, Vector2 at)
    {
        var z = WallFace - 0.3f;
        trim.FrontBox(new Vector3(at.X, at.Y + 0.2f, WallFace - 0.15f), new Vector3(0.06f, 0.06f, 0.3f));
        var parts = new[]
        {
            Add(room, "lamp shade", PrimitiveKind.Cylinder, new Vector3(at.X, at.Y, z), new Vector3(0.44f, 0.32f, 0.44f), LampShade,
                material: SurfaceMaterial.Paper with { Translucency = 0.7f }),
            Add(room, "lamp bulb", PrimitiveKind.Sphere, new Vector3(at.X, at.Y - 0.17f, z), new Vector3(0.16f, 0.14f, 0.16f), LampBulb,
                material: SurfaceMaterial.Candy),
            Add(room, "lamp cap", PrimitiveKind.Cylinder, new Vector3(at.X, at.Y + 0.18f, z), new Vector3(0.14f, 0.05f, 0.14f), Palette.Metal,
                material: SurfaceMaterial.Metal),
        };
        foreach (var part in parts)
        {
            part.GetComponent<MeshRenderer>()!.CastsShadows = false;
        }
    }

    /// <summary>Casts no shadow, and lays its pattern from <paramref name="origin"/> rather than from its centre.</summary>
    private static void ReceiverLaidFrom(SceneObject shape, Vector3 origin)
    {
        var renderer = shape.GetComponent<MeshRenderer>()!;
        renderer.CastsShadows = false;
        renderer.PatternOffset = origin - shape.Transform.Position;
    }
}
