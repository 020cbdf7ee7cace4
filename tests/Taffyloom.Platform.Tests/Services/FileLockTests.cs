/*
 * Checks how FileLock.TryAcquire grants and refuses a lock file, using real files in a temporary
 * folder that Dispose removes. A null result means refusal: the held flag tells whether another
 * holder caused it, and the problem text gives a reason. Disposing the returned lock releases it,
 * so the tests keep it in a using for as long as it must be held.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class FileLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LockPath => Path.Combine(_folder, "game.lock");

    [Fact]
    public void A_lock_excludes_a_second_holder_until_it_is_released()
    {
        using (var first = FileLock.TryAcquire(LockPath, TimeSpan.Zero, out _))
        {
            Assert.NotNull(first);
            // The first lock is still open when the 30 ms run out, so the answer has to be null
            // with held set.
            Assert.Null(FileLock.TryAcquire(LockPath, TimeSpan.FromMilliseconds(30), out _, out var held));
            Assert.True(held);
        }

        using var again = FileLock.TryAcquire(LockPath, TimeSpan.Zero, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_at_the_lock_name_is_never_followed(bool targetExists)
    {
        // The target's folder exists in both cases, so an open that followed the link could create
        // a missing target, and the File.Exists check below would catch it.
        var target = Path.Combine(_folder, "outside", "target");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        if (targetExists)
        {
            File.WriteAllText(target, "keep me");
        }

        File.CreateSymbolicLink(LockPath, target);

        using var taken = FileLock.TryAcquire(LockPath, TimeSpan.Zero, out var problem);

        Assert.True(taken is not null, problem);
        Assert.Null(new FileInfo(LockPath).LinkTarget);
        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists)
        {
            Assert.Equal("keep me", File.ReadAllText(target));

            // The target is not the one locked.
            using var onTarget = FileLock.TryAcquire(target, TimeSpan.Zero, out _);
            Assert.NotNull(onTarget);
        }
    }

    [Fact]
    public void A_lock_in_a_folder_that_cannot_be_made_is_refused_with_a_reason()
    {
        // A regular file stands where the lock's folder would have to be. Nobody holds that lock,
        // so held must stay false and the reason must come from the problem text.
        File.WriteAllText(Path.Combine(_folder, "file"), string.Empty);

        Assert.Null(FileLock.TryAcquire(Path.Combine(_folder, "file", "game.lock"), TimeSpan.Zero, out var problem, out var held));

        Assert.False(held);
        Assert.NotEmpty(problem);
    }
}
