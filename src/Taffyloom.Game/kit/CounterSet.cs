using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The candy counter as simple shapes: the table and the props of
/// every stage from left to right (caramel hook, rolling machine, drop sheet and hammer, jar),
/// plus one camera spot per screen. The player stands at −z looking towards +z, with +x to the right.
/// </summary>
public static class CounterSet
{
    public const float TableHeight = 1f;

    public static readonly Vector3 StretchPlace = new(-2.4f, TableHeight, 0.2f);
    public static readonly Vector3 RollingPlace = new(-0.05f, TableHeight, -0.1f);
    public static readonly Vector3 BreakPlace = new(0.8f, TableHeight, -0.1f);
    /// <summary>The jar stands on its cabinet at the counter's right end, its mouth just under the tray's nose.</summary>
    public static readonly Vector3 JarPlace = new(1.95f, 0f, -0.1f);

    /// <summary>The tray's plate, on the counter at the break place.</summary>
    public const float TrayThickness = 0.03f;

    /// <summary>The top face of the tray's plate.</summary>
    public static float TrayTop => BreakPlace.Y + TrayThickness;

    /// <summary>Where the sheet of drops lies: near the machine's end of the tray, where the rolled strip lands.</summary>
    public static Vector3 SheetCentre => BreakPlace + new Vector3(-0.24f, 0f, 0f);

    /// <summary>Drops as the rolling machine makes them: round, 0.13 wide, a little flat.</summary>
    public static readonly Vector3 DropSize = new(0.13f, 0.08f, 0.13f);

    /// <summary>The counter ends just past the tray, where the chute leads down into the jar.</summary>
    public const float CounterRightEnd = 1.4f;

    /// <summary>Where the caramel loop hangs on the hook's arm.</summary>
    public static readonly Vector3 HookTip = StretchPlace + new Vector3(-0.04f, 1.57f, 0.3f);

    /// <summary>Where the camera starts: high and far, so the menu opens with a glide in.</summary>
    public static readonly Vector3 IntroPosition = new(0f, 6f, -15f);

    public static readonly Vector3 IntroLookAt = new(0f, 1.5f, 0f);

    public static void BuildRoom(Scene scene)
    {
        // The table: a wooden top over a striped pink front.
        const float LeftEnd = -3.7f;
        var table = Add(scene, "table top", PrimitiveKind.Box, new Vector3((LeftEnd + CounterRightEnd) / 2f, TableHeight - 0.08f, 0f), new Vector3(CounterRightEnd - LeftEnd, 0.16f, 2.6f), Palette.TableTop);

        // Whatever falls on the counter lands on it.
        table.AddComponent<BoxCollider>();

        // Its lip's thin shadow on the front only showed the shadow map's texels as a sawtooth.
        table.GetComponent<MeshRenderer>()!.CastsShadows = false;

        // Cream stripes painted on by the renderer: one draw instead of a box per stripe.
        Add(scene, "counter front", PrimitiveKind.Box, new Vector3((LeftEnd + CounterRightEnd) / 2f, (TableHeight - 0.16f) / 2f, -0.05f), new Vector3(CounterRightEnd - LeftEnd - 0.2f, TableHeight - 0.16f, 2.4f), Palette.CounterFront,
            material: SurfaceMaterial.Default with { Pattern = SurfacePattern.Stripes });
    }

    public static void BuildProps(Scene scene)
    {
        // Stretch: a hook on a post; the caramel loop on it belongs to the stretch corner.
        var hook = StretchPlace;
        Add(scene, "hook base", PrimitiveKind.Cylinder, hook + new Vector3(-0.35f, 0.03f, 0.3f), new Vector3(0.42f, 0.06f, 0.42f), Palette.Metal);
        Add(scene, "hook post", PrimitiveKind.Cylinder, hook + new Vector3(-0.35f, 0.8f, 0.3f), new Vector3(0.12f, 1.6f, 0.12f), Palette.Metal);
        Add(scene, "hook arm", PrimitiveKind.Cylinder, hook + new Vector3(-0.1f, 1.55f, 0.3f), new Vector3(0.08f, 0.55f, 0.08f), Palette.Metal, new Vector3(0f, 0f, 90f));
        Add(scene, "caramel pool", PrimitiveKind.Cylinder, hook + new Vector3(0.15f, 0.03f, -0.1f), new Vector3(0.7f, 0.06f, 0.5f), Palette.Caramel);

        // Sweep and sticker: the jar itself belongs to the sweep corner, its cap and label to the sticker corner.
    }

    /// <summary>One camera spot per screen, placed and framed as the stage table says.</summary>
    public static Dictionary<ScreenType, Transform> BuildCameraSpots(Scene scene)
    {
        var spots = new Dictionary<ScreenType, Transform>();
        foreach (var row in StageTable.Rows)
        {
            var spot = Spot(scene, $"camera spot {row.Screen}", row.Spot.Position, row.Spot.LookAt).Transform;
            CameraSubjects.Frame(spot, row.Spot);
            spots[row.Screen] = spot;
        }

        return spots;
    }
}
