using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The candy counter: the table and the places the stages share on it (the tray, the jar's
/// cabinet); each stage's own place and camera spot are its folder's. The player stands at −z
/// looking towards +z, with +x to the right.
/// </summary>
public static class CounterSet
{
    public const float TableHeight = 1f;

    /// <summary>The tray the rolled sheet lands on, is broken on and is swept off.</summary>
    public static readonly Vector3 TrayPlace = new(0.8f, TableHeight, -0.1f);

    /// <summary>The jar stands on its cabinet at the counter's right end, its mouth just under the tray's nose.</summary>
    public static readonly Vector3 JarPlace = new(1.95f, 0f, -0.1f);

    /// <summary>The tray's plate, on the counter.</summary>
    public const float TrayThickness = 0.03f;

    /// <summary>The top face of the tray's plate.</summary>
    public static float TrayTop => TrayPlace.Y + TrayThickness;

    /// <summary>Where the sheet of drops lies: near the machine's end of the tray, where the rolled strip lands.</summary>
    public static Vector3 SheetCentre => TrayPlace + new Vector3(-0.24f, 0f, 0f);

    /// <summary>Drops as the rolling machine makes them: round, 0.13 wide, a little flat.</summary>
    public static readonly Vector3 DropSize = new(0.13f, 0.08f, 0.13f);

    /// <summary>The counter ends just past the tray, where the chute leads down into the jar.</summary>
    public const float CounterRightEnd = 1.4f;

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
}
