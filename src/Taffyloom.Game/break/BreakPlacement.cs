using System.Numerics;
using static Pellmore.Taffyloom.Scenes.CounterSet;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>The camera spot over the tray, where the sheet of drops is broken.</summary>
public static class BreakPlacement
{
    public static readonly CameraSpot Camera = new(TrayPlace + new Vector3(0f, 3f, -1.7f), TrayPlace + new Vector3(0f, 0f, -0.12f),
        new Vector3(0.1f, 0.95f, -0.6f), new Vector3(1.5f, 1.45f, 0.4f), CameraSubjects.BarInset, 0f);
}
