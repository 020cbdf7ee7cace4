/*
 * Follows the sticker stage from its start delay through the fly-in, the swipe that rolls the
 * label on and the closing of the cap to the win stage, and checks what interrupts it. Each test
 * has its own StickerFixture, mostly brought by ReadyToRoll to the moment input opens. Presses and
 * moves then drive the roll, whose time shows the progress, while stepping the harness lets the
 * animator, cap and stage changes run. Heights are in pixels with y up, so a downward swipe goes
 * from a larger to a smaller number.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Sticker;

public class StickerOpenerTests
{
    /// <summary>
    /// 1000 px times 0.5: a swipe of 500 px is the whole goal, and progress is the distance moved
    /// down divided by it.
    /// </summary>
    private const float Goal = StickerFixture.ScreenHeight * StickerFixture.PercentToOpen;

    [Fact]
    public void Input_opens_only_once_the_sticker_has_flown_in_and_the_hint_shows_until_the_first_touch()
    {
        var f = new StickerFixture();
        f.Harness.Step();
        f.Stages.ChangeStage(Stages.DropsSticker);
        var stageStart = f.Harness.Engine.Time.Time;
        Assert.False(f.Sticker.ActiveSelf);
        Assert.Equal(StickerCorner.CapBesideJar, f.Cap.LocalPosition);

        // A full swipe during the start delay does nothing at all.
        f.Swipe(900f, 100f);
        // The swipe of 800 px is well over the goal, yet it isn't even counted as the first touch.
        Assert.Equal(0, f.FirstInputs);
        Assert.Equal(Stages.DropsSticker, f.Stage);

        // The fly-in starts with the sticker still hidden; it shows a frame later, in the flight's first pose.
        f.Harness.StepUntil(() => f.Animator.Enabled, 600);
        Assert.False(f.Sticker.ActiveSelf);
        f.Harness.Step();
        Assert.True(f.Sticker.ActiveSelf);
        Assert.Equal(StickerCorner.StartDelay, f.Harness.Engine.Time.Time - stageStart, 0.05f);
        Assert.False(f.Opener.IsInputActive);
        Assert.False(f.Hand.ActiveSelf);

        f.Harness.StepUntil(() => f.InputActiveAt is not null, 600);
        // Both times come from the game clock: the delay and the flight, one after the other, must
        // account for the whole wait.
        Assert.Equal(StickerCorner.StartDelay + DropsStickerOpener.FlyAnimDuration, f.InputActiveAt!.Value - stageStart, 0.05f);
        Assert.True(f.Opener.IsInputActive);
        Assert.True(f.Hand.ActiveSelf && f.TextPanel.ActiveSelf && f.HintAnimator.Enabled);
        Assert.Equal(0f, f.RollTime);

        f.Press(700f);
        Assert.Equal(1, f.FirstInputs);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("StickerRollAnim"), "a press plays the roll where it stands");
        Assert.False(f.Hand.ActiveSelf || f.TextPanel.ActiveSelf || f.HintAnimator.Enabled);
        f.Release();
        f.Press(700f);
        // The first-touch event comes once in a stage; pressing again after a release doesn't
        // raise it.
        Assert.Equal(1, f.FirstInputs);
    }

    [Fact]
    public void A_press_without_movement_freezes_the_roll_at_its_time()
    {
        var f = new StickerFixture().ReadyToRoll();
        // 150 px, or 0.3 of the goal, from 800 down to 650. Seventeen frames of peeling back must
        // leave the roll between 0 and 0.3, so that there is something to freeze.
        f.Swipe(800f, 800f - (Goal * 0.3f));
        f.Harness.Step(17);
        var playedOn = f.RollTime;
        Assert.True(playedOn is > 0f and < 0.3f, $"after the release the roll plays on by itself, backwards: the label peels back ({playedOn})");

        f.Press(500f);
        var atPress = f.RollTime;
        Assert.False(f.Animator.Enabled);
        // With the animator off, the held finger keeps the label from peeling back however many
        // frames pass.
        f.Harness.Step(30);
        Assert.Equal(atPress, f.RollTime, 4);
        Assert.False(f.Animator.Enabled);
    }

    [Fact]
    public void An_upward_swipe_rolls_back_clamped_at_zero_and_never_finishes()
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Press(300f);
        // 200 px down of 500 gives 0.4.
        f.MoveTo(300f - (Goal * 0.4f));
        f.AssertRollPlayedAt(0.4f);

        // 50 px above the press height would be -0.1, which is clamped to 0; the move to 990 would
        // be -1.38 and is clamped as well.
        f.MoveTo(300f + (Goal * 0.1f));
        f.AssertRollPlayedAt(0f);
        f.MoveTo(990f);
        f.AssertRollPlayedAt(0f);
        Assert.True(f.Opener.IsInputActive);

        f.Release();
        // Longer than the cap's movement and the second before the win together, so a close begun
        // by mistake would show.
        f.Harness.StepSeconds(StickerCorner.CapMovementTime + 2f);
        Assert.Equal(Stages.DropsSticker, f.Stage);
        Assert.Equal(StickerCorner.CapBesideJar, f.Cap.LocalPosition);
    }

    /// <summary>
    /// The threshold is inclusive: 490 / 500 is exactly 0.98 and finishes, while 489 / 500 is 0.978
    /// and doesn't.
    /// </summary>
    [Theory]
    [InlineData(490f, true)]
    [InlineData(489f, false)]
    public void One_swipe_of_at_least_0_98_of_the_goal_finishes(float pixels, bool finishes)
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Press(750f);
        f.MoveTo(750f - pixels);

        // The finish comes during the move, with the finger still down: input closes and the
        // animator stops before the release.
        Assert.Equal(!finishes, f.Opener.IsInputActive);
        Assert.Equal(!finishes, f.Animator.Enabled);
        f.Release();
        f.Harness.StepSeconds(StickerCorner.CapMovementTime + 1.1f);
        Assert.Equal(finishes ? Stages.Win : Stages.DropsSticker, f.Stage);
    }

    [Fact]
    public void After_an_early_release_the_next_swipe_needs_the_whole_goal_of_its_own()
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Swipe(900f, 900f - (Goal * 0.7f));
        f.Harness.Step(10);

        // This swipe takes the roll to its end, but covers only 0.6 of the goal itself.
        f.Swipe(900f, 900f - (Goal * 0.6f), release: false);
        // The roll goes on from where the last swipe left it: at least 0.4 of the 0.7 remains
        // after ten frames, and adding 0.6 reaches the end at 1. Finishing looks at this swipe's
        // own 0.6 instead, which is under 0.98.
        f.AssertRollPlayedAt(1f);
        Assert.True(f.Opener.IsInputActive);
        f.Release();

        f.Swipe(950f, 950f - (Goal * 0.985f));
        Assert.False(f.Opener.IsInputActive);
    }

    [Fact]
    public void The_finger_back_at_its_press_height_freezes_the_roll()
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Press(800f);
        f.MoveTo(800f - (Goal * 0.5f));
        f.AssertRollPlayedAt(0.5f);
        var before = f.RollTime;

        // No distance from the press height counts as a press without movement, so the roll keeps
        // its time near 0.5 instead of being played at 0.
        f.MoveTo(800f);
        Assert.False(f.Animator.Enabled);
        f.Harness.Step(20);
        Assert.Equal(before, f.RollTime);
        Assert.True(f.Opener.IsInputActive);
    }

    [Fact]
    public void After_the_final_animation_touches_do_nothing_and_the_win_stage_follows_a_second_after_the_cap()
    {
        var f = new StickerFixture().ReadyToRoll();
        // Ten even steps of 50 px: only the last one passes 490 px, so the time read next is the
        // moment of the finish.
        f.Swipe(900f, 900f - Goal, release: false);
        var finishedAt = f.Harness.Engine.Time.Time;
        var frozenAt = f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        f.Release();

        var turn = 0f;
        for (var i = 0; i < 3; i++)
        {
            f.Swipe(900f, 100f, frames: 8);
            // The largest angle is kept, because the cap ends its turn back at the rotation it
            // began with.
            turn = Math.Max(turn, f.Cap.EulerAnglesWorld.Y);
        }

        Assert.False(f.Animator.Enabled);
        Assert.Equal(frozenAt, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(turn > 90f, $"the cap turns ({turn})");

        f.Harness.StepUntil(() => f.Cap.LocalPosition == StickerCorner.CapOnJar, 600);
        Assert.Equal(StickerCorner.CapMovementTime, f.Harness.Engine.Time.Time - finishedAt, 0.05f);

        // Nor in the second before the win.
        f.Swipe(900f, 100f, frames: 8);
        Assert.False(f.Opener.IsInputActive);
        // A quaternion and its negative are the same rotation, and a full turn can end on either.
        // The absolute dot product with the identity is 1 in both cases.
        Assert.Equal(0f, MathF.Abs(System.Numerics.Quaternion.Dot(f.Cap.Rotation, System.Numerics.Quaternion.Identity)) - 1f, 3);
        Assert.Equal(Stages.DropsSticker, f.Stage);

        f.Harness.StepUntil(() => f.Stage == Stages.Win, 600);
        Assert.Equal(StickerCorner.CapMovementTime + 1f, f.Harness.Engine.Time.Time - finishedAt, 0.05f);
    }

    [Theory]
    [InlineData(0.5f)] // while the cap closes
    [InlineData(StickerCorner.CapMovementTime + 0.5f)] // in the second before the win
    public void A_skip_to_the_win_during_the_close_starts_the_win_only_once(float skipAfter)
    {
        var f = new StickerFixture().ReadyToRoll();
        var winStarts = 0;
        // Subscribed before the swipe, so it counts the win whether the skip or the finished close
        // starts it.
        f.Stages.StageChanged += stage => winStarts += stage == Stages.Win ? 1 : 0;
        f.Swipe(900f, 900f - Goal);
        f.Harness.StepSeconds(skipAfter);

        f.Stages.ChangeStage(Stages.Win);
        // Past the moment when the interrupted close would have started the win itself, which
        // would make the count 2.
        f.Harness.StepSeconds(StickerCorner.CapMovementTime + 2f);

        Assert.Equal(1, winStarts);
        Assert.Equal(StickerCorner.CapOnJar, f.Cap.LocalPosition);
    }

    [Theory]
    [InlineData("waiting")]
    [InlineData("flying in")]
    [InlineData("closing")]
    public void A_menu_start_in_the_middle_of_the_stage_leaves_nothing_running(string when)
    {
        var f = new StickerFixture();
        f.Harness.Step();
        f.Stages.ChangeStage(Stages.DropsSticker);
        // "waiting" has no case of its own: the menu is then started at once, during the start
        // delay.
        switch (when)
        {
            case "flying in":
                Assert.True(f.Harness.StepUntil(() => f.Sticker.ActiveSelf, 600));
                break;
            case "closing":
                Assert.True(f.Harness.StepUntil(() => f.Opener.IsInputActive, 600));
                f.Swipe(900f, 900f - Goal);
                f.Harness.StepSeconds(StickerCorner.CapMovementTime / 2f);
                break;
        }

        // Null while waiting or flying in, a time once input has opened. If it is unchanged after
        // the wait below, no leftover of the stage opened input again.
        var activeAt = f.InputActiveAt;
        f.Stages.ChangeStage(Stages.Menu);
        // The sum of all the stage's waits plus two seconds, so anything still running from any of
        // the three moments would have come to its end.
        f.Harness.StepSeconds(StickerCorner.StartDelay + DropsStickerOpener.FlyAnimDuration + StickerCorner.CapMovementTime + 2f);

        Assert.Equal(Stages.Menu, f.Stage);
        Assert.Equal(activeAt, f.InputActiveAt);
        Assert.False(f.Opener.IsInputActive);

        // A swipe in the menu rolls nothing.
        f.Swipe(900f, 100f);
        f.Harness.StepSeconds(StickerCorner.CapMovementTime + 1.5f);
        Assert.Equal(Stages.Menu, f.Stage);
        Assert.False(f.Sticker.ActiveSelf);
        Assert.Equal(StickerCorner.CapBesideJar, f.Cap.LocalPosition);
    }

    [Fact]
    public void A_sticker_stage_started_again_in_its_fly_in_or_close_starts_over_once()
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Swipe(900f, 900f - Goal);
        // The cap is on the jar by now and the win is half a second away; the restart must cancel
        // it.
        f.Harness.StepSeconds(StickerCorner.CapMovementTime + 0.5f);

        f.Stages.ChangeStage(Stages.DropsSticker);
        Assert.False(f.Sticker.ActiveSelf);
        // Stopping halfway through the delay leaves the first restart pending when the second one
        // comes.
        f.Harness.StepSeconds(StickerCorner.StartDelay / 2f);
        f.Stages.ChangeStage(Stages.DropsSticker);
        var restart = f.Harness.Engine.Time.Time;
        // Counts from the second restart on. If the first restart were still running, input would
        // open twice, the first time half a delay too early.
        var actives = 0;
        f.Opener.InputActiveEvent += () => actives++;
        f.Harness.StepSeconds(StickerCorner.StartDelay + DropsStickerOpener.FlyAnimDuration + 2f);

        Assert.Equal(Stages.DropsSticker, f.Stage);
        Assert.Equal(1, actives);
        Assert.Equal(StickerCorner.StartDelay + DropsStickerOpener.FlyAnimDuration, f.InputActiveAt!.Value - restart, 0.05f);
        Assert.Equal(StickerCorner.CapBesideJar, f.Cap.LocalPosition);
    }

    [Fact]
    public void The_menu_opens_the_jar_again_and_the_next_game_screws_the_cap_on_with_a_full_turn_again()
    {
        var f = new StickerFixture().ReadyToRoll();
        f.Swipe(900f, 900f - Goal);
        f.Harness.StepUntil(() => f.Stage == Stages.Win, 600);
        Assert.Equal(StickerCorner.CapOnJar, f.Cap.LocalPosition);
        Assert.True(f.Sticker.ActiveSelf);

        f.Stages.ChangeStage(Stages.Menu);
        Assert.Equal(StickerCorner.CapBesideJar, f.Cap.LocalPosition);
        Assert.False(f.Sticker.ActiveSelf);

        // The same fixture plays a second game, so whatever the first left in the roll, the cap or
        // the input would show here.
        f.ReadyToRoll();
        f.AssertRollPlayedAt(0f);
        f.Swipe(900f, 900f - Goal, release: false);
        var turn = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Harness.Step();
            // Sampled every frame, since the angle is only large in the middle of the turn. A cap
            // still in its finished rotation would stay near 0.
            turn = Math.Max(turn, f.Cap.EulerAnglesWorld.Y);
        }

        Assert.True(turn > 170f, $"the cap turns again ({turn})");
    }

    [Fact]
    public void A_finger_already_down_when_input_opens_starts_its_swipe_where_it_stands()
    {
        var f = new StickerFixture();
        f.Harness.Step();
        f.Stages.ChangeStage(Stages.DropsSticker);
        // The finger goes down during the start delay and stays there, which is why this test
        // can't begin with ReadyToRoll.
        f.Press(100f);
        f.Harness.StepUntil(() => f.Opener.IsInputActive, 600);
        f.Harness.Step();

        // Held at 100 px all along: no progress, so nothing rolls or finishes.
        f.AssertRollPlayedAt(0f);
        // The finger already held counts as the first touch, without a new press.
        Assert.Equal(1, f.FirstInputs);
        // 50 px below the held height is 50 / 500 = 0.1, so progress is measured from where the
        // finger stood when input opened.
        f.MoveTo(100f - 50f);
        f.AssertRollPlayedAt(0.1f);
        Assert.True(f.Opener.IsInputActive);
    }
}
