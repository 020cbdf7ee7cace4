/*
 * Tests tweens chained into a sequence: when each takes its start value, how loops, pause and
 * restart move through the chain, and how killing or destroying parts affects the rest. Move makes
 * the linear tweens that the tests append, and H.Step then advances the engine by 1/60 s a frame.
 * Expected positions follow from adding up the durations along the chain. Target, Tweens and H
 * come from the base class.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    [Fact]
    public void A_tween_inside_takes_its_start_value_when_the_sequence_reaches_it()
    {
        var secondStarts = 0;
        var completions = 0;
        Tweens.CreateSequence()
            .Append(Move(new Vector3(1, 0, 0), 1f))
            .AppendInterval(0.5f)
            .Append(Move(new Vector3(1, 2, 0), 1f).OnStart(() => secondStarts++))
            .OnComplete(() => completions++);

        // 75 frames are 1.25 s, inside the interval that runs from 1 s to 1.5 s. Moving the target
        // now must change where the second tween starts.
        H.Step(75);
        MathAssert.Near(new Vector3(1, 0, 0), Target.LocalPosition);
        Assert.Equal(0, secondStarts);
        Target.LocalPosition = new Vector3(5, 0, 0);

        H.Step(45);
        Assert.Equal(1, secondStarts);
        // At 2 s the second tween is halfway from the moved position (5, 0, 0) to (1, 2, 0), which
        // is (3, 1, 0). Had it taken its start when appended, x would differ.
        MathAssert.Near(new Vector3(3, 1, 0), Target.LocalPosition);

        H.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(1, 2, 0), Target.LocalPosition);
        Assert.Equal(0, Tweens.ActiveSequenceCount);
        Assert.Equal(0, Tweens.ActiveTweenCount);
    }

    [Fact]
    public void Looping_sequence_replays_from_the_same_start_values_and_completes_inner_tweens_every_loop()
    {
        var strikes = new List<float>();
        var swing = Tweens.CreateSequence()
            .Append(Move(new Vector3(0, 1, 0), 0.5f))
            .Append(Move(new Vector3(0, -1, 0), 0.5f).OnComplete(() => strikes.Add(H.Engine.Time.Time)))
            .Append(Move(Vector3.Zero, 0.5f))
            .SetLoops(-1);
        Assert.Equal(1.5f, swing.Duration);

        // 4.75 s is three loops of 1.5 s plus 0.25 s, halfway through the first move of the
        // fourth. The middle move ends 1 s into each loop, giving strikes at 1, 2.5 and 4 s.
        H.Step(285);

        Assert.Equal(new[] { 1f, 2.5f, 4f }, strikes.Select(t => MathF.Round(t, 3)));
        MathAssert.Near(new Vector3(0, 0.5f, 0), Target.LocalPosition);
        Assert.True(swing.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_place_play_resumes_and_restart_begins_again()
    {
        var sequence = Tweens.CreateSequence()
            .Append(Move(new Vector3(1, 0, 0), 1f))
            .Append(Move(new Vector3(1, 1, 0), 1f));
        H.Step(90);
        sequence.Pause();
        H.Step(60);
        MathAssert.Near(new Vector3(1, 0.5f, 0), Target.LocalPosition);
        Assert.False(sequence.IsPlaying);

        sequence.Play();
        H.Step(15);
        MathAssert.Near(new Vector3(1, 0.75f, 0), Target.LocalPosition);

        sequence.Pause();
        // Restart both rewinds and resumes the paused sequence. The first move runs again from its
        // original start at zero, so 0.5 s later x is 0.5.
        sequence.Restart();
        H.Step(30);
        MathAssert.Near(new Vector3(0.5f, 0, 0), Target.LocalPosition);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void Pausing_from_an_inner_callback_stops_at_that_point()
    {
        // Declared ahead of the chain because the callback captures the variable; by the time it
        // runs, the finished sequence has been assigned.
        var sequence = default(Sequence);
        sequence = Tweens.CreateSequence()
            .Append(Move(new Vector3(0, -1, 0), 0.525f).OnComplete(() => sequence.Pause()))
            .Append(Move(Vector3.Zero, 0.5f))
            .SetLoops(-1);

        // 0.525 s is 31.5 frames, so the first move ends in the middle of frame 32. The rest of
        // that frame must not flow into the second move, hence the exact comparison. After
        // resuming, 0.25 s of the 0.5 s move leaves y at -0.5.
        H.Step(40);
        Assert.Equal(new Vector3(0, -1, 0), Target.LocalPosition);

        sequence.Play();
        H.Step(15);
        MathAssert.Near(new Vector3(0, -0.5f, 0), Target.LocalPosition);
    }

    [Fact]
    public void Killing_stops_the_sequence_and_its_tweens_without_completing()
    {
        var completions = 0;
        var inner = Move(Vector3.One, 1f).OnComplete(() => completions++);
        var sequence = Tweens.CreateSequence().Append(inner).OnComplete(() => completions++);
        H.Step(30);

        sequence.Kill();
        var position = Target.LocalPosition;
        H.Step(60);

        Assert.Equal(0, completions);
        Assert.Equal(position, Target.LocalPosition);
        Assert.False(inner.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_a_targets_tweens_skips_them_inside_a_sequence_that_plays_on()
    {
        var other = H.Create("other").Transform;
        var completions = 0;
        Tweens.CreateSequence()
            .Append(Move(Vector3.One, 1f).OnComplete(() => completions += 10))
            .Append(other.TweenLocalPosition(Vector3.One, 1f))
            .OnComplete(() => completions++);
        H.Step(30);

        Assert.Equal(1, Target.KillTweens());
        var position = Target.LocalPosition;
        H.Step(90);

        Assert.Equal(1, completions);
        Assert.Equal(position, Target.LocalPosition);
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void A_sequence_whose_targets_are_all_gone_ends_quietly()
    {
        var completions = 0;
        // The interval has no target and the loops are endless, so without this rule the sequence
        // would run on forever with nothing to move.
        var sequence = Tweens.CreateSequence()
            .Append(Move(Vector3.One, 1f))
            .AppendInterval(1f)
            .SetLoops(-1)
            .OnComplete(() => completions++);
        H.Step(10);

        Component.Destroy(Target.SceneObject);
        H.Step(2);

        Assert.False(sequence.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Only_fresh_finite_tweens_can_be_appended_and_only_before_the_sequence_starts()
    {
        var playedAlone = Move(Vector3.One, 1f);
        var forever = Move(Vector3.One, 1f).SetLoops(-1);
        var appended = Move(Vector3.One, 1f);
        var sequence = Tweens.CreateSequence().Append(appended);
        // One frame is enough to make playedAlone a started tween and to close the sequence for
        // additions. Both are conditions for the refusals below.
        H.Step();

        Assert.Throws<ArgumentException>(() => Tweens.CreateSequence().Append(playedAlone));
        Assert.Throws<ArgumentException>(() => Tweens.CreateSequence().Append(forever));
        Assert.Throws<ArgumentException>(() => Tweens.CreateSequence().Append(appended));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // Once appended, a tween is governed by its sequence and refuses to be delayed or paused
        // on its own.
        Assert.Throws<InvalidOperationException>(() => appended.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => appended.Pause());
    }

    /// <summary>
    /// The linear ease makes positions proportional to time, so the halfway values in the tests can
    /// be worked out by hand.
    /// </summary>
    private Tween Move(Vector3 to, float duration) => Target.TweenLocalPosition(to, duration).SetEase(Ease.Linear);
}
