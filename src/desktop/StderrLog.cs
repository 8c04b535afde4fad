using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>A log for a run that must write nothing in the data directory: errors go to stderr, the rest nowhere.</summary>
internal sealed class StderrLog : IDebugLog
{
    public void Write(string line)
    {
    }

    public void Error(string line) => Console.Error.WriteLine(line);
}
