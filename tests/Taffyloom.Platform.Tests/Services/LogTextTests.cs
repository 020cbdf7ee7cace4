/*
 * Checks that LogText.Shown turns a value into safe single-line text, and that Log applies the
 * same escaping to messages and exceptions. Without it, a line break inside a value could pass for
 * a separate log entry.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("/tmp/a\n[error] Unhandled exception: x", "/tmp/a\\n[error] Unhandled exception: x")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("nel\u0085 csi\u009b del\u007f", "nel\\u0085 csi\\u009b del\\u007f")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("plain C:\\path ключ 🍬", "plain C:\\path ключ 🍬")]
    public void Control_characters_are_shown_as_escapes_and_the_rest_left_alone(string value, string shown)
    {
        Assert.Equal(shown, LogText.Shown(value));
    }

    [Fact]
    public void A_long_value_is_cut_with_a_mark_and_never_through_a_surrogate_pair()
    {
        Assert.Equal("abc… (7 more characters)", LogText.Shown("abcdefghij", 3));
        // The candy takes two UTF-16 units, so the slice has five: a, b, the pair and c. A cut at
        // 3 would split the pair, so it moves back to 2 and leaves 3 units to report.
        Assert.Equal("ab… (3 more characters)", LogText.Shown("ab🍬cd"[..5], 3));
        Assert.Equal("short", LogText.Shown("short", 5));
    }

    [Fact]
    public void No_message_reaches_a_sink_as_more_than_one_line()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        log.Warning("key 'a\n[error] forged' is missing");
        log.Info(new string('x', LogText.MaximumLineLength * 2));
        try
        {
            throw new InvalidOperationException("bad\nvalue");
        }
        catch (InvalidOperationException e)
        {
            log.Error("A callback failed", e);
        }

        Assert.All(sink.Lines, line => Assert.DoesNotContain('\n', line.Message));
        Assert.Equal("key 'a\\n[error] forged' is missing", sink.Lines[0].Message);
        // The 40 extra characters leave room for the mark that tells how much was cut.
        Assert.InRange(sink.Lines[1].Message.Length, LogText.MaximumLineLength, LogText.MaximumLineLength + 40);
        Assert.Equal("A callback failed: InvalidOperationException: bad\\nvalue", sink.Lines[2].Message);
        // The exception was really thrown, so it has a stack trace, whose frames follow the
        // message as lines of their own.
        Assert.StartsWith("  at ", sink.Lines[3].Message);
    }
}
