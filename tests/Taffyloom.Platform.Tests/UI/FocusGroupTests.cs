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
        items[2].Interactable = false;
        h.Start();
        h.Input.SetGamepad(true);
        h.Step();

        var seen = new List<int> { group.FocusIndex };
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
        seen.Add(group.FocusIndex);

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

        var ring = canvasObject.AddChild("ring").AddComponent<FocusRing>();
        group.Ring = ring;
        return (group, buttons, clicks);
    }
}
