using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.CounterSet;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Where the stretch stands on the counter (its left end), its hook, and the camera spot that shows it.</summary>
public static class StretchPlacement
{
    public static readonly Vector3 Place = new(-2.4f, TableHeight, 0.2f);

    /// <summary>Where the caramel loop hangs on the hook's arm.</summary>
    public static readonly Vector3 HookTip = Place + new Vector3(-0.04f, 1.57f, 0.3f);

    public static readonly CameraSpot Camera = new(Place + new Vector3(0.1f, 1.3f, -3.6f), Place + new Vector3(0f, 0.75f, 0f),
        new Vector3(-3.1f, 0.95f, -0.4f), new Vector3(-1.7f, 2.7f, 0.6f), CameraSubjects.BannerInset, 0f);

    /// <summary>A hook on a post; the caramel loop on it belongs to the stretch corner.</summary>
    public static void BuildHook(Scene scene)
    {
        var hook = Place;
        Add(scene, "hook base", PrimitiveKind.Cylinder, hook + new Vector3(-0.35f, 0.03f, 0.3f), new Vector3(0.42f, 0.06f, 0.42f), Palette.Metal);
        Add(scene, "hook post", PrimitiveKind.Cylinder, hook + new Vector3(-0.35f, 0.8f, 0.3f), new Vector3(0.12f, 1.6f, 0.12f), Palette.Metal);
        Add(scene, "hook arm", PrimitiveKind.Cylinder, hook + new Vector3(-0.1f, 1.55f, 0.3f), new Vector3(0.08f, 0.55f, 0.08f), Palette.Metal, new Vector3(0f, 0f, 90f));
        Add(scene, "caramel pool", PrimitiveKind.Cylinder, hook + new Vector3(0.15f, 0.03f, -0.1f), new Vector3(0.7f, 0.06f, 0.5f), Palette.Caramel);
    }
}
