using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// How a camera spot frames what it must show whole, whatever the window's shape (the stage table
/// gives each spot its box), and how much of the screen the UI takes at the top and bottom
/// (reference pixels). The boxes hold what the stage is played on, with a little of the counter
/// around it, so a portrait window keeps the view it was laid out for and a wide one narrows to
/// the same props instead of showing them small.
/// </summary>
public static class CameraSubjects
{
    /// <summary>The stage banner ends this far below the top.</summary>
    public const float BannerInset = 380f;

    /// <summary>The progress bar under the banner ends this far below the top.</summary>
    public const float BarInset = 470f;

    public const float MenuTopInset = 570f;
    public const float MenuBottomInset = 610f;
    public const float NextButtonInset = 450f;
    public const float SwipePanelInset = 340f;

    /// <summary>Frames a spot as the stage table places it.</summary>
    public static void Frame(Transform spot, CameraSpot placed) =>
        Frame(spot, placed.SubjectCorner, placed.OppositeCorner, placed.TopInset, placed.BottomInset);

    /// <summary>The rolling machine with its crank and the hand on it, and the tray end the strip comes out onto.</summary>
    public static void FrameCrank(Transform spot) =>
        Frame(spot, new Vector3(-0.5f, 0.95f, -0.55f), new Vector3(0.95f, 1.65f, 0.4f), BarInset, 0f);

    private static void Frame(Transform spot, Vector3 cornerA, Vector3 cornerB, float topInset, float bottomInset) =>
        spot.SceneObject.AddComponent<FramedSubject>().Between(cornerA, cornerB).Below(topInset, bottomInset);
}
