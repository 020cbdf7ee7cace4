/*
 * Checks the typing of a label's text letter by letter over a duration, with an optional callback
 * at the end. The tests drive frames of chosen lengths and record what the label shows after each.
 * The letter count is the text's length times the elapsed share of the duration, rounded half to
 * even and capped at the length; the callback comes one frame after the full text.
 */
using Pellmore.Taffyloom.Extensions;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Toolkit;

public class TextExtensionsTests
{
    private readonly HeadlessHarness _harness = new();
    private readonly Text _text;
    private int _completions;

    public TextExtensionsTests()
    {
        _text = _harness.Create("label").AddComponent<Text>();
        _harness.Start();
    }

    [Fact]
    public void A_zero_duration_shows_everything_and_completes_before_returning()
    {
        _text.AnimateText("Candy", 0f, () => _completions++);

        Assert.Equal(("Candy", 1), (_text.Value, _completions));
    }

    [Fact]
    public void Letters_appear_one_frame_at_a_time_then_the_text_completes_on_the_next_frame()
    {
        var seen = new List<string>();
        // The typing counts the current frame's length at once, so this frame makes AnimateText
        // show A before it returns.
        RunFrame(0.25f);

        _text.AnimateText("ABCD", 1f, () => _completions++);
        seen.Add(_text.Value);
        for (var frame = 0; frame < 3; frame++)
        {
            RunFrame(0.25f);
            seen.Add(_text.Value);
        }

        Assert.Equal(new[] { "A", "AB", "ABC", "ABCD" }, seen);
        Assert.Equal(0, _completions);

        RunFrame(0.25f);
        Assert.Equal(("ABCD", 1), (_text.Value, _completions));
        RunFrame(0.25f);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Halves_round_to_even_and_an_overshooting_frame_shows_no_more_than_the_text()
    {
        var seen = new List<string>();
        RunFrame(0.125f);
        _text.AnimateText("ABCD", 1f);
        seen.Add(_text.Value);
        for (var frame = 0; frame < 7; frame++)
        {
            RunFrame(0.125f);
            seen.Add(_text.Value);
        }

        // Each eighth of a second adds half a letter: 0.5 rounds to 0, 1.5 to 2, 2.5 to 2 and 3.5
        // to 4.
        Assert.Equal(new[] { string.Empty, "A", "AB", "AB", "AB", "ABC", "ABCD", "ABCD" }, seen);

        RunFrame(0.3f);
        _text.AnimateText("XYZ", 0.5f, () => _completions++);
        // Now 0.6 s of 0.5 s have passed, which would make 3.6 letters, rounded to 4; the cap
        // keeps it at 3, and completion still waits a frame.
        RunFrame(0.3f);
        Assert.Equal(("XYZ", 0), (_text.Value, _completions));
    }

    [Fact]
    public void Stopping_the_labels_routines_stops_the_typing()
    {
        _harness.Step();
        _text.AnimateText("ABCDEFGH", 1f, () => _completions++);

        // The typing runs as a routine of the label itself, so stopping those freezes the text
        // part-way and the callback is never called.
        _text.StopAllRoutines();
        var shown = _text.Value;
        _harness.StepSeconds(2f);

        Assert.Equal((shown, 0), (_text.Value, _completions));
    }

    private void RunFrame(float seconds) => _harness.Engine.Frame(seconds);
}
