using System.Numerics;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;
using Taffyloom.Tools;

namespace Taffyloom.Game.Tests.Stretch;

/// <summary>
/// The spline lab scene, started headless on the 1080 × 1920 reference screen: a row of three
/// shapes, a down pull of 300 px over half the row, an up push of 200 px and a 0.6 s animation.
/// </summary>
public sealed class SplineLabFixture
{
    public const float DownRequired = 300f;
    public const float UpRequired = 200f;

    public SplineLabFixture()
    {
        SplineLabScene.Populate(Harness.Scene);
        Harness.Start();
        var scene = Harness.Scene;
        Down = scene.FindComponent<DownDragSpline>()!;
        Up = scene.FindComponent<UpDragSpline>()!;
        Reset = scene.FindComponent<ResetButtonSpline>()!;
        Spline = scene.Find("caramel spline")!.GetComponent<BezierSpline>()!;
        Readout = scene.Find("spline canvas")!.Transform.Find("readout")!.SceneObject.GetComponent<Text>()!;
        Cue = Up.SceneObject.Transform.Find("up cue")!.SceneObject.GetComponent<Image>()!;
        Shapes = Enumerable.Range(0, 3).Select(i => scene.Find("caramel shape " + i)!.GetComponent<BezierSpline>()!).ToArray();
    }

    public HeadlessHarness Harness { get; } = new();

    public DownDragSpline Down { get; }

    public UpDragSpline Up { get; }

    public ResetButtonSpline Reset { get; }

    public BezierSpline Spline { get; }

    public Text Readout { get; }

    public Image Cue { get; }

    public BezierSpline[] Shapes { get; }

    /// <summary>A drag handed straight to a control: begins at the first y, then moves through the rest.</summary>
    public static void Drag<T>(T control, float beginY, params float[] moves)
        where T : IBeginDragHandler, IDragHandler
    {
        control.OnBeginDrag(new PointerEventData { Position = new Vector2(540f, beginY) });
        foreach (var y in moves)
        {
            control.OnDrag(new PointerEventData { Position = new Vector2(540f, y) });
        }
    }

    public static void Move(IDragHandler control, float y) => control.OnDrag(new PointerEventData { Position = new Vector2(540f, y) });

    /// <summary>Pulls past the down requirement and leaves the up control armed.</summary>
    public void CompleteDownPull() => Drag(Down, 1600f, 1600f - DownRequired - 1f);

    public void CompleteUpPush() => Drag(Up, 500f, 500f + UpRequired + 1f);

    /// <summary>The points between two shapes of the row at a weight.</summary>
    public Vector3[] Blend(int from, int to, float weight)
    {
        var a = SplineFixture.PointsOf(Shapes[from]);
        var b = SplineFixture.PointsOf(Shapes[to]);
        return a.Select((p, i) => Vector3.Lerp(p, b[i], weight)).ToArray();
    }

    public void AssertShape(Vector3[] expected)
    {
        MathAssert.AllNear(expected, SplineFixture.PointsOf(Spline), 1e-4f);
    }
}
