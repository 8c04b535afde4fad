/*
 * Checks that InstanceLock gives a data directory to one holder at a time, and that a refused
 * attempt returns null with the LockRefusal that fits. The tests take the lock on a temporary
 * directory and try again while it is held, after it is released, and with something else at the
 * lock's path. Read-only folders come from ReadOnlyFolder and a holder in another process from
 * LockHolder. Several cases run Unix commands such as mkfifo, so they need a system that has them.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Gloopfield.Services;

namespace Gloopfield.Tests.Services;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_directory_is_told_the_first_holds_it_until_the_first_lets_go()
    {
        // Both attempts come from this one process, so the lock has to conflict even there.
        // Leaving the block disposes the first lock, which is what lets the third attempt succeed.
        using (var first = InstanceLock.TryAcquire(dir.Path, out var firstRefusal))
        {
            Assert.NotNull(first);
            Assert.Equal(LockRefusal.None, firstRefusal);
            Assert.Null(InstanceLock.TryAcquire(dir.Path, out var secondRefusal));
            Assert.Equal(LockRefusal.HeldElsewhere, secondRefusal);
        }
        using var again = InstanceLock.TryAcquire(dir.Path, out var againRefusal);
        Assert.NotNull(again);
        Assert.Equal(LockRefusal.None, againRefusal);
    }

    public static TheoryData<string> ThingsInTheWay() => ["a folder", "a FIFO", "a socket"];

    [Theory]
    [MemberData(nameof(ThingsInTheWay))]
    public async Task A_lock_path_that_is_not_a_file_is_refused_at_once_and_never_taken_for_a_lock(string thing)
    {
        var path = dir.File(InstanceLock.FileName);
        // Created for each case but bound only in the socket case, where binding puts the socket's
        // entry at the path. It lives until the test ends, past both attempts.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (thing)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a FIFO":
                Run("mkfifo", path);
                break;
            case "a socket":
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
        }

        // On a task: a FIFO opened to read would wait for a writer for ever, and the suite with it.
        var token = TestContext.Current.CancellationToken;
        var attempt = Task.Run(
            () =>
            {
                var first = InstanceLock.TryAcquire(dir.Path, out var firstRefusal);
                // The second attempt must give the same reason as the first; HeldElsewhere here
                // would mean the first had left a lock behind.
                var second = InstanceLock.TryAcquire(dir.Path, out var secondRefusal);
                return (first, firstRefusal, second, secondRefusal);
            },
            token);
        // WhenAny returns whichever task ends first, so an attempt that hangs fails here after 20
        // seconds.
        Assert.Same(attempt, await Task.WhenAny(attempt, Task.Delay(TimeSpan.FromSeconds(20), token)));
        Assert.Equal((null, LockRefusal.NotAFile, null, LockRefusal.NotAFile), await attempt);
    }

    [Fact]
    public void A_lock_file_an_earlier_run_left_in_a_folder_now_read_only_is_taken_and_still_keeps_a_second_copy_out()
    {
        // Has to come before the folder turns read-only, because the file could not be created
        // afterwards.
        File.WriteAllBytes(dir.File(InstanceLock.FileName), []);
        using var scratch = new TempDirectory();
        using var readOnly = ReadOnlyFolder.Of(dir.Path, scratch.Path);
        // Proves that the folder really refuses writes; otherwise the rest could pass on a
        // writable one.
        Assert.ThrowsAny<Exception>(() => File.WriteAllBytes(Path.Combine(readOnly.Path, "probe"), []));

        using (var first = InstanceLock.TryAcquire(readOnly.Path, out var refusal))
        {
            Assert.Equal(LockRefusal.None, refusal);
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(readOnly.Path, out var secondRefusal));
            Assert.Equal(LockRefusal.HeldElsewhere, secondRefusal);
        }

        // A copy that is really running, in another process, still keeps this one out.
        using (LockHolder.On(dir.File(InstanceLock.FileName)))
        {
            // The other process locked the file by its first path, while this attempt may go
            // through a bind mount, so the lock must belong to the file and not to its path.
            Assert.Null(InstanceLock.TryAcquire(readOnly.Path, out var refusal));
            Assert.Equal(LockRefusal.HeldElsewhere, refusal);
        }
    }

    [Fact]
    public void A_read_only_folder_without_a_lock_file_has_no_lock_and_no_second_copy_to_fear()
    {
        using var scratch = new TempDirectory();
        using var readOnly = ReadOnlyFolder.Of(dir.Path, scratch.Path);

        // No lock file exists and none can be created. The reason differs from HeldElsewhere, so a
        // caller can tell this from a running copy.
        Assert.Null(InstanceLock.TryAcquire(readOnly.Path, out var refusal));
        Assert.Equal(LockRefusal.NoLockHere, refusal);
    }

    private static void Run(string program, params string[] arguments)
    {
        // A command that fails stops the test here, before a missing FIFO could lead to a
        // misleading result.
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
