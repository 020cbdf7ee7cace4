/*
 * Drives presses, moves and releases through a headless harness and checks which components
 * receive which pointer events, and in what order. Pad and TwoPads build 400 px pads, each on its
 * own canvas, whose RecordingPad logs the callbacks as strings; DragOnlyLeftPad swaps the left one
 * for a component that handles drags alone. Tests change the scene between two pointer calls and
 * then compare the logs. The pointer keeps its state from press to release, so the order of the
 * down, move and up calls matters, and a log must be cleared before a pad is reused for a second
 * gesture.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class PointerEventSystemTests
{
    // The harness screen is the reference 1080 × 1920, so reference and screen pixels agree.
    private static readonly Vector2 LeftCentre = new(270f, 960f);
    /// <summary>
    /// Both centres follow from the anchors in TwoPads: 0.25 and 0.75 of 1080 give 270 and 810. At
    /// 400 px wide the pads span 70 to 470 and 610 to 1010, so they never overlap.
    /// </summary>
    private static readonly Vector2 RightCentre = new(810f, 960f);

    [Fact]
    public void DragBeginsOnlyPastTheThresholdAndStaysWithThePressedElement()
    {
        var (harness, left, right) = TwoPads();

        harness.PointerDown(LeftCentre);
        // 9 px is still under the 10 px threshold, so nothing is logged after the press.
        harness.PointerMove(LeftCentre + new Vector2(0f, -9f));
        Assert.Equal(new[] { "down" }, left.Events);

        harness.PointerMove(LeftCentre + new Vector2(0f, -12f));
        // One move raises both begin and the first drag. The delta runs from the previous pointer
        // position, not from the press: -9 to -12 gives -3.
        Assert.Equal(new[] { "down", "begin -12", "drag -12 (-3)" }, left.Events);

        // Over the other pad the drag still belongs to the pressed one.
        harness.PointerMove(RightCentre);
        harness.PointerUp();
        // The pointer moved by (540, 12), and the log shows the y part. Index 3 follows down,
        // begin and the first drag.
        Assert.Equal("drag 0 (12)", left.Events[3]);
        // After a drag the release gives up before end, and no click.
        Assert.Equal(new[] { "up", "end" }, left.Events.Skip(4));
        Assert.Empty(right.Events);

        // Let go within the threshold: a click, released where the pointer stands.
        left.Events.Clear();
        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(5f, 0f));
        harness.PointerUp();
        Assert.Equal(new[] { "down", "up", "click" }, left.Events);
        Assert.Equal(LeftCentre + new Vector2(5f, 0f), left.UpAt);
    }

    [Fact]
    public void DisabledComponentsAndSwitchedOffCanvasesReceiveNothing()
    {
        var (harness, left, right) = TwoPads();
        left.Enabled = false;
        // 100 px is far past the threshold, so a pad that received anything would log a press and
        // a drag.
        harness.Drag(LeftCentre, LeftCentre + new Vector2(0f, -100f), frames: 5);
        Assert.Empty(left.Events);

        // Pad puts the canvas on the parent object. The right pad itself stays enabled, so the
        // canvas alone has to stop the events.
        right.SceneObject.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.Enabled = false;
        harness.Drag(RightCentre, RightCentre + new Vector2(0f, -100f), frames: 5);
        Assert.Empty(right.Events);

        // Switching the canvas off in the middle of a drag cuts the drag off too.
        var canvas = left.SceneObject.Transform.Parent!.SceneObject.GetComponent<Canvas>()!;
        canvas.Enabled = true;
        left.Enabled = true;
        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -50f));
        canvas.Enabled = false;
        harness.PointerMove(LeftCentre + new Vector2(0f, -80f));
        harness.PointerUp();
        // The log stops at the first drag: neither the move to -80 nor the release arrives, so a
        // pad cut off this way gets no up and no end.
        Assert.Equal(new[] { "down", "begin -50", "drag -50 (-50)" }, left.Events);
    }

    [Fact]
    public void ClickReachesTheBoundButtonOnlyWhenReleasedOverIt()
    {
        var harness = new HeadlessHarness();
        var canvasObject = harness.Create("canvas", Layers.UI);
        canvasObject.AddComponent<Canvas>();
        var buttonObject = canvasObject.AddChild("button");
        buttonObject.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 200f);
        var clicks = 0;
        var button = buttonObject.AddComponent<Button>().Bind(() => clicks++);
        var label = buttonObject.AddChild("label");
        // The label covers the whole button, so a press lands on the text and has to climb to the
        // Button on its parent.
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>().Value = "Play";
        harness.Start();
        var centre = new Vector2(540f, 960f);

        harness.Click(centre);
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click.
        harness.PointerDown(centre);
        Assert.True(button.IsPressed);
        harness.PointerMove(new Vector2(100f, 100f));
        harness.PointerUp();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // A small wobble on a button is still a click; a disabled button takes none.
        harness.Drag(centre, centre + new Vector2(30f, 0f), frames: 3);
        // The 30 px wobble is past the drag threshold, yet it counts as a click because nothing
        // here handles drags. Inside an area that does, the same gesture is lost to the button, as
        // the test with DragOnlyLeftPad shows.
        Assert.Equal(2, clicks);
        button.Enabled = false;
        harness.Click(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void PressPicksTheTopmostElementOfTheHighestCanvas()
    {
        var harness = new HeadlessHarness();
        var low = Pad(harness, "low", sortOrder: 0, new Vector2(0.5f, 0.5f));
        var high = Pad(harness, "high", sortOrder: 5, new Vector2(0.5f, 0.5f));
        var child = high.SceneObject.AddChild("child");
        // The child spans x 490 to 590 and the pads 340 to 740, so the click at 540 hits the child
        // and the one at 690 hits only the pads.
        child.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        child.AddComponent<Image>();
        var top = child.AddComponent<RecordingPad>();
        harness.Start();

        harness.Click(new Vector2(540f, 960f));
        Assert.Equal(new[] { "down", "up", "click" }, top.Events);
        // The event stops at the first handler found: the child's parent has a handler too and
        // gets nothing.
        Assert.Empty(high.Events);
        Assert.Empty(low.Events);

        // Next to the child, the parent of the top canvas gets it; inactive objects are skipped.
        harness.Click(new Vector2(540f + 150f, 960f));
        Assert.Equal(new[] { "down", "up", "click" }, high.Events);
        high.SceneObject.SetActive(false);
        harness.Click(new Vector2(540f + 150f, 960f));
        Assert.Equal(new[] { "down", "up", "click" }, low.Events);
    }

    [Fact]
    public void A_handler_switched_on_mid_drag_on_the_pressed_object_gets_the_further_movements_and_the_end_but_no_begin()
    {
        var (harness, left, _) = TwoPads();
        // Two handlers sit on one object. Further drags go to whichever is enabled at that moment,
        // which lets the drag change hands without a new press.
        var late = left.SceneObject.AddComponent<RecordingPad>();
        late.Enabled = false;

        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -20f));
        left.Enabled = false;
        late.Enabled = true;
        harness.PointerMove(LeftCentre + new Vector2(0f, -50f));
        harness.PointerUp();

        Assert.Equal(new[] { "down", "begin -20", "drag -20 (-20)" }, left.Events);
        // The delta of -30 continues from -20, the last position the other handler saw. There is
        // an end but no up, since this handler never took the press.
        Assert.Equal(new[] { "drag -50 (-30)", "end" }, late.Events);
    }

    [Fact]
    public void A_pointer_held_before_a_pad_appears_under_it_drags_that_pad_from_where_it_stands_and_never_clicks_it()
    {
        var (harness, left, right) = TwoPads();
        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(false);

        // Pressed where nothing takes input, then the pad appears under the held pointer.
        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -30f));
        left.SceneObject.SetActive(true);
        // This move raises nothing although it ends 35 px from the press: distance is not counted
        // from where the pointer went down. The next 15 px, from -35 to -50, start the drag.
        harness.PointerMove(LeftCentre + new Vector2(0f, -35f));
        harness.PointerMove(LeftCentre + new Vector2(0f, -50f));
        harness.PointerUp();
        // There is no down and no click, because the press happened before the pad was there, but
        // the release still gives up and end.
        Assert.Equal(new[] { "begin -50", "drag -50 (-15)", "up", "end" }, left.Events);

        // A pad that goes away mid-drag hands the held pointer to one that appears where it stands.
        left.Events.Clear();
        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -20f));
        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(true);
        // The right pad takes the pointer over silently here, despite the 540 px jump. Its drag
        // starts with the next 30 px.
        harness.PointerMove(RightCentre);
        harness.PointerMove(RightCentre + new Vector2(0f, -30f));
        harness.PointerUp();
        // The pad that was hidden mid-drag gets no up and no end.
        Assert.Equal(new[] { "down", "begin -20", "drag -20 (-20)" }, left.Events);
        Assert.Equal(new[] { "begin -30", "drag -30 (-30)", "up", "end" }, right.Events);
    }

    [Theory]
    [InlineData("stays")]
    [InlineData("hidden")]
    [InlineData("canvas off")]
    [InlineData("switched off")]
    public void A_press_a_button_took_stays_the_buttons_over_a_pad_until_the_button_goes_away(string button)
    {
        var (harness, left, right) = TwoPads();
        right.SceneObject.SetActive(false);
        var buttonCanvas = harness.Create("button canvas", Layers.UI).AddComponent<Canvas>();
        var buttonObject = buttonCanvas.SceneObject.AddChild("button");
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var clicks = 0;
        var pressed = buttonObject.AddComponent<Button>().Bind(() => clicks++);
        // The button is added after TwoPads has started the harness, so one frame runs before the
        // press.
        harness.Step();

        harness.PointerDown(RightCentre);
        switch (button)
        {
            case "hidden":
                buttonObject.SetActive(false);
                break;
            case "canvas off":
                buttonCanvas.Enabled = false;
                break;
            case "switched off":
                pressed.Enabled = false;
                break;
        }

        harness.PointerMove(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -40f));
        // Hiding or disabling the button clears its pressed state. Switching off its canvas does
        // not, as nothing reaches the button any more.
        Assert.Equal(button is "stays" or "canvas off", pressed.IsPressed);
        harness.PointerUp();
        Assert.Equal(button == "canvas off", pressed.IsPressed); // a switched-off canvas delivers nothing, the release neither
        Assert.Equal(0, clicks);

        // Slid off the button onto the pad, the pad gets nothing; one the button left takes the pointer up.
        Assert.Equal(button == "stays" ? [] : new[] { "begin -40", "drag -40 (-40)", "up", "end" }, left.Events);
    }

    [Fact]
    public void A_drag_only_area_keeps_its_press_over_another_area_and_hands_it_on_only_when_it_goes_away()
    {
        var (harness, area, strokes, right) = DragOnlyLeftPad();
        harness.Step();

        harness.PointerDown(LeftCentre);
        harness.PointerMove(RightCentre);
        harness.PointerMove(RightCentre + new Vector2(0f, -30f));
        harness.PointerUp();
        // The jump to the right pad gives begin and drag, the next move a drag and the release an
        // end: four in all.
        Assert.Equal(4, strokes.Count);
        Assert.Empty(right.Events);

        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(0f, -20f));
        // The whole object goes here, image included, not just its drag component, so the held
        // pointer is free for the right pad.
        Component.Destroy(area);
        harness.PointerMove(RightCentre);
        harness.PointerMove(RightCentre + new Vector2(0f, -30f));
        harness.PointerUp();
        Assert.Equal(new[] { "begin -30", "drag -30 (-30)", "up", "end" }, right.Events);
    }

    [Fact]
    public void A_drag_that_the_area_around_a_button_takes_is_no_click_of_the_button()
    {
        var (harness, area, strokes, _) = DragOnlyLeftPad();
        var buttonObject = area.AddChild("button");
        buttonObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        var clicks = 0;
        buttonObject.AddComponent<Button>().Bind(() => clicks++);
        harness.Step();

        harness.Drag(LeftCentre, LeftCentre + new Vector2(40f, 0f), frames: 4);

        Assert.Equal(0, clicks);
        // Begin, at least one drag and end make three; the exact number depends on how many of the
        // four frames lie past the threshold.
        Assert.True(strokes.Count >= 3, $"{strokes.Count} drag events");
    }

    [Theory]
    [InlineData(96f, 10f)]
    [InlineData(48f, 10f)]
    [InlineData(192f, 20f)]
    public void The_drag_threshold_grows_with_the_screen_density_and_never_shrinks_below_its_base(float dpi, float threshold)
    {
        var (harness, left, _) = TwoPads();
        harness.Engine.Application.Dpi = dpi;
        // Doubling the density from 96 to 192 doubles the threshold from 10 to 20, while halving
        // it to 48 leaves 10 instead of 5.
        Assert.Equal(threshold, harness.Engine.Pointer.DragThreshold);

        harness.PointerDown(LeftCentre);
        harness.PointerMove(LeftCentre + new Vector2(threshold - 0.5f, 0f));
        Assert.False(harness.Engine.Pointer.IsDragging);
        // The limit is inclusive: at 192 dpi a distance of 19.5 px is no drag and exactly 20 px is
        // one.
        harness.PointerMove(LeftCentre + new Vector2(threshold, 0f));
        Assert.True(harness.Engine.Pointer.IsDragging);
        harness.PointerUp();
        Assert.Equal("end", left.Events[^1]);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_switch_on_order_and_the_last_drawn_takes_the_press()
    {
        var harness = new HeadlessHarness();
        // ToArray matters: Select is lazy, so without it each later pass over the pads would build
        // new ones in the harness.
        var pads = new[] { ("a", 5), ("b", 0), ("c", 5), ("d", 3), ("e", 0) }
            .Select(p => Pad(harness, p.Item1, p.Item2, new Vector2(0.5f, 0.5f)))
            .ToArray();
        harness.Start();

        // The list runs from the bottom canvas to the top. Equal orders keep the order of
        // creation: b before e at 0, a before c at 5, which leaves c, pads[2], on top.
        Assert.Equal(
            new[] { "b canvas", "e canvas", "d canvas", "a canvas", "c canvas" },
            harness.Engine.Pointer.Canvases.Select(c => c.SceneObject.Name));
        harness.Click(new Vector2(540f, 960f));
        Assert.Equal(new[] { "down", "up", "click" }, pads[2].Events);
        Assert.All(pads.Where(p => p != pads[2]), p => Assert.Empty(p.Events));
    }

    [Fact]
    public void A_canvas_collects_its_own_graphics_only_and_a_press_climbs_to_a_handler_no_further_than_its_canvas()
    {
        var harness = new HeadlessHarness();
        var holder = harness.Create("holder", Layers.UI);
        var above = holder.AddComponent<RecordingPad>();
        var outer = holder.AddChild("outer");
        var canvas = outer.AddComponent<Canvas>();
        var plain = outer.AddChild("plain");
        plain.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        var plainImage = plain.AddComponent<Image>();
        var plainPad = plain.AddComponent<RecordingPad>();
        var inner = plain.AddChild("inner");
        inner.AddComponent<RectTransform>().SizeDelta = new Vector2(50f, 50f);
        var innerImage = inner.AddComponent<Image>();
        var bare = outer.AddChild("bare");
        bare.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200f, 200f));
        var bareImage = bare.AddComponent<Image>();
        var nested = outer.AddChild("nested");
        // This canvas also spans the centre of the screen, but its order of -1 keeps it below, so
        // it does not take the press meant for the inner image.
        nested.AddComponent<Canvas>().SortOrder = -1;
        nested.AddComponent<RectTransform>().SizeDelta = new Vector2(900f, 900f);
        nested.AddComponent<Image>();
        harness.Start();

        // The list starts with an entry on purpose: plainImage appears once in the result, so
        // collecting replaces old content instead of adding to it. Parents come before their
        // children, and the nested canvas's image is left out.
        var graphics = new List<Graphic> { plainImage };
        PointerEventSystem.CollectGraphics(canvas, graphics);
        Assert.Equal(new Graphic[] { plainImage, innerImage, bareImage }, graphics);

        // A press on the inner image climbs to the handler of its parent, and no further than the canvas.
        harness.Click(new Vector2(540f, 960f));
        Assert.Equal(new[] { "down", "up", "click" }, plainPad.Events);
        var onBare = HeadlessHarness.PointOf(bareImage);
        // No object from the bare image up to its canvas has a handler. The pad on the holder lies
        // above the canvas, so it must see neither the press nor the drag.
        harness.Drag(onBare, onBare + new Vector2(0f, 60f), frames: 4);
        Assert.Empty(above.Events);
    }

    /// <summary>An area that takes drags and nothing else, as the game's drag inputs do.</summary>
    private sealed class DragOnlyPad : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Begin, drag and end share one count, so tests check how many events came, not which.
        /// </summary>
        public int Count { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Count++;

        public void OnDrag(PointerEventData eventData) => Count++;

        public void OnEndDrag(PointerEventData eventData) => Count++;
    }

    /// <summary>The two pads, the left one taking drags only.</summary>
    private static (HeadlessHarness Harness, SceneObject Area, DragOnlyPad Strokes, RecordingPad Right) DragOnlyLeftPad()
    {
        var (harness, left, right) = TwoPads();
        var area = left.SceneObject;
        // Only the recording component goes; the object keeps its rectangle and image, so presses
        // still land on the same area. Callers run a step before they press.
        Component.Destroy(left);
        return (harness, area, area.AddComponent<DragOnlyPad>(), right);
    }

    /// <summary>
    /// The harness is already started on return, so whatever a test adds afterwards joins a running
    /// scene.
    /// </summary>
    private static (HeadlessHarness Harness, RecordingPad Left, RecordingPad Right) TwoPads()
    {
        var harness = new HeadlessHarness();
        var left = Pad(harness, "left", 0, new Vector2(0.25f, 0.5f));
        var right = Pad(harness, "right", 0, new Vector2(0.75f, 0.5f));
        harness.Start();
        return (harness, left, right);
    }

    /// <summary>
    /// A canvas per pad lets a test switch off or sort one pad without touching another.
    /// </summary>
    private static RecordingPad Pad(HeadlessHarness harness, string name, int sortOrder, Vector2 anchor)
    {
        var canvasObject = harness.Create(name + " canvas", Layers.UI);
        canvasObject.AddComponent<Canvas>().SortOrder = sortOrder;
        var pad = canvasObject.AddChild(name);
        pad.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, new Vector2(400f, 400f));
        // The image is fully transparent and still catches the pointer: an area needs a graphic to
        // be hit, not a visible one.
        pad.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        return pad.AddComponent<RecordingPad>();
    }
}
