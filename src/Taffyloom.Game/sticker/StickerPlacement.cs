using System.Numerics;
using static Pellmore.Taffyloom.Scenes.CounterSet;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The camera spot in front of the jar, with room below for the swipe panel.</summary>
public static class StickerPlacement
{
    public static readonly CameraSpot Camera = new(JarPlace + new Vector3(0f, 1.25f, -3f), JarPlace + new Vector3(0f, 0.72f, 0f),
        new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.1f, 0.3f), CameraSubjects.BannerInset, CameraSubjects.SwipePanelInset);
}
