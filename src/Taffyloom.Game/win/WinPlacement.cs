using System.Numerics;
using static Pellmore.Taffyloom.Scenes.CounterSet;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The win's camera spot: the finished jar close up, between the banner and the Next button, from a
/// little right of the counter's end, so the tray's nose stays out of a portrait shot.
/// </summary>
public static class WinPlacement
{
    public static readonly CameraSpot Camera = new(JarPlace + new Vector3(0.05f, 1.6f, -2.7f), JarPlace + new Vector3(0.08f, 0.5f, 0f),
        new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.15f, 0.3f), CameraSubjects.BannerInset, CameraSubjects.NextButtonInset);
}
