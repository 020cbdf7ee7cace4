/*
 * Checks how a version string splits into number and commit, and which number the build carries.
 */
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Hosting;

public class AppVersionTests
{
    /// <summary>
    /// The split is at the plus sign: a hyphenated suffix stays with the number, and a plus with
    /// nothing after it gives a null commit.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+25a6d46f", "1.0.0", "25a6d46f")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.2.0-beta.1+abc", "1.2.0-beta.1", "abc")]
    [InlineData("1.0.0+", "1.0.0", null)]
    public void The_plain_version_and_the_commit_come_apart(string informational, string number, string? commit)
    {
        Assert.Equal((number, commit), AppVersion.Split(informational));
    }

    [Fact]
    public void The_build_carries_its_version()
    {
        Assert.Equal("1.0.0", AppVersion.Number);
    }
}
