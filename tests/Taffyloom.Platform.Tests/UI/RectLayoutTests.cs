using System.Numerics;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class RectLayoutTests
{
    [Theory]
    // A centred 200 × 100 box at the reference size, at half size, and on a square window.
    [InlineData(1080, 1920, 440f, 910f, 200f, 100f)]
    [InlineData(540, 960, 220f, 455f, 100f, 50f)]
    [InlineData(200, 200, 89.583f, 94.792f, 20.833f, 10.417f)]
    public void CentredBoxScalesFromTheReferenceLayout(int width, int height, float x, float y, float w, float h)
    {
        var harness = new HeadlessHarness();
        var canvas = harness.Create("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var box = canvas.AddChild("box").AddComponent<RectTransform>();
        box.SizeDelta = new Vector2(200f, 100f);
        harness.Start();

        var rect = box.GetScreenRect(width, height);

        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(w, rect.Width, 2);
        Assert.Equal(h, rect.Height, 2);
    }

    [Fact]
    public void AnchorsPivotAndOffsetCombineUnderAParent()
    {
        var harness = new HeadlessHarness();
        var canvas = harness.Create("canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.AddChild("panel").AddComponent<RectTransform>();
        panel.AnchorMin = new Vector2(0f, 0f);
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.SizeDelta = new Vector2(-100f, 0f);
        var corner = panel.SceneObject.AddChild("corner").AddComponent<RectTransform>();
        corner.Place(anchor: new Vector2(1f, 1f), anchoredPosition: new Vector2(-10f, -20f), size: new Vector2(50f, 60f), pivot: new Vector2(1f, 1f));
        harness.Start();

        // Screen 540 × 960 (scale 0.5): the panel is the lower half, 50 px narrower on each side.
        var panelRect = panel.GetScreenRect(540, 960);
        Assert.Equal(new ScreenRect(25f, 0f, 490f, 480f), panelRect);

        // Its top-right child: pivot at its own top right, 5 px left and 10 px down from the corner.
        Assert.Equal(new ScreenRect(485f, 440f, 25f, 30f), corner.GetScreenRect(540, 960));
    }

    [Fact]
    public void WideWindowKeepsTheReferenceLayoutInsideAndSpreadsTheAnchors()
    {
        var harness = new HeadlessHarness();
        var canvas = harness.Create("canvas");
        canvas.AddComponent<Canvas>();
        var topRight = canvas.AddChild("tr").AddComponent<RectTransform>();
        topRight.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(1080f, 1920f), new Vector2(1f, 1f));
        harness.Start();

        // A landscape 1920 × 1080 window scales by 1080/1920 and the element stays in its corner.
        var rect = topRight.GetScreenRect(1920, 1080);
        Assert.Equal(1920f, rect.Max.X, 3);
        Assert.Equal(1080f, rect.Max.Y, 3);
        Assert.Equal(1080f * 1080f / 1920f, rect.Width, 3);
        Assert.Equal(1080f, rect.Height, 3);
    }
}
