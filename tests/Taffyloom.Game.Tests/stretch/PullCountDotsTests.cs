/*
 * Tests the row of dots that counts completed pushes up. Dots wires a PullCountDots to a real
 * UpDragAnimation and a stage controller, and Push drives that control through its drag handlers,
 * so a count arrives by the completion event as in play. The tests then read the count, the dots'
 * colours and their scales. Entering the stretch or menu stage starts the count again.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Stretch;

public class PullCountDotsTests
{
    private static readonly Vector4 Empty = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector4 DoneColor = new(0.2f, 0.9f, 0.3f, 1f);

    [Fact]
    public void A_dot_fills_and_pops_per_push_up_up_to_the_last_and_every_dot_empties_at_a_stretch_or_menu_start()
    {
        var (h, up, counter, dots, stages) = Dots(3);

        Push(up);
        Assert.Equal(1, counter.Done);
        Assert.Equal(new[] { DoneColor, Empty, Empty }, dots.Select(d => d.Color));
        // The dot jumps to its largest size at once, and is back at exactly 1 after 0.4 seconds.
        Assert.Equal(1.35f, dots[0].Transform.LocalScale.X, 3);
        h.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, dots[0].Transform.LocalScale);

        // More pushes than dots: the count holds at the last.
        for (var i = 0; i < 3; i++)
        {
            // With the first push this makes four for three dots.
            Push(up);
        }

        Assert.Equal(3, counter.Done);
        Assert.All(dots, d => Assert.Equal(DoneColor, d.Color));

        foreach (var stage in new[] { Stages.Stretch, Stages.Menu })
        {
            Push(up);
            // The scale is set by hand to stand for a pop cut short, so the stage change itself
            // has to restore it.
            dots[2].Transform.LocalScale = new Vector3(2f);
            stages.ChangeStage(stage);
            Assert.Equal(0, counter.Done);
            Assert.All(dots, d => Assert.Equal(Empty, d.Color));
            Assert.All(dots, d => Assert.Equal(Vector3.One, d.Transform.LocalScale));
            // Counting must go on from the first dot after the reset, not just show an empty row.
            Push(up);
            Assert.Equal(1, counter.Done);
        }
    }

    [Fact]
    public void A_push_heard_after_the_up_control_was_switched_off_counts_nothing_nor_one_after_the_dots_are_gone_nor_one_without_dots()
    {
        // The handler that switches the control off is subscribed before the counter exists, so it
        // runs first, and the counter hears the completion of a control already disabled.
        var (_, switchedOff, heard, _, _) = Dots(3, switchOffFirst: true);
        Push(switchedOff);
        Assert.Equal(0, heard.Done);

        var (h, up, counter, dots, _) = Dots(3);
        Component.Destroy(counter.SceneObject);
        h.Step();
        // The control outlives the counter and still raises its completion; the dots are objects
        // of their own, so their colours show whether anything reacted.
        Push(up);
        Assert.All(dots, d => Assert.Equal(Empty, d.Color));

        // A row of no dots counts nothing.
        var (_, bare, none, _, _) = Dots(0);
        Push(bare);
        Assert.Equal(0, none.Done);
    }

    /// <summary>A push up of the control's whole required amount.</summary>
    private static void Push(UpDragAnimation up)
    {
        up.OnBeginDrag(new PointerEventData { Position = new Vector2(0f, 100f) });
        // The extra 1 is needed because a rise of exactly the required amount does not complete:
        // here 51 against 50.
        up.OnDrag(new PointerEventData { Position = new Vector2(0f, 100f + up.RequiredAmount + 1f) });
    }

    /// <summary>
    /// Returns the parts with the harness started. A count of 0 gives an empty row, and
    /// switchOffFirst puts a disabling handler ahead of the counter's.
    /// </summary>
    private static (HeadlessHarness, UpDragAnimation, PullCountDots, Image[], GameStagesController) Dots(int count, bool switchOffFirst = false)
    {
        var h = new HeadlessHarness();
        var up = h.Create("up").AddComponent<UpDragAnimation>().Set_requiredAmount(50f);

        // As the deformer does when it hears the push first.
        if (switchOffFirst)
        {
            up.MovementCompletedEvent += () => up.Enabled = false;
        }

        var dots = Enumerable.Range(0, count).Select(i =>
        {
            var dot = h.Create($"dot {i}").AddComponent<Image>();
            dot.Color = Empty;
            return dot;
        }).ToArray();
        var counter = h.Create("dots").AddComponent<PullCountDots>().Set_upDragAnimation(up).Set_dots(dots).Set_doneColor(DoneColor);
        var stages = h.Create("stages").AddComponent<GameStagesController>();
        h.Start();
        return (h, up, counter, dots, stages);
    }
}
