// One game per data directory: while one holder has the directory's lock a second attempt is
// refused with a clear reason (the desktop prints it and exits), and the lock is free again once
// the holder lets go. Hosts themselves take no lock, so tests may make as many as they like.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

public class DataDirectoryLockTests
{
    [Fact]
    public void A_second_lock_on_the_same_directory_is_refused_until_the_first_is_released()
    {
        using var dir = new TempDirectory();
        using var other = new TempDirectory();

        Assert.Equal(DirectoryLockOutcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, out var first, out _));
        Assert.Equal(DirectoryLockOutcome.HeldByAnother, DataDirectoryLock.TryAcquire(dir.Path, out var second, out var problem));
        Assert.Null(second);
        Assert.Equal($"the game is already running with the data directory {dir.Path}", problem);
        Assert.Equal(DirectoryLockOutcome.Acquired, DataDirectoryLock.TryAcquire(other.Path, out var elsewhere, out _));

        first!.Dispose();
        elsewhere!.Dispose();
        Assert.Equal(DirectoryLockOutcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_directory_where_no_lock_file_can_be_made_is_reported_but_not_taken_for_a_running_game()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File(DataDirectoryLock.FileName));

        var outcome = DataDirectoryLock.TryAcquire(dir.Path, out var held, out var problem);

        Assert.Equal(DirectoryLockOutcome.Unavailable, outcome);
        Assert.Null(held);
        Assert.Contains("could not lock the data directory", problem);
    }
}
