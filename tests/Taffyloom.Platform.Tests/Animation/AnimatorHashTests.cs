/*
 * Compares name hashes with fixed numbers, so a change of algorithm, text encoding or case
 * handling fails here; the unchecked casts wrap values above 0x7FFFFFFF into negative integers.
 */
using Taffyloom.Platform.Animation;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimatorHashTests
{
    // 32-bit FNV-1a over UTF-8: fixed numbers, the same in every process.
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    [InlineData("caramel", 0x129CA9EE)]
    [InlineData("é", 0x1E9DE8C1)]
    public void StringToHashIsFnv1aOverUtf8(string name, int expected) =>
        Assert.Equal(expected, Animator.StringToHash(name));

    [Fact]
    public void NamesDifferingOnlyInCaseHashApart() =>
        Assert.NotEqual(Animator.StringToHash("Caramel"), Animator.StringToHash("caramel"));
}
