/*
 * Turns the command line into one kind of run and its outcome into the process's exit code: 2 for
 * arguments that do not parse, 1 for a caught failure, otherwise what the chosen run returns. Help
 * and bad arguments end before the data directory is touched. Other runs create the directory,
 * take its lock and only then open the log.
 */
using Gloopfield.Services;

namespace Gloopfield.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            // Comes first because parse errors and the help text are already console output.
            WindowsConsole.AttachToParent();
        }
        if (!CommandLine.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"gloopfield: {error}; see --help");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }

        DesktopLog? log = null;
        InstanceLock? instance = null;
        try
        {
            var directory = DataDirectory.Resolve(options.DataDirectory);
            directory.Create();
            // Before anything is written here, the log included: a second copy must leave the save alone.
            instance = InstanceLock.TryAcquire(directory.Path, out var refusal);
            // Both refusals return while the log is still null; any other value goes on to a
            // normal run.
            switch (refusal)
            {
                case LockRefusal.HeldElsewhere:
                    return SecondCopy.Tell(options, directory);
                case LockRefusal.NotAFile:
                    return LockInTheWay.Tell(options, directory);
            }
            log = new DesktopLog(Path.Combine(directory.Path, DesktopLog.FileName));
            if (options.ExportPath is not null || options.ImportPath is not null)
            {
                return SaveFileCommands.Run(options, directory, log);
            }
            return DesktopHost.Run(options, directory, log);
        }
        catch (StartupFailure e)
        {
            Console.Error.WriteLine(e.Message);
            // Null when the failure came before the log was opened, as from resolving the
            // directory; then only stderr has the message.
            log?.Write(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // The player gets one line; whoever looks into it gets everything in the log.
            string where = log is null ? "" : $" (details in {log.Path})";
            Console.Error.WriteLine($"gloopfield stopped on an unexpected error: {e.Message}{where}");
            log?.WriteException("Unexpected error", e);
            return 1;
        }
        finally
        {
            // The log closes before the lock is released, so another copy cannot take the
            // directory while this one still holds its log open.
            log?.Dispose();
            instance?.Dispose();
        }
    }
}
