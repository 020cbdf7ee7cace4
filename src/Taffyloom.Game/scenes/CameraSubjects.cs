using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// What each camera spot must show whole, whatever the window's shape, and how much of the screen
/// its screen's UI takes at the top and bottom (reference pixels). The boxes hold what the stage
/// is played on, with a little of the counter around it, so a portrait window keeps the view it
/// was laid out for and a wide one narrows to the same props instead of showing them small.
/// </summary>
public static class CameraSubjects
{
    /// <summary>The stage banner ends this far below the top.</summary>
    public const float BannerInset = 380f;

    /// <summary>The progress bar under the banner ends this far below the top.</summary>
    public const float BarInset = 470f;

    private const float MenuTopInset = 570f;
    private const float MenuBottomInset = 610f;
    private const float NextButtonInset = 450f;
    private const float SwipePanelInset = 340f;

    public static void AddTo(IReadOnlyDictionary<ScreenType, Transform> spots)
    {
        Frame(spots[ScreenType.Start], new Vector3(-3.75f, RoomSet.FloorLevel, -1.3f), new Vector3(2.4f, 2.1f, 1.3f), MenuTopInset, MenuBottomInset);
        Frame(spots[ScreenType.Stretch], new Vector3(-3.1f, 0.95f, -0.4f), new Vector3(-1.7f, 2.7f, 0.6f), BannerInset, 0f);
        Frame(spots[ScreenType.DropsSlide], new Vector3(-1.0f, 0.95f, -0.5f), new Vector3(0.4f, 1.6f, 0.4f), BarInset, 0f);
        Frame(spots[ScreenType.DropsBreak], new Vector3(0.1f, 0.95f, -0.6f), new Vector3(1.5f, 1.45f, 0.4f), BarInset, 0f);
        Frame(spots[ScreenType.DropsSweep], new Vector3(0.2f, 0.6f, -0.55f), new Vector3(2.3f, 1.3f, 0.35f), BarInset, 0f);
        Frame(spots[ScreenType.DropsSticker], new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.1f, 0.3f), BannerInset, SwipePanelInset);
        Frame(spots[ScreenType.Win], new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.15f, 0.3f), BannerInset, NextButtonInset);
    }

    /// <summary>The rolling machine with its crank and the hand on it, and the tray end the strip comes out onto.</summary>
    public static void FrameCrank(Transform spot) =>
        Frame(spot, new Vector3(-0.5f, 0.95f, -0.55f), new Vector3(0.95f, 1.65f, 0.4f), BarInset, 0f);

    private static void Frame(Transform spot, Vector3 cornerA, Vector3 cornerB, float topInset, float bottomInset) =>
        spot.SceneObject.AddComponent<FramedSubject>().Between(cornerA, cornerB).Below(topInset, bottomInset);
}
