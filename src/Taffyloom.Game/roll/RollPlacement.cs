using System.Numerics;
using static Pellmore.Taffyloom.Scenes.CounterSet;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Where the rolling machine stands on the counter, and the camera spot that shows it.</summary>
public static class RollPlacement
{
    public static readonly Vector3 Place = new(-0.05f, TableHeight, -0.1f);

    public static readonly CameraSpot Camera = new(Place + new Vector3(-0.25f, 1.6f, -4.2f), Place + new Vector3(-0.15f, 0f, 0f),
        new Vector3(-1.0f, 0.95f, -0.5f), new Vector3(0.4f, 1.6f, 0.4f), CameraSubjects.BarInset, 0f);
}
