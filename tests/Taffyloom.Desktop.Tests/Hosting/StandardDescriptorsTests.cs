/*
 * Checks what is decided about standard input, output and error at start-up. Plan works on a list
 * of states passed in, so the table can describe closed or taken descriptors without touching the
 * real ones. ParseList and Describe turn text into descriptor numbers and numbers into words. The
 * last test alone calls EnsureOpen, on the test process itself.
 */
using Taffyloom.Desktop;
using State = Taffyloom.Desktop.StandardDescriptors.State;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class StandardDescriptorsTests
{
    /// <summary>
    /// The position in the array is the descriptor number, so Given, Closed, Closed fills 1 and 2.
    /// A closed one is filled whether or not the game starts again; a taken one is not filled, and
    /// asks for a new start unless there has been one.
    /// </summary>
    public static TheoryData<State[], bool, bool, int[]> Cases => new()
    {
        // states of 0, 1, 2; started again already; start again?; filled with /dev/null
        { new[] { State.Given, State.Given, State.Given }, false, false, Array.Empty<int>() },
        { new[] { State.Given, State.Closed, State.Closed }, false, false, new[] { 1, 2 } },
        { new[] { State.Closed, State.Given, State.Given }, false, false, new[] { 0 } },

        // ">&- 2>&-" under the runtime: its signal pipe or random source took the numbers first.
        { new[] { State.Given, State.TakenByRuntime, State.TakenByRuntime }, false, true, Array.Empty<int>() },
        { new[] { State.Given, State.TakenByRuntime, State.Closed }, false, true, new[] { 2 } },

        // Once only: a second start that still finds them taken goes on as it is.
        { new[] { State.Given, State.TakenByRuntime, State.Closed }, true, false, new[] { 2 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closed_descriptors_are_filled_and_ones_the_runtime_took_start_the_game_again_once(
        State[] states, bool startedAgain, bool startAgain, int[] fill)
    {
        var plan = StandardDescriptors.Plan(states, startedAgain);

        Assert.Equal(startAgain, plan.StartAgain);
        Assert.Equal(fill, plan.Fill);
    }

    /// <summary>
    /// Bad items are dropped one by one and the rest is kept: in "7,x,-1,2" 7 and -1 are out of
    /// range and x is no number, which leaves 2.
    /// </summary>
    [Theory]
    [InlineData("1,2", new[] { 1, 2 })]
    [InlineData("0", new[] { 0 })]
    [InlineData("", new int[0])]
    [InlineData("7,x,-1,2", new[] { 2 })]
    public void The_second_start_reads_back_only_standard_descriptors(string value, int[] expected) =>
        Assert.Equal(expected, StandardDescriptors.ParseList(value));

    [Theory]
    [InlineData(new[] { 1, 2 }, "standard output and standard error")]
    [InlineData(new[] { 0, 1, 2 }, "standard input, standard output and standard error")]
    [InlineData(new[] { 0 }, "standard input")]
    public void The_log_names_the_streams_in_words(int[] descriptors, string words) =>
        Assert.Equal(words, StandardDescriptors.Describe(descriptors));

    [Fact]
    public void A_test_process_with_its_streams_open_is_left_alone()
    {
        StandardDescriptors.EnsureOpen();

        // Depends on the test runner having started this process with all three streams open.
        Assert.Empty(StandardDescriptors.Reopened);
    }
}
