using Gloopfield.Services;

namespace Gloopfield.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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
        try
        {
            var directory = DataDirectory.Resolve(options.DataDirectory);
            directory.Create();
            log = new DesktopLog(Path.Combine(directory.Path, DesktopLog.FileName));
            return DesktopHost.Run(options, directory, log);
        }
        catch (StartupFailure e)
        {
            Console.Error.WriteLine(e.Message);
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
            log?.Dispose();
        }
    }
}
