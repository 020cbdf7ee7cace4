/*
 * Loads the game scene in a headless engine and checks the camera fit for a range of window
 * shapes. For each framed subject the camera takes the subject's place and rotation, CameraFraming
 * fits the view, and the eight corners of the subject are projected to the screen. Their bounding
 * rectangle must lie inside the window and between the top and bottom insets, and also come close
 * to an edge.
 */
using System.Numerics;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;
using Xunit.Abstractions;

namespace Taffyloom.Game.Tests.Kit;

public class CameraFramingTests
{
    private readonly ITestOutputHelper _output;

    public CameraFramingTests(ITestOutputHelper output) => _output = output;

    /// <summary>Window shapes from a tall phone to a wide monitor.</summary>
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 540, 1170 }, { 540, 960 }, { 768, 1024 }, { 1000, 1000 }, { 1280, 960 }, { 1920, 1080 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Every_camera_spot_shows_its_whole_subject_between_the_UI_bands_and_fills_the_free_view(int width, int height)
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Engine.Frame(HeadlessHarness.FrameStep);
        h.Engine.Application.ScreenWidth = width;
        h.Engine.Application.ScreenHeight = height;
        var camera = h.Engine.MainCamera!;
        var framing = camera.GetComponent<CameraFraming>()!;
        var subjects = h.Engine.LiveComponents.OfType<FramedSubject>().ToList();
        // Guards the loop below, which would pass without checking anything on an empty list. A
        // subject added to the scene changes this number.
        Assert.Equal(8, subjects.Count);
        var scale = Canvas.ScaleFactorFor(width, height);

        foreach (var subject in subjects)
        {
            camera.Transform.Position = subject.Transform.Position;
            camera.Transform.Rotation = subject.Transform.Rotation;
            // No frame runs between this call and the projection, so with a duration of 0 the fit
            // must be complete on return.
            framing.FrameTo(subject, 0f, Taffyloom.Platform.Tweening.Ease.Linear);
            var top = height - (subject.TopInset * scale);
            var bottom = subject.BottomInset * scale;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in Corners(subject))
            {
                var point = camera.WorldToScreenPoint(corner);
                // A point behind the camera can still project into the window, so depth is checked
                // before X and Y are used.
                Assert.True(point.Z > 0f, $"{subject.Name}: a corner behind the camera");
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }

            _output.WriteLine($"{width}x{height} {subject.Name}: fov {camera.FieldOfView:F1}, subject {min.X:F0}..{max.X:F0} x {min.Y:F0}..{max.Y:F0}, band {bottom:F0}..{top:F0}");
            var where = $"{subject.Name} at {width} x {height}: {min} .. {max}, band {bottom}..{top}";
            Assert.True(min.X >= -0.5f && max.X <= width + 0.5f, "cut at the sides: " + where);
            Assert.True(min.Y >= bottom - 0.5f && max.Y <= top + 0.5f, "under the UI or cut: " + where);

            // Framed tight, not a small island: the view is no wider than it must be, so the subject
            // comes close to the window's sides or the band's edges somewhere.
            var gap = MathF.Min(MathF.Min(min.X, width - max.X) / width, MathF.Min(min.Y - bottom, top - max.Y) / (top - bottom));
            // One near edge is enough. In a window 1000 wide, a left margin of 50 gives 0.05 and
            // passes whatever the other margins are.
            Assert.True(gap < 0.06f, $"{gap:P0} of the view to the nearest edge: " + where);
        }
    }

    private static IEnumerable<Vector3> Corners(FramedSubject subject)
    {
        var half = subject.Size / 2f;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the side on X, Y and Z: i = 5 gives +X, -Y, +Z.
            yield return subject.Centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
    }
}
