using Taffyloom.Desktop;
using Xunit;

namespace Taffyloom.Desktop.Tests.Input;

public class WindowEventsTests
{
    // Stands in for the window library: each poll copies the window system's close flag into
    // its own and clears the window system's, as raylib does with GLFW's.
    private sealed class FakeWindow
    {
        private bool _systemFlag;

        public bool LibraryFlag { get; private set; }

        public int Recorded { get; private set; }

        public void RequestClose() => _systemFlag = true;

        public void Poll()
        {
            LibraryFlag = _systemFlag;
            _systemFlag = false;
        }

        public void Record() => Recorded++;

        public WindowEvents Events() => new(Poll, () => LibraryFlag, Record);
    }

    [Theory]
    // The polls of one frame: the wait's polls, then the swap's; the close comes before the poll at its index.
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(4, 3)]
    [InlineData(16, 7)]
    public void A_close_seen_by_any_poll_of_the_wait_is_still_there_when_the_frame_ends(int polls, int closeBefore)
    {
        var window = new FakeWindow();
        var events = window.Events();
        for (var poll = 0; poll < polls; poll++)
        {
            if (poll == closeBefore)
            {
                window.RequestClose();
            }

            events.Poll();
        }

        // The buffer swap polls once more on its own.
        window.Poll();
        events.AfterPoll();

        Assert.False(window.LibraryFlag);
        Assert.True(events.CloseRequested);
        Assert.Equal(polls + 1, window.Recorded);
    }

    [Fact]
    public void A_close_in_the_buffer_swap_is_kept_and_no_close_is_invented()
    {
        var window = new FakeWindow();
        var events = window.Events();
        for (var poll = 0; poll < 10; poll++)
        {
            events.Poll();
        }

        Assert.False(events.CloseRequested);

        window.RequestClose();
        window.Poll();
        events.AfterPoll();
        events.Poll();
        Assert.True(events.CloseRequested);
    }

    [Fact]
    public void Without_an_input_to_feed_the_close_is_still_kept()
    {
        var window = new FakeWindow();
        var events = new WindowEvents(window.Poll, () => window.LibraryFlag, afterPoll: null);
        window.RequestClose();
        events.Poll();
        events.Poll();

        Assert.True(events.CloseRequested);
        Assert.Equal(0, window.Recorded);
    }
}
