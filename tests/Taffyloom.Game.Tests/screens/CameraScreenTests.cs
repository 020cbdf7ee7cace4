/*
 * Tests how screens move the camera when shown: timing, easing, the start and goal of the move,
 * and what the menu and start screens do differently. CameraFixture builds a camera at the origin,
 * a goal spot and one BasicScreen, and the first three tests start the move themselves through
 * Show. The last test builds its own scenes with a ScreenManager and a GameStagesController, and
 * lets their start bring up the screen. Time passes only when the harness is stepped.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

public class CameraScreenTests
{
    private static readonly Vector3 Goal = new(4f, 2f, -8f);
    private static readonly Vector3 GoalEuler = new(30f, 90f, 0f);

    [Fact]
    public void Show_moves_the_camera_to_the_goal_in_the_set_time_with_in_out_sine_by_default()
    {
        var (h, camera, screen) = CameraFixture(moveTime: null);

        // Show returns an enumerator, which does nothing until advanced. One MoveNext is enough to
        // start the move, and the harness steps then carry it on.
        screen.Show().MoveNext();
        h.StepSeconds(0.5f);

        // A quarter of the time in: in-out sine has covered (1 − cos(π/4)) / 2 of the way.
        var expected = (1f - MathF.Cos(MathF.PI / 4f)) / 2f;
        // The fraction is about 0.146, so X should be near 0.59 of 4 and the turn near 13.2 of 90
        // degrees.
        Assert.Equal(Goal.X * expected, camera.Position.X, 2);
        Assert.Equal(GoalEuler.Y * expected, camera.EulerAnglesWorld.Y, 1);

        h.StepSeconds(1.4f);
        // At 1.9 s the eased move has covered about 99.4 %, X near 3.975, and must not have
        // arrived; at 2.1 s it must have. Together the checks pin the default time to about 2 s.
        Assert.NotEqual(Goal.X, camera.Position.X, 3);
        h.StepSeconds(0.2f);
        MathAssert.Near(Goal, camera.Position);
        MathAssert.Near(GoalEuler, camera.EulerAnglesWorld);
    }

    [Fact]
    public void Scene_set_time_and_easing_are_used_and_the_goal_is_read_when_the_show_starts()
    {
        var (h, camera, screen) = CameraFixture(moveTime: 1f, Ease.Linear);
        var goal = screen.Get_cameraPosition();

        screen.Show().MoveNext();
        // Moving the spot after the start must not change the move: halfway, X is still 2, half of
        // the old goal's 4, and not 50.
        goal.Position = new Vector3(100f, 0f, 0f);
        h.StepSeconds(0.5f);
        Assert.Equal(Goal.X * 0.5f, camera.Position.X, 2);
        h.StepSeconds(0.6f);
        MathAssert.Near(Goal, camera.Position);
    }

    [Fact]
    public void A_show_during_a_move_starts_from_where_the_camera_is_and_a_goal_at_the_camera_keeps_it_still()
    {
        var (h, camera, screen) = CameraFixture(moveTime: 1f, Ease.Linear);
        screen.Show().MoveNext();
        h.StepSeconds(1.5f);
        // The 1 s move has ended by 1.5 s, so the camera rests on the goal. A second show that
        // started from any other place would be seen away from it halfway through.
        var still = camera.Position;

        screen.Show().MoveNext();
        h.StepSeconds(0.5f);
        MathAssert.Near(still, camera.Position);
    }

    [Fact]
    public void Menu_screen_hides_the_consent_button_and_the_start_screen_leaves_the_camera()
    {
        foreach (var withButton in new[] { true, false })
        {
            var h = new HeadlessHarness();
            var camera = h.Create("camera").AddComponent<Camera>();
            var spot = h.Create("spot");
            spot.Transform.Position = Goal;
            var menuObject = h.Create("menu", Layers.UI);
            menuObject.AddComponent<Canvas>();
            var button = menuObject.AddChild("gdpr");
            var menu = menuObject.AddComponent<MenuScreen>();
            // The type set here is Win, yet the menu is expected to report Start below, so a
            // menu's type does not follow this setting.
            menu.Set_cameraPosition(spot.Transform).Set_screenType(ScreenType.Win);
            if (withButton)
            {
                menu.Set_gdprButton(button);
            }

            var screens = h.Create("screens").AddComponent<ScreenManager>();
            screens.Set_screens(new Pellmore.Taffyloom.UI.Screen[] { menu });
            h.Create("controller").AddComponent<GameStagesController>();
            h.Start();
            // Just past the 2 s that a move takes by default.
            h.StepSeconds(2.1f);

            Assert.Equal(ScreenType.Start, menu.ScreenType);
            // A button handed to the menu gets switched off; one the menu was never given stays
            // on, which shows that the menu does not look for it by itself and copes without it.
            Assert.Equal(!withButton, button.ActiveSelf);
            MathAssert.Near(Goal, camera.Transform.Position);
        }

        var harness = new HeadlessHarness();
        var cam = harness.Create("camera").AddComponent<Camera>();
        var startObject = harness.Create("start", Layers.UI);
        // The canvas starts disabled, so finding it enabled at the end proves that the screen was
        // shown.
        startObject.AddComponent<Canvas>().Enabled = false;
        var start = startObject.AddComponent<StartScreen>();
        harness.Create("screens").AddComponent<ScreenManager>().Set_screens(new Pellmore.Taffyloom.UI.Screen[] { start });
        harness.Create("controller").AddComponent<GameStagesController>();
        harness.Start();
        harness.StepSeconds(2.1f);
        Assert.True(startObject.GetComponent<Canvas>()!.Enabled);
        // This screen was given no camera spot, and after more than a default move's time the
        // camera must still be at the origin.
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
    }

    /// <summary>
    /// A null time or ease leaves the screen's own default in place. As the camera starts unturned
    /// at the origin, its expected position at any moment is simply Goal times the eased fraction.
    /// </summary>
    private static (HeadlessHarness Harness, Transform Camera, BasicScreen Screen) CameraFixture(float? moveTime, Ease? ease = null)
    {
        var h = new HeadlessHarness();
        var camera = h.Create("camera").AddComponent<Camera>();
        var spot = h.Create("spot");
        spot.Transform.Position = Goal;
        spot.Transform.EulerAnglesWorld = GoalEuler;
        var screenObject = h.Create("screen", Layers.UI);
        screenObject.AddComponent<Canvas>();
        var screen = screenObject.AddComponent<BasicScreen>();
        screen.Set_screenType(ScreenType.Stretch).Set_cameraPosition(spot.Transform);
        if (moveTime is { } time)
        {
            screen.Set_moveTime(time);
        }

        if (ease is { } e)
        {
            screen.Set_cameraEase(e);
        }

        // Starting comes last, once the spot and the screen's settings are in place.
        h.Start();
        return (h, camera.Transform, screen);
    }
}
