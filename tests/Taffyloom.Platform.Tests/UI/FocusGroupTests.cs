using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class FocusGroupTests
{
    [Fact]
    public void Tab_arrows_the_D_pad_and_the_stick_move_the_focus_in_order_wrapping_and_skipping_what_cannot_take_it()
    {
        var h = new HeadlessHarness();
        var (group, items, _) = Group(h, "menu", 10, 4);
        // With the third of four buttons unable to take focus, the ring of stops is 0, 1, 3.
        items[2].Interactable = false;
        h.Start();
        h.Input.SetGamepad(true);
        h.Step();

        var seen = new List<int> { group.FocusIndex };
        // Applies one input, runs one frame and notes where the focus is, so each entry in seen
        // belongs to exactly one input.
        void After(Action input)
        {
            input();
            h.Step();
            seen.Add(group.FocusIndex);
        }

        After(() => h.Input.TapKey(Key.Tab));
        After(() => h.Input.TapKey(Key.Down));
        After(() => h.Input.TapKey(Key.Tab));
        After(() => { h.HoldKey(Key.LeftShift, true); h.Input.TapKey(Key.Tab); });
        h.HoldKey(Key.LeftShift, false);
        After(() => h.Input.TapKey(Key.Up));
        After(() => h.Input.TapButton(GamepadButton.DPadUp));
        After(() => h.Input.TapButton(GamepadButton.DPadRight));
        After(() => h.Input.SetStick(new Vector2(0f, -1f)));

        // Held down, the stick repeats after a pause.
        h.Step((int)(FocusGroup.RepeatDelaySeconds * 60f) + 1);
        // One frame past the delay allows a single repeat, which wraps from 3 to 0.
        seen.Add(group.FocusIndex);

        // Start 0; Tab 1; Down 3, skipping 2; Tab wraps to 0; Shift+Tab back to 3; Up 1; D-pad up
        // 0; D-pad right 1; stick down 3; stick repeat 0.
        Assert.Equal(new[] { 0, 1, 3, 0, 3, 1, 0, 1, 3, 0 }, seen);
        Assert.Same(items[0], group.Ring!.Target);
        Assert.False(h.Engine.Input.VirtualPointer.Enabled);
    }

    [Fact]
    public void Enter_Space_and_A_press_the_focused_button_left_and_right_move_a_focused_slider_and_the_top_canvas_has_the_keys()
    {
        var h = new HeadlessHarness();
        var (menu, menuButtons, clicks) = Group(h, "menu", 10, 2);
        var (card, cardButtons, cardClicks) = Group(h, "card", 90, 1);
        var sliderObject = card.SceneObject.AddChild("slider");
        sliderObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(600f, 60f));
        var slider = sliderObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Step = 5f;
        slider.Interactable = true;
        slider.Value = 50f;
        card.Add(slider);
        var cardCanvas = card.SceneObject.GetComponent<Canvas>()!;
        cardCanvas.Enabled = false;
        h.Start();
        h.Input.SetGamepad(true);
        h.Step();

        h.Input.TapKey(Key.Enter);
        h.Step();
        h.Input.TapKey(Key.Down);
        h.Step();
        h.Input.TapKey(Key.Space);
        h.Step();
        h.Input.TapButton(GamepadButton.A);
        h.Step();
        Assert.Equal(new[] { 0, 1, 1 }, clicks);

        // Alt+Enter is the full-screen key, not a press.
        h.HoldKey(Key.LeftAlt, true);
        h.Input.TapKey(Key.Enter);
        h.Step();
        h.HoldKey(Key.LeftAlt, false);
        Assert.Equal(3, clicks.Count);
        Assert.Null(card.Focused);

        // The card opens over the menu: it has the keys, starting on its first element, and the menu none.
        cardCanvas.Enabled = true;
        h.Step();
        Assert.True(card.IsActive);
        Assert.False(menu.IsActive);
        Assert.Same(cardButtons[0], card.Focused);
        Assert.Null(menu.Ring!.Target);

        h.Input.TapKey(Key.Down);
        h.Step();
        Assert.Same(slider, card.Focused);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        h.Input.TapKey(Key.Left);
        h.Step();
        h.Input.TapKey(Key.Left);
        h.Step();
        h.Input.TapKey(Key.Right);
        h.Step();
        Assert.Equal(new[] { 45f, 40f, 45f }, changes);
        Assert.Equal(3, clicks.Count);
        Assert.Empty(cardClicks);

        // A press on the track sets the value where it lands, snapped to the step.
        h.ClickOn(slider, 0.62f, 0.5f);
        Assert.Equal(60f, slider.Value);
    }

    [Fact]
    public void Only_interactable_buttons_and_sliders_take_the_focus_and_with_none_left_nothing_is_focused()
    {
        var h = new HeadlessHarness();
        var (group, items, clicks) = Group(h, "menu", 10, 3);
        var (other, otherItems, _) = Group(h, "other", 0, 1);
        group.Add(group.SceneObject.AddChild("picture").AddComponent<Image>());
        items[1].Interactable = false;
        items[2].Interactable = false;
        h.Start();
        h.Step();
        Assert.Same(items[0], group.Focused);

        // The ring over the whole canvas leaves the presses to the buttons under it.
        h.ClickOn(items[0]);
        Assert.Equal(new[] { 0 }, clicks);

        // The only element that can take the focus keeps it, whichever way it moves.
        h.Input.TapKey(Key.Tab);
        h.Step();
        Assert.Same(items[0], group.Focused);
        group.Move(-1);
        Assert.Same(items[0], group.Focused);

        group.Focus(items[1]);
        group.Focus(otherItems[0]);
        Assert.Same(items[0], group.Focused);
        items[2].Interactable = true;
        group.Focus(items[2]);
        Assert.Same(items[2], group.Focused);
        group.Focus(items[0]);
        Assert.Same(items[0], group.Focused);
        group.Focus(items[2]);

        // A focused button that stops taking it hands the focus on.
        items[2].Interactable = false;
        h.Step();
        Assert.Same(items[0], group.Focused);

        // A switched-off group lets go of the keys and its ring, and the one below takes them.
        group.Enabled = false;
        h.Step();
        Assert.False(group.IsActive);
        Assert.Null(group.Ring!.Target);
        Assert.True(other.IsActive);
        Assert.Same(otherItems[0], other.Ring!.Target);
        group.Enabled = true;
        h.Step();
        Assert.Same(items[0], group.Ring.Target);

        items[0].Interactable = false;
        h.Step();
        Assert.Equal(-1, group.FocusIndex);
        Assert.Null(group.Focused);
        Assert.Null(group.Ring.Target);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_group_outside_any_canvas_never_takes_the_keys_and_from_no_focus_back_goes_to_the_last()
    {
        var h = new HeadlessHarness();
        var loose = h.Create("loose").AddComponent<FocusGroup>();
        var (hidden, items, _) = Group(h, "hidden", 0, 3);
        hidden.SceneObject.GetComponent<Canvas>()!.Enabled = false;
        h.Start();
        h.Step();
        Assert.False(loose.IsActive);

        hidden.Move(-1);
        Assert.Same(items[2], hidden.Focused);
    }

    [Fact]
    public void The_stick_steps_at_a_half_push_repeats_only_after_its_delay_and_turns_a_focused_slider_sideways()
    {
        var h = new HeadlessHarness();
        var (group, items, _) = Group(h, "menu", 10, 2);
        var sliderObject = group.SceneObject.AddChild("slider");
        sliderObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(600f, 60f));
        var slider = sliderObject.AddComponent<Slider>();
        slider.Interactable = true;
        slider.Value = 0.5f;
        group.Add(slider);
        h.Start();
        h.Input.SetGamepad(true);
        h.Step();

        var seen = new List<int>();
        void Hold(Vector2 stick, int frames)
        {
            h.Input.SetStick(stick);
            h.Step(frames);
            seen.Add(group.FocusIndex);
        }

        // Down, held: one step at once, none until the delay, then one each interval.
        // The push is the first frame; the held time counts from the frame after.
        var repeatFrames = (int)MathF.Round(FocusGroup.RepeatDelaySeconds * 60f) + 1;
        Hold(new Vector2(0f, -FocusGroup.StickPush), repeatFrames - 1);
        Hold(new Vector2(0f, -FocusGroup.StickPush), 1);
        Hold(new Vector2(0f, -1f), (int)MathF.Ceiling(FocusGroup.RepeatIntervalSeconds * 60f));
        Hold(Vector2.Zero, 1);

        // Up; a diagonal goes up or down; a neutral stick between pushes.
        Hold(new Vector2(0f, 0.7f), 1);
        Hold(new Vector2(0.6f, -0.6f), 1);
        Assert.Equal(new[] { 1, 2, 0, 0, 2, 0 }, seen);

        // Sideways on a focused slider moves it.
        group.Focus(slider);
        Hold(new Vector2(FocusGroup.StickPush, 0f), 1);
        Assert.Equal(0.6f, slider.Value, 4);
        Hold(new Vector2(-0.8f, 0.3f), 1);
        Assert.Equal(0.5f, slider.Value, 4);
        Hold(new Vector2(0.4f, 0.4f), 1);
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Same(slider, group.Focused);
    }

    [Fact]
    public void In_a_pause_only_a_group_whose_canvas_takes_input_while_paused_has_the_keys_even_under_a_higher_one()
    {
        var h = new HeadlessHarness();
        var (menu, _, _) = Group(h, "menu", 10, 2);
        var (card, cardButtons, _) = Group(h, "card", 5, 2);
        card.SceneObject.GetComponent<Canvas>()!.TakesInputWhilePaused = true;
        h.Start();
        h.Step();
        Assert.True(menu.IsActive);
        Assert.False(card.IsActive);

        h.Engine.IsPaused = true;
        h.Step();
        h.Input.TapKey(Key.Tab);
        h.Step();
        Assert.False(menu.IsActive);
        Assert.True(card.IsActive);
        Assert.Same(cardButtons[1], card.Focused);
    }

    [Fact]
    public void The_mouse_moving_takes_the_focus_to_the_element_under_it_and_hides_the_ring_until_a_key_is_used_again()
    {
        var h = new HeadlessHarness();
        var (group, buttons, clicks) = Group(h, "card", 90, 3);
        h.Start();
        h.Step();
        Assert.Same(buttons[0], group.Ring!.Target);

        // One outline at a time: the hovered button's own, not the ring on another one.
        h.Input.SetPointer(HeadlessHarness.PointOf(buttons[2], 0.5f, 0.5f), false);
        h.Step();
        Assert.Same(buttons[2], group.Focused);
        Assert.True(group.IsPointerDriven);
        Assert.Null(group.Ring.Target);

        // Off every button the focus stays where the mouse left it; still no ring.
        h.Input.SetPointer(new Vector2(5f, 5f), false);
        h.Step();
        Assert.Same(buttons[2], group.Focused);
        Assert.Null(group.Ring.Target);

        // A key brings the ring back, moving on from the hovered button; Enter presses what it shows.
        h.Input.TapKey(Key.Up);
        h.Step();
        Assert.Same(buttons[1], group.Ring.Target);
        h.Input.TapKey(Key.Enter);
        h.Step();
        Assert.Equal(new[] { 1 }, clicks);

        // A canvas switched on by a click starts without the ring; by a key, with it.
        var canvas = group.SceneObject.GetComponent<Canvas>()!;
        canvas.Enabled = false;
        h.Step();
        h.Input.SetPointer(new Vector2(5f, 5f), true);
        h.Step();
        h.Input.SetPointer(new Vector2(5f, 5f), false);
        canvas.Enabled = true;
        h.Step();
        Assert.Null(group.Ring.Target);
        canvas.Enabled = false;
        h.Step(2);
        canvas.Enabled = true;
        h.Step();
        Assert.Same(buttons[0], group.Ring.Target);
    }

    private static (FocusGroup Group, List<Button> Buttons, List<int> Clicks) Group(HeadlessHarness h, string name, int sortOrder, int count)
    {
        var canvasObject = h.Create(name, Layers.UI);
        canvasObject.AddComponent<Canvas>().SortOrder = sortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var group = canvasObject.AddComponent<FocusGroup>();
        var clicks = new List<int>();
        var buttons = new List<Button>();
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var buttonObject = canvasObject.AddChild($"{name} button {i}");
            buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.8f - (i * 0.1f)), Vector2.Zero, new Vector2(400f, 100f));
            var button = buttonObject.AddComponent<Button>().Bind(() => clicks.Add(index));
            group.Add(button);
            buttons.Add(button);
        }

        // Stretched over the whole canvas, as the game lays it: it must not take the presses.
        var ringObject = canvasObject.AddChild("ring");
        ringObject.AddComponent<RectTransform>().Stretch();
        var ring = ringObject.AddComponent<FocusRing>();
        group.Ring = ring;
        return (group, buttons, clicks);
    }
}
