using System.Numerics;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The camera spot that shows the tray, its chute and the jar below it.</summary>
public static class SweepPlacement
{
    public static readonly CameraSpot Camera = new(new Vector3(1.3f, 3.3f, -2.9f), new Vector3(1.3f, 0.75f, -0.1f),
        new Vector3(0.2f, 0.6f, -0.55f), new Vector3(2.3f, 1.3f, 0.35f), CameraSubjects.BarInset, 0f);
}
