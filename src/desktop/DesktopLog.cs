using System.Globalization;
using System.Text;
using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// The debug log: timestamped lines appended to a file in the data directory, errors echoed to
/// stderr. The file is cut back to its newest part once it grows past <see cref="TrimAtBytes"/>, so a
/// game left running for months never fills the disk with it.
/// </summary>
internal sealed class DesktopLog : IDebugLog, IDisposable
{
    public const string FileName = "gloopfield.log";

    private const long TrimAtBytes = 1024 * 1024;
    private const int KeepBytes = 256 * 1024;

    // HTTP replies and the audio thread may log too; lines must not interleave.
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private bool failed;

    public DesktopLog(string path)
    {
        Path = path;
        Open();
    }

    public string Path { get; }

    public void Write(string line) => Append("info", line);

    public void Error(string line)
    {
        Console.Error.WriteLine(line);
        Append("error", line);
    }

    /// <summary>A failure with everything about it, for the file only: the player sees one line elsewhere.</summary>
    public void WriteException(string what, Exception e) => Append("fatal", $"{what}: {e}");

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void Append(string level, string line)
    {
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }
            try
            {
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.Write(level);
                writer.Write(' ');
                writer.WriteLine(line);
                if (writer.BaseStream.Length > TrimAtBytes)
                {
                    Trim();
                }
            }
            catch (IOException e)
            {
                GiveUp(e);
            }
        }
    }

    private void Open()
    {
        try
        {
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            if (stream.Length > TrimAtBytes)
            {
                Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    /// <summary>Keeps the newest lines, from a line start, and carries on appending after them.</summary>
    private void Trim()
    {
        writer?.Dispose();
        writer = null;
        byte[] all = File.ReadAllBytes(Path);
        int start = Math.Max(0, all.Length - KeepBytes);
        int newline = Array.IndexOf(all, (byte)'\n', start);
        start = newline < 0 ? all.Length : newline + 1;
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        stream.Write(all, start, all.Length - start);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void GiveUp(Exception e)
    {
        writer = null;
        if (!failed)
        {
            failed = true;
            Console.Error.WriteLine($"The log {Path} cannot be written ({e.Message}); logging to it stops.");
        }
    }
}
