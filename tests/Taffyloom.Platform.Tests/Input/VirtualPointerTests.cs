/*
 * Drives the on-screen pointer from arrow keys, Space and a gamepad, and checks that it moves and
 * presses as a mouse would. Started builds a canvas with a pad in the middle that records the
 * pointer events it receives. Input set on the harness takes effect at the next Step, so every
 * change is followed by one before anything is asserted. Steps last 1/60 second, and y grows
 * upwards.
 */
using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tests.UI;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Input;

public class VirtualPointerTests
{
    // The harness screen is 1080 × 1920; the mouse rests in the middle.
    private static readonly Vector2 Middle = new(540f, 960f);

    [Fact]
    public void Arrow_keys_move_the_pointer_slowly_at_first_and_faster_while_held_and_the_mouse_takes_it_back()
    {
        var h = Started(out _);
        var top = new Vector2(540f, 1800f);
        // Starting near the top leaves room to travel down, so the bottom edge does not cut the
        // measured distances short.
        h.Input.SetPointer(top, false);
        h.Step();

        h.HoldKey(Key.Down, true);
        // 12 steps are 0.2 seconds, and the next 18 bring the hold to 0.5. After 48 more, at 1.3
        // seconds, the pointer has reached its fast speed, which the last 6 steps measure over 0.1
        // seconds.
        h.Step(12);
        var firstFifthSecond = top.Y - h.Engine.Input.PointerPosition.Y;
        h.Step(18);
        var firstHalfSecond = top.Y - h.Engine.Input.PointerPosition.Y;
        h.Step(48);
        var fastFrom = h.Engine.Input.PointerPosition.Y;
        h.Step(6);
        var fastTenthSecond = fastFrom - h.Engine.Input.PointerPosition.Y;

        Assert.True(h.Engine.Input.VirtualPointer.InUse);
        // Speeds are in window heights per second, hence the factor 1920. The last argument allows
        // a difference of one pixel.
        Assert.Equal(0.2f * 1920f * VirtualPointer.KeySlowSpeed, firstFifthSecond, 1f);

        // Half a second held is a short, aimable move (once it was nearly a third of the window).
        Assert.InRange(firstHalfSecond / 1920f, 0.12f, 0.15f);
        Assert.Equal(0.1f * 1920f * VirtualPointer.KeyFastSpeed, fastTenthSecond, 1f);

        // Held against the edges it stays on screen.
        h.Step(60);
        h.HoldKey(Key.Down, false);
        Assert.Equal(0f, h.Engine.Input.PointerPosition.Y);
        h.HoldKey(Key.Left, true);
        h.HoldKey(Key.Up, true);
        // Four seconds are enough to reach the corner from anywhere on screen. Both edges are
        // inclusive: x stops at 0 and y at 1920, not 1919.
        h.Step(240);
        Assert.Equal(new Vector2(0f, 1920f), h.Engine.Input.PointerPosition);
        h.HoldKey(Key.Left, false);
        h.HoldKey(Key.Up, false);

        // The mouse takes over because its position differs from the one set at the start. The
        // pointer jumps to the mouse and does not carry on from the corner.
        h.Input.SetPointer(Middle + new Vector2(5f, 0f), false);
        h.Step();
        Assert.False(h.Engine.Input.VirtualPointer.InUse);
        Assert.Equal(Middle + new Vector2(5f, 0f), h.Engine.Input.PointerPosition);
    }

    [Fact]
    public void Space_and_the_stick_with_A_make_a_drag_through_the_same_pointer_path_as_the_mouse()
    {
        var h = Started(out var pad);
        h.Input.SetPointer(Middle, false);
        h.Step();

        // Keyboard: Space down on the pad, Down moves, Space up.
        h.HoldKey(Key.Space, true);
        h.Step();
        h.HoldKey(Key.Down, true);
        // The pointer has to travel while Space is down, or the pad would see a press without a
        // drag. Six steps at the slow speed are enough for the begin event.
        h.Step(6);
        h.HoldKey(Key.Down, false);
        h.HoldKey(Key.Space, false);
        h.Step();
        Assert.Equal("down", pad.Events[0]);
        Assert.Contains(pad.Events, e => e.StartsWith("begin", StringComparison.Ordinal));
        Assert.Contains("up", pad.Events);
        Assert.Equal("end", pad.Events.Last());

        // Gamepad: a light push inside the dead zone does nothing; a push moves; A holds.
        pad.Events.Clear();
        h.Input.SetGamepad(true);
        var before = h.Engine.Input.PointerPosition;
        h.Input.SetStick(new Vector2(0f, VirtualPointer.StickDeadZone * 0.9f));
        h.Step(10);
        Assert.Equal(before, h.Engine.Input.PointerPosition);

        h.Input.HoldButton(GamepadButton.A, true);
        h.Input.SetStick(new Vector2(0f, 0.5f));
        h.Step(10);
        // The push is rescaled so that speed starts from zero at the rim of the dead zone and is
        // full at 1. With a dead zone of 0.2, for example, a push of 0.5 would give 0.3 / 0.8 =
        // 0.375 of StickSpeed.
        var strength = (0.5f - VirtualPointer.StickDeadZone) / (1f - VirtualPointer.StickDeadZone);
        Assert.Equal(before.Y + (10f / 60f * strength * VirtualPointer.StickSpeed * 1920f), h.Engine.Input.PointerPosition.Y, 1f);
        Assert.True(h.Engine.Input.PointerHeld);

        // Pulled out mid-drag: the press ends, and a reconnected pad plays on without a restart.
        h.Input.SetGamepad(false);
        h.Step();
        Assert.False(h.Engine.Input.PointerHeld);
        Assert.Contains("up", pad.Events);
        Assert.Equal("end", pad.Events.Last());
        h.Input.SetGamepad(true);
        h.Input.TapButton(GamepadButton.A);
        h.Step(2);
        Assert.Equal("click", pad.Events.Last());
    }

    [Fact]
    public void A_menu_that_asks_for_the_keys_leaves_the_pointer_alone_and_a_Space_held_into_the_game_is_no_press()
    {
        var h = Started(out var pad);
        h.Input.SetPointer(Middle, false);
        h.Step();

        h.HoldKey(Key.Space, true);
        // The request covers one frame, so a menu has to repeat it for as long as it wants the
        // keys. Three steps without it turn the pointer on again.
        h.Engine.Input.VirtualPointer.SuppressNextFrame();
        h.Step();
        Assert.False(h.Engine.Input.VirtualPointer.Enabled);
        Assert.False(h.Engine.Input.PointerHeld);

        // The menu is gone, Space is still down from pressing its button: no press until it is pressed again.
        h.Step(3);
        Assert.True(h.Engine.Input.VirtualPointer.Enabled);
        Assert.False(h.Engine.Input.PointerHeld);
        Assert.Empty(pad.Events);

        h.HoldKey(Key.Space, false);
        // The release needs a step of its own. Without one, no frame would see Space up, and the
        // key would still count as held over from the menu.
        h.Step();
        h.HoldKey(Key.Space, true);
        h.Step();
        Assert.True(h.Engine.Input.PointerHeld);
    }

    /// <summary>
    /// Builds the scene and starts it. The pad is 600 × 600 around the centre of the screen, so a
    /// pointer at Middle is over it; all components are added before Start.
    /// </summary>
    private static HeadlessHarness Started(out RecordingPad pad)
    {
        var h = new HeadlessHarness();
        var canvasObject = h.Create("canvas", Layers.UI);
        canvasObject.AddComponent<Canvas>();
        var padObject = canvasObject.AddChild("pad");
        padObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
        padObject.AddComponent<Image>();
        pad = padObject.AddComponent<RecordingPad>();
        h.Start();
        return h;
    }
}
