/*
 * Tests InstanceLock.TryAcquire, whose null result has two meanings, told apart by the out value:
 * true when another copy holds the directory, false when the lock could not be made.
 */
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_directory_is_told_the_first_holds_it_until_the_first_lets_go()
    {
        // Leaving this block disposes the lock, which is what lets the later attempt succeed.
        using (var first = InstanceLock.TryAcquire(dir.Path, out bool firstHeld))
        {
            Assert.NotNull(first);
            Assert.False(firstHeld);
            Assert.Null(InstanceLock.TryAcquire(dir.Path, out bool secondHeld));
            Assert.True(secondHeld);
        }
        using var again = InstanceLock.TryAcquire(dir.Path, out bool againHeld);
        Assert.NotNull(again);
        Assert.False(againHeld);
    }

    [Fact]
    public void A_directory_where_no_lock_can_be_made_is_not_taken_for_a_second_copy()
    {
        // A folder with the lock file's name keeps the file from being created.
        Directory.CreateDirectory(dir.File(InstanceLock.FileName));
        Assert.Null(InstanceLock.TryAcquire(dir.Path, out bool held));
        Assert.False(held);
    }
}
