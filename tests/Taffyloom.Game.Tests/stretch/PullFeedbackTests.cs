/*
 * Tests the gauge that shows how far a downward pull has come, and the rope's wobble when a pull
 * is let go early. The nested Gauge class wires PullFeedback to the drag controls, a rope and the
 * gauge's image, with the down control switched off. Tests ready the pull by enabling that
 * control, move it with Pull, and call OnEndDrag on the feedback to let go. The pull's amount
 * lives in the down control and survives its being switched off, which the gauge has to follow.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Stretch;

public class PullFeedbackTests
{
    private static readonly Vector4 Empty = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Vector4 Full = new(1f, 0.8f, 0.2f, 1f);

    [Fact]
    public void The_gauge_shows_only_while_the_pull_is_ready_and_picks_up_a_pull_kept_from_before()
    {
        var g = new Gauge(required: 100f);
        Assert.False(g.GaugeObject.ActiveSelf);
        Assert.False(g.Feedback.ReadsFull);

        g.Down.Enabled = true;
        Assert.True(g.GaugeObject.ActiveSelf);
        Assert.Equal(0f, g.Feedback.Shown);

        g.Pull(40f);
        Assert.Equal(0.4f, g.Feedback.Shown, 4);

        // Switched off and on again mid-pull: the gauge starts where the pull stands.
        g.Down.Enabled = false;
        g.Down.Enabled = true;
        Assert.Equal(0.4f, g.Feedback.Shown, 4);
        // The colour moves with the square of the share shown: 0.4 × 0.4 = 0.16 of the way from
        // empty to full.
        Assert.True(Vector4.Distance(Vector4.Lerp(Empty, Full, 0.16f), g.Fill.Color) < 1e-5f);

        // A full pull reads full until the pull is made ready again; let go, it does not wobble.
        g.Pull(70f);
        // The 70 is added to the 40 kept from before, and 110 is past the required 100.
        Assert.True(g.Feedback.ReadsFull);
        g.Feedback.OnEndDrag(new PointerEventData());
        Assert.False(g.Rope.IsWobbling);
        g.Down.Enabled = false;
        g.Down.Enabled = true;
        // Making the pull ready again clears the full reading, even though nothing has reset the
        // amount in the down control.
        Assert.False(g.Feedback.ReadsFull);
    }

    [Fact]
    public void A_part_pull_let_go_wobbles_the_rope_only_while_the_pull_is_ready_and_a_pull_of_nothing_fills_nothing()
    {
        // With nothing required the share would be 0 divided by 0, so the gauge must show 0
        // instead of a value that is not a number.
        var g = new Gauge(required: 0f);
        g.Down.Enabled = true;
        Assert.Equal(0f, g.Feedback.Shown);

        g = new Gauge(required: 100f);
        g.Down.Enabled = true;
        g.Pull(30f);
        g.Down.Enabled = false;
        // The part pull of 30 is still held, but the control is off, so letting go must leave the
        // rope still.
        g.Feedback.OnEndDrag(new PointerEventData());
        Assert.False(g.Rope.IsWobbling);

        g.Down.Enabled = true;
        // The same 30 wobbles the rope once the control is back on, with no new drag needed.
        g.Feedback.OnEndDrag(new PointerEventData());
        Assert.True(g.Rope.IsWobbling);
    }

    /// <summary>The gauge's parts as the stretch corner wires them, with the pull switched off until a test readies it.</summary>
    private sealed class Gauge
    {
        /// <summary>
        /// All parts are wired and the down control is disabled before the harness starts, so the
        /// gauge starts with a pull that is not ready.
        /// </summary>
        public Gauge(float required)
        {
            // The harness is kept local, since the tests work through events and direct calls and
            // step no further frames.
            var h = new HeadlessHarness();
            var area = h.Create("drag area");
            Down = area.AddComponent<DownDragAnimation>().Set_requiredAmount(required);
            Down.Enabled = false;
            var up = area.AddComponent<UpDragAnimation>().Set_requiredAmount(50f);
            Rope = h.Create("rope").AddComponent<CaramelRope>();
            GaugeObject = h.Create("gauge");
            Fill = GaugeObject.AddChild("fill").AddComponent<Image>();
            Fill.Color = Empty;
            Feedback = area.AddComponent<PullFeedback>()
                .Set_downDragAnimation(Down).Set_upDragAnimation(up).Set_rope(Rope)
                .Set_fullLabel(h.Create("full label")).Set_gauge(GaugeObject).Set_fill(Fill).Set_fullColor(Full);
            h.Create("stages").AddComponent<GameStagesController>();
            h.Start();
            h.StepSeconds(2f);
        }

        public DownDragAnimation Down { get; }

        public CaramelRope Rope { get; }

        public SceneObject GaugeObject { get; }

        public Image Fill { get; }

        public PullFeedback Feedback { get; }

        /// <summary>A drag down by <paramref name="pixels"/>.</summary>
        public void Pull(float pixels)
        {
            // Each call begins at the same height and so counts its full distance; successive
            // pulls add up in the control.
            Down.OnBeginDrag(new PointerEventData { Position = new Vector2(0f, 500f) });
            Down.OnDrag(new PointerEventData { Position = new Vector2(0f, 500f - pixels) });
        }
    }
}
