/*
 * Covers the two drag controls: DownDragAnimation, which adds up downward travel, and
 * UpDragAnimation, which measures a rise from the lowest point. Control builds one of them in its
 * own harness, and the tests call its drag handlers directly with chosen y positions, where a
 * smaller y is lower. What the controls raise is collected through their events, so both the
 * number and the order of the events can be checked. Limits are strict in both directions: travel
 * has to exceed the required amount to complete.
 */
using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Stretch;

public class DragInputTests
{
    /// <summary>
    /// Only y varies, because the tests deal in vertical travel alone.
    /// </summary>
    private static PointerEventData At(float y) => new() { Position = new Vector2(100f, y) };

    /// <summary>
    /// The setup actions run before the harness starts, so the control starts with its required
    /// amount already set. Tests subscribe after this returns and so hear nothing of the start
    /// itself.
    /// </summary>
    private static (HeadlessHarness Harness, T Control) Control<T>(params Action<T>[] setup)
        where T : Component, new()
    {
        var h = new HeadlessHarness();
        var control = h.Create("control").AddComponent<T>();
        foreach (var set in setup)
        {
            set(control);
        }

        h.Start();
        return (h, control);
    }

    /// <summary>Runs one drag over the given y positions: begin at the first, move through the rest.</summary>
    private static void Drag(IBeginDragHandler begin, IDragHandler drag, params float[] ys)
    {
        // The first position only begins the drag and sets the reference; travel comes from the
        // positions after it. No end of drag is sent.
        begin.OnBeginDrag(At(ys[0]));
        foreach (var y in ys.Skip(1))
        {
            drag.OnDrag(At(y));
        }
    }

    [Fact]
    public void Down_travel_accumulates_across_drags_from_the_lowest_point_reached()
    {
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(200f));
        var progress = new List<float>();
        down.DownMovementEvent += progress.Add;

        // 1000 to 900 adds 100, the rise to 950 adds nothing, and 870 adds only the 30 below the
        // lowest point, 900. That makes 130, or 0.65 of 200.
        Drag(down, down, 1000f, 900f, 950f, 870f);
        Assert.Equal(130f, down.CurrentAmount);
        Assert.Equal(0.65f, progress[^1], 5);

        // A new drag moves only the reference; the amount stays.
        Drag(down, down, 1500f, 1480f);
        // The 20 from 1500 to 1480 is added to the 130 already held.
        Assert.Equal(150f, down.CurrentAmount);
    }

    [Theory]
    [InlineData(200f, 200f, 1, 0)] // exactly the requirement is progress 1, not completion
    [InlineData(200f, 201f, 0, 1)]
    [InlineData(0f, 1f, 0, 1)]
    public void Down_completes_only_past_the_requirement(float required, float pull, int progressEvents, int completions)
    {
        // The single movement raises either progress or completion, not both: 200 of 200 reports
        // progress 1, while 201 raises completion alone. A requirement of 0 completes on the first
        // pixel.
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(required));
        var progress = new List<float>();
        var completed = 0;
        down.DownMovementEvent += progress.Add;
        down.MovementCompletedEvent += () => completed++;

        Drag(down, down, 1000f, 1000f - pull);

        Assert.Equal(progressEvents, progress.Count);
        Assert.Equal(completions, completed);
        if (progressEvents > 0)
        {
            Assert.Equal(1f, progress[0]);
        }
    }

    [Fact]
    public void Down_raises_only_its_first_input_for_an_upward_drag_and_reset_clears_the_amount()
    {
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(100f));
        var raised = new List<string>();
        down.FirstInputEvent += () => raised.Add("first");
        down.DownMovementEvent += _ => raised.Add("move");
        down.MovementCompletedEvent += () => raised.Add("done");

        // Two upward movements raise the first-input event once and report no progress.
        Drag(down, down, 500f, 600f, 700f);
        Assert.Equal(new[] { "first" }, raised);

        // This puts 50 on the amount, so the reset has something to clear.
        Drag(down, down, 700f, 650f);
        down.ResetDragger();
        Assert.Equal(0f, down.CurrentAmount);
    }

    [Fact]
    public void Up_measures_the_rise_from_the_lowest_point_and_exactly_the_threshold_is_not_enough()
    {
        var (_, up) = Control<UpDragAnimation>(c => c.Set_requiredAmount(200f), c => c.Set_allowSeamlessDragging(false));
        var completed = 0;
        up.MovementCompletedEvent += () => completed++;

        // The lowest point is 400, not the start at 500, so 600 is a rise of exactly 200 and 601
        // is the first to pass.
        Drag(up, up, 500f, 400f, 600f);
        Assert.Equal(0, completed);
        up.OnDrag(At(601f));
        Assert.Equal(1, completed);
        // Completion is raised again for each movement beyond the threshold; a listener that wants
        // it once must switch the control off or reset it.
        up.OnDrag(At(650f));
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Up_reset_mid_drag_silences_the_rest_unless_seamless_dragging_restarts_the_measurement()
    {
        var (_, strict) = Control<UpDragAnimation>(c => c.Set_requiredAmount(100f), c => c.Set_allowSeamlessDragging(false));
        var strictEvents = new List<string>();
        strict.FirstInputEvent += () => strictEvents.Add("first");
        strict.MovementCompletedEvent += () => strictEvents.Add("done");
        Drag(strict, strict, 500f, 450f);
        strict.ResetDragger();
        // A rise of 350 from 450 would be well past the requirement, but after the reset the
        // strict control waits for a new begin.
        strict.OnDrag(At(800f));
        Assert.Equal(new[] { "first" }, strictEvents);
        // The new begin arms it again, and 401 is 101 above 300.
        Drag(strict, strict, 300f, 401f);
        Assert.Equal(new[] { "first", "first", "done" }, strictEvents);

        var (_, seamless) = Control<UpDragAnimation>(c => c.Set_requiredAmount(100f), c => c.Set_allowSeamlessDragging(true));
        var seamlessEvents = new List<string>();
        seamless.FirstInputEvent += () => seamlessEvents.Add("first");
        seamless.MovementCompletedEvent += () => seamlessEvents.Add("done");
        // No begin is sent: with seamless dragging the first movement sets the reference at 500,
        // and 601 completes from there.
        seamless.OnDrag(At(500f));
        seamless.OnDrag(At(601f));
        Assert.Equal(new[] { "first", "done" }, seamlessEvents);
    }

    [Fact]
    public void Down_enabled_during_a_drag_measures_it_from_its_next_movement_not_from_an_earlier_drags_lowest_point()
    {
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(1000f));
        Drag(down, down, 1000f, 600f);
        down.ResetDragger();
        var firstInputs = 0;
        down.FirstInputEvent += () => firstInputs++;

        // The next drag begins while the control is off and goes on once it is back.
        down.Enabled = false;
        // The control is off, so this begin is not taken as the reference.
        down.OnBeginDrag(At(1500f));
        down.Enabled = true;
        foreach (var y in new[] { 1400f, 1300f, 1200f })
        {
            down.OnDrag(At(y));
        }

        // 1400 becomes the reference, and 1300 and 1200 add 100 each. Counting from the missed
        // begin at 1500 would give 300, and from the old lowest point of 600 nothing.
        Assert.Equal(200f, down.CurrentAmount);
        Assert.Equal(1, firstInputs);
    }

    [Fact]
    public void Each_enable_raises_the_enabled_event_once_and_a_disabled_control_is_silent()
    {
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(10f));
        var (_, up) = Control<UpDragAnimation>(c => c.Set_requiredAmount(10f));
        var raised = 0;
        down.DragEnabledEvent += () => raised++;
        up.DragEnabledEvent += () => raised++;
        // Adding 100 makes an unwanted event stand out from the two enables, which add 1 each.
        down.MovementCompletedEvent += () => raised += 100;
        up.MovementCompletedEvent += () => raised += 100;
        up.FirstInputEvent += () => raised += 100;

        down.Enabled = false;
        down.Enabled = true;
        up.Enabled = false;
        up.Enabled = true;
        Assert.Equal(2, raised);

        down.Enabled = false;
        up.Enabled = false;
        // Both drags go far past the requirement of 10, so only the switched-off state keeps the
        // controls silent.
        Drag(down, down, 500f, 100f);
        Drag(up, up, 100f, 500f);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_handler_may_disable_the_control_during_the_raise_and_the_raise_completes()
    {
        var (_, down) = Control<DownDragAnimation>(c => c.Set_requiredAmount(10f));
        var calls = new List<string>();
        down.MovementCompletedEvent += () =>
        {
            calls.Add("a");
            down.Enabled = false;
        };
        down.MovementCompletedEvent += () => calls.Add("b");

        // The movement to 400 calls both handlers, although the first switches the control off;
        // the one to 300 then raises nothing.
        Drag(down, down, 500f, 400f, 300f);
        Assert.Equal(new[] { "a", "b" }, calls);
    }
}
