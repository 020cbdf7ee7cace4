/*
 * Exercises the harness calls that aim at a fraction of an element's rectangle and play the
 * gesture through pointer events. Pad builds a started harness with a 400 by 400 element, whose
 * TracePad adds up what the drag events report. The tests then compare those sums with distances
 * and angles worked out from the rectangle. TracePad is not reset between gestures, so later
 * assertions in a test include the earlier ones.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Testing;

/// <summary>The harness aims presses, drags and circles at an element's rectangle and plays them through the pointer events.</summary>
public class ElementInputTests
{
    [Fact]
    public void A_drag_on_an_element_runs_between_points_of_its_rectangle_and_can_go_on_while_held()
    {
        var (h, pad) = Pad();

        h.DragOn(pad, new(0.5f, 0.9f), new(0.5f, 0.1f), release: false);
        Assert.Equal(1, pad.Begins);
        // From 0.9 down to 0.1 of a 400 high pad is -0.8 * 400 = -320.
        MathAssert.Near(new Vector2(0f, -320f), pad.Moved, 1e-3f);
        MathAssert.Near(HeadlessHarness.PointOf(pad, 0.5f, 0.1f), pad.Last);

        h.DragBy(new Vector2(100f, 0f));
        // DragBy carries on the held drag, so there is still one begin, and its release brings the
        // one end.
        Assert.Equal((1, 1), (pad.Begins, pad.Ends));
        MathAssert.Near(new Vector2(100f, -320f), pad.Moved, 1e-3f);

        // A drag aimed at the element while the pointer is held lets go first: a press of its own.
        h.DragOn(pad, new(0.5f, 0.1f), new(0.5f, 0.9f), release: false);
        h.DragOn(pad, new(0.5f, 0.9f), new(0.5f, 0.1f));
        Assert.Equal((3, 3), (pad.Begins, pad.Ends));
    }

    /// <summary>
    /// The rim point lies 0.4 of the width from the centre, so the radius is 0.4 * 400 = 160. A
    /// negative number of turns must come out as a negative swept angle.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-2.5f)]
    public void A_circle_on_an_element_turns_around_its_centre_by_the_given_turns(float turns)
    {
        var (h, pad) = Pad();

        h.CircleOn(pad, new(0.5f, 0.5f), new(0.9f, 0.5f), turns, framesPerTurn: 60);

        var centre = HeadlessHarness.PointOf(pad);
        Assert.Equal(turns, pad.Swept / MathF.Tau, 2);
        Assert.All(pad.Points, p => Assert.Equal(160f, Vector2.Distance(centre, p), 1));
        Assert.Equal(1, pad.Ends);
    }

    [Fact]
    public void A_click_on_a_point_of_a_button_clicks_it()
    {
        var (h, pad) = Pad();
        var clicks = 0;
        var button = pad.SceneObject.Transform.Parent!.SceneObject.AddChild("button");
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 100f));
        var bound = button.AddComponent<Button>().Bind(() => clicks++);

        h.ClickOn(bound, 0.9f, 0.1f);
        // A click without movement must not start a drag on the pad, hence the zero begins below.
        h.ClickOn(pad);

        Assert.Equal(1, clicks);
        Assert.Equal(0, pad.Begins);
    }

    private static (HeadlessHarness Harness, TracePad Pad) Pad()
    {
        var h = new HeadlessHarness();
        var canvas = h.Create("canvas", Layers.UI);
        canvas.AddComponent<Canvas>();
        var pad = canvas.AddChild("pad");
        pad.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        pad.AddComponent<Image>();
        var trace = pad.AddComponent<TracePad>();
        h.Start();
        return (h, trace);
    }

    private sealed class TracePad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins { get; private set; }

        public int Ends { get; private set; }

        public Vector2 Moved { get; private set; }

        public Vector2 Last { get; private set; }

        public float Swept { get; private set; }

        public List<Vector2> Points { get; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnDrag(PointerEventData eventData)
        {
            var centre = HeadlessHarness.PointOf(this);
            var before = eventData.Position - eventData.Delta - centre;
            var after = eventData.Position - centre;
            // The signed angle between two successive positions comes from their cross and dot
            // products: going from (160, 0) to (0, 160) gives Atan2(25600, 0), a quarter turn.
            // Adding up the steps keeps whole turns, which a single angle from start to end would
            // lose. It needs steps shorter than half a turn; 60 frames per turn make them 6
            // degrees.
            Swept += MathF.Atan2((before.X * after.Y) - (before.Y * after.X), Vector2.Dot(before, after));
            Moved += eventData.Delta;
            Last = eventData.Position;
            Points.Add(eventData.Position);
        }

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }
}
