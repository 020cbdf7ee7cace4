/*
 * Checks that PointerTransitionQueue keeps presses and releases that happen between two frames.
 * Observe records changes of the button, and Next hands out one per call, falling back to the live
 * state passed in once the queue is empty.
 */
using System.Numerics;
using Taffyloom.Platform.Input;

namespace Taffyloom.Platform.Tests.Input;

public sealed class PointerTransitionQueueTests
{
    [Fact]
    public void ClickBetweenTwoFramesReachesTheGameAsOneFrameDownThenOneUpWhereItHappened()
    {
        var queue = new PointerTransitionQueue();
        var at = new Vector2(270f, 165f);
        var later = new Vector2(300f, 400f);

        queue.Observe(true, at);
        // Still down, so this is no change: nothing is queued and the press keeps its first
        // position.
        queue.Observe(true, later);
        queue.Observe(false, at);

        Assert.Equal((true, at), queue.Next(false, later));
        Assert.Equal((false, at), queue.Next(false, later));
        Assert.Equal((false, later), queue.Next(false, later));
    }

    [Fact]
    public void HeldPressFollowsTheLiveStateOnceItsChangeIsHandedOut()
    {
        var queue = new PointerTransitionQueue();
        queue.Observe(true, Vector2.One);

        Assert.True(queue.Next(true, Vector2.Zero).Down);
        Assert.Equal((true, new Vector2(5f)), queue.Next(true, new Vector2(5f)));
        Assert.True(queue.LastObserved);
    }

    [Fact]
    public void OverflowDropsWholeClicksAndEndsInTheNewestState()
    {
        var queue = new PointerTransitionQueue();
        // Presses fall on even indices, so with an even Capacity the last one, Capacity * 3, is a
        // press.
        for (var i = 0; i < PointerTransitionQueue.Capacity * 3 + 1; i++)
        {
            queue.Observe(i % 2 == 0, new Vector2(i));
        }

        var expected = true;
        var handedOut = 0;
        while (queue.Count > 0)
        {
            Assert.Equal(expected, queue.Next(false, Vector2.Zero).Down);
            expected = !expected;
            handedOut++;
        }

        // The last change seen was a press: the game is left holding the button.
        Assert.Equal(1, handedOut % 2);
        Assert.True(queue.LastObserved);
    }
}
