/*
 * Checks when the swipe hints of the stretch stage appear, move and vanish. The nested fixture
 * wires two drag controls, their hints and the stage controller in a bare harness, without the
 * game scene. Enabling a control during the stretch stage shows its hint, and the first drag input
 * hides it. Tests therefore change the stage first, then toggle a control, then send pointer
 * events straight to its handlers.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Stretch;

public class StretchHintTests
{
    /// <summary>
    /// Both hints run from Start to End, a path of 400 units downwards, so the up hint's path here
    /// says nothing about its direction in the game.
    /// </summary>
    private static readonly Vector2 Start = new(0f, 200f);
    private static readonly Vector2 End = new(0f, -200f);

    private sealed class Fixture
    {
        public Fixture(float idleTime = 0.5f)
        {
            Harness = new HeadlessHarness();
            var ui = Harness.Create("ui");
            ui.AddComponent<Canvas>();
            Down = ui.AddChild("down").AddComponent<DownDragAnimation>().Set_requiredAmount(100f);
            Up = ui.AddChild("up").AddComponent<UpDragAnimation>().Set_requiredAmount(100f).Set_allowSeamlessDragging(true);
            DownHint = Hint(ui, "down hint", out DownHand, idleTime);
            UpHint = Hint(ui, "up hint", out UpHand, idleTime);
            Harness.Create("hints").AddComponent<StretchHint>()
                .Set_downHint(DownHint).Set_upHint(UpHint)
                .Set_downDragAnimation(Down).Set_upDragAnimation(Up);
            Stages = Harness.Create("stages").AddComponent<GameStagesController>();
            // Comes last, so the hints and controls are fully wired when the harness starts.
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public DownDragAnimation Down { get; }

        public UpDragAnimation Up { get; }

        public SwipeHint DownHint { get; }

        public SwipeHint UpHint { get; }

        /// <summary>
        /// The hands are fields because a property cannot be passed as an out argument.
        /// </summary>
        public RectTransform DownHand;

        public RectTransform UpHand;

        public GameStagesController Stages { get; }

        /// <summary>
        /// Switching off first makes sure that an enable really happens, even if the control was
        /// already on.
        /// </summary>
        public void Toggle(Component control)
        {
            control.Enabled = false;
            control.Enabled = true;
        }

        private static SwipeHint Hint(SceneObject parent, string name, out RectTransform hand, float idleTime)
        {
            var hintObject = parent.AddChild(name);
            // The hint object starts hidden. The SwipeHint itself sits on the parent, so it stays
            // active while the object it shows and hides is off.
            hintObject.SetActive(false);
            hand = hintObject.AddChild("hand").AddComponent<RectTransform>();
            return parent.AddComponent<SwipeHint>()
                .Set_hintObject(hintObject).Set_hand(hand)
                .Set_startPos(Start).Set_endPos(End)
                .Set_moveTime(1f).Set_idleTime(idleTime);
        }
    }

    private static PointerEventData At(float y) => new() { Position = new Vector2(540f, y) };

    [Fact]
    public void Each_enable_in_the_stretch_stage_shows_its_hint_from_the_start_and_the_first_drag_hides_it()
    {
        var game = new Fixture();
        game.Stages.ChangeStage(Stages.Stretch);
        // The second round shows that a hint comes back on a later enable and starts over from
        // Start, not from where it was stopped.
        for (var round = 0; round < 2; round++)
        {
            game.Toggle(game.Down);
            Assert.True(game.DownHint.IsShowing);
            Assert.False(game.UpHint.IsShowing);
            Assert.Equal(Start, game.DownHand.AnchoredPosition);

            // Half of the 1 s move time, so the hand must be strictly between the two ends.
            game.Harness.StepSeconds(0.5f);
            var midSwipe = game.DownHand.AnchoredPosition;
            Assert.True(midSwipe.Y < Start.Y && midSwipe.Y > End.Y, $"{midSwipe}");

            game.Down.OnBeginDrag(At(900f));
            Assert.False(game.DownHint.IsShowing);
            game.Harness.Step(10);
            // A hidden hint no longer moves its hand, even after ten more frames.
            Assert.Equal(midSwipe, game.DownHand.AnchoredPosition);

            game.Toggle(game.Up);
            Assert.True(game.UpHint.IsShowing);
            game.Up.OnDrag(At(400f)); // a seamless start counts as the first input
            Assert.False(game.UpHint.IsShowing);
            // Ends the drag begun by OnDrag, so the next round starts from a fresh control.
            game.Up.ResetDragger();
        }
    }

    [Fact]
    public void Showing_again_restarts_the_swipe_and_a_zero_idle_jumps_straight_back()
    {
        var game = new Fixture(idleTime: 0f);
        game.DownHint.ShowHint();
        game.Harness.StepSeconds(0.7f);
        Assert.NotEqual(Start, game.DownHand.AnchoredPosition);
        game.DownHint.ShowHint();
        Assert.Equal(Start, game.DownHand.AnchoredPosition);

        // Just past the end of one swipe the hand is back near the start of the next.
        game.Harness.StepSeconds(1.05f);
        // With no idle time a cycle lasts 1 s, so the hand is 0.05 s into the next swipe. At even
        // speed it would have dropped 20 of 400 units to 180, and the limit of 150 leaves some
        // room.
        Assert.True(game.DownHand.AnchoredPosition.Y > 150f, $"{game.DownHand.AnchoredPosition}");
    }

    [Fact]
    public void Outside_the_stretch_stage_enabling_a_control_shows_nothing()
    {
        var game = new Fixture();
        game.Toggle(game.Down);
        Assert.False(game.DownHint.IsShowing);

        game.Stages.ChangeStage(Stages.Stretch);
        // Leaving the stage must switch the hints off again, not just keep them off before the
        // first visit.
        game.Stages.ChangeStage(Stages.DropsSlide);
        game.Toggle(game.Down);
        game.Toggle(game.Up);
        Assert.False(game.DownHint.IsShowing);
        Assert.False(game.UpHint.IsShowing);
    }
}
