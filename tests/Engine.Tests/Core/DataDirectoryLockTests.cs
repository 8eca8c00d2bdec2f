/*
 * Checks that a data folder can be held by one lock at a time, and that a failed attempt returns
 * no lock but a text giving the reason. Each test works in a temporary folder of its own.
 */
using Handhold.Engine.Tests.Storage;

namespace Handhold.Engine.Tests.Core;

public class DataDirectoryLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_second_learns_who_holds_it()
    {
        using var dir = new TempDirectory();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, out var first, out _));
        // Leaving this block releases the lock, which lets the third attempt succeed. A second
        // attempt is refused even from the same process.
        using (first)
        {
            Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquire(dir.Path, out var second, out string who));
            Assert.Null(second);
            Assert.Contains("another running game", who);
        }
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_says_why()
    {
        using var dir = new TempDirectory();
        // The folder "missing" is never created, so the lock file has nowhere to go.
        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryAcquire(dir.File("missing"), out var held, out string why));
        Assert.Null(held);
        Assert.Contains(DataDirectoryLock.FileName, why);
    }
}
