using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gloopfield.Tests.Desktop.EndToEnd;

/// <summary>
/// Catches what a program plays through ALSA, with no sound card: an ALSA configuration of its own
/// makes the default device a converter to 16-bit stereo at 48 kHz, writing to a named pipe through
/// ALSA's file plugin, with a null device behind it. This side reads the pipe at the pace of real time
/// (ALSA's null device keeps no time of its own, so the reader is the clock that paces the player),
/// and keeps the samples of a chosen stretch of time.
/// </summary>
internal sealed class AudioCapture : IDisposable
{
    public const int Rate = 48_000;
    public const int Channels = 2;
    private const int BytesPerSecond = Rate * Channels * 2;

    private readonly SafeFileHandle pipe;
    private readonly Thread reader;
    private readonly Lock gate = new();
    private readonly List<short> kept = new();
    private volatile bool keeping;
    private volatile bool stopping;
    private long bytesRead;

    private AudioCapture(string folder, string pipePath)
    {
        PipePath = pipePath;
        ConfigPath = Path.Combine(folder, "asound.conf");
        File.WriteAllText(ConfigPath, string.Create(CultureInfo.InvariantCulture, $$"""
            pcm.!default {
              type plug
              slave {
                pcm {
                  type file
                  slave.pcm { type null }
                  file "{{pipePath}}"
                  format "raw"
                }
                format S16_LE
                channels {{Channels}}
                rate {{Rate}}
              }
            }
            ctl.!default { type hw card 0 }
            """));
        // Opened for reading and writing, a named pipe never blocks the open and never reads an end:
        // the player may open and close it as often as it likes.
        pipe = File.OpenHandle(pipePath, FileMode.Open, FileAccess.ReadWrite);
        reader = new Thread(Read) { IsBackground = true, Name = "audio capture" };
        reader.Start();
    }

    /// <summary>The file to give the program as ALSA_CONFIG_PATH.</summary>
    public string ConfigPath { get; }

    public string PipePath { get; }

    /// <summary>What the capture needs that this machine lacks: the ALSA library, and mkfifo to make the pipe.</summary>
    public static List<string> MissingTools()
    {
        var missing = new List<string>();
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            missing.Add("libasound2");
        }
        else
        {
            NativeLibrary.Free(alsa);
        }
        if (!File.Exists("/usr/bin/mkfifo") && !File.Exists("/bin/mkfifo"))
        {
            missing.Add("mkfifo (coreutils)");
        }
        return missing;
    }

    public static AudioCapture Start(string folder)
    {
        string pipePath = Path.Combine(folder, "audio.pipe");
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { pipePath }, UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo did not start.");
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return new AudioCapture(folder, pipePath);
    }

    /// <summary>Keeps the samples played from now for <paramref name="duration"/> of real time, and returns them.</summary>
    public short[] Record(TimeSpan duration)
    {
        lock (gate)
        {
            kept.Clear();
        }
        long from = Interlocked.Read(ref bytesRead);
        keeping = true;
        var waited = Stopwatch.StartNew();
        // Wait for that much sound, not that much time: the player may be slow to start.
        while (Interlocked.Read(ref bytesRead) - from < duration.TotalSeconds * BytesPerSecond && waited.Elapsed < duration * 4)
        {
            Thread.Sleep(20);
        }
        keeping = false;
        lock (gate)
        {
            return kept.ToArray();
        }
    }

    /// <summary>How much sound has come through so far, in seconds.</summary>
    public double SecondsHeard => Interlocked.Read(ref bytesRead) / (double)BytesPerSecond;

    /// <summary>What went wrong in the reader, if anything did.</summary>
    public string? Failure { get; private set; }

    public void Dispose()
    {
        stopping = true;
        // One more byte, through a handle of its own, wakes the reader from its wait on the pipe.
        using (var wake = new FileStream(File.OpenHandle(PipePath, FileMode.Open, FileAccess.Write), FileAccess.Write, bufferSize: 0))
        {
            wake.WriteByte(0);
        }
        reader.Join(TimeSpan.FromSeconds(5));
        pipe.Dispose();
    }

    private void Read()
    {
        try
        {
            ReadPaced();
        }
#pragma warning disable CA1031 // A failure on this thread would take the whole test run down; the test reports it instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Failure = e.ToString();
        }
    }

    private void ReadPaced()
    {
        using var stream = new FileStream(pipe, FileAccess.ReadWrite, bufferSize: 0);
        var buffer = new byte[BytesPerSecond / 20];
        var clock = Stopwatch.StartNew();
        long paced = 0;
        while (!stopping)
        {
            int n = stream.Read(buffer, 0, buffer.Length);
            if (n <= 0 || stopping)
            {
                continue;
            }
            if (keeping)
            {
                lock (gate)
                {
                    for (int i = 0; i + 1 < n; i += 2)
                    {
                        kept.Add(BitConverter.ToInt16(buffer, i));
                    }
                }
            }
            Interlocked.Add(ref bytesRead, n);
            if (paced / (double)BytesPerSecond < clock.Elapsed.TotalSeconds - 0.5)
            {
                // Sound after a silence of the player (before it opened the device, between runs) starts the clock afresh.
                paced = 0;
                clock.Restart();
            }
            paced += n;
            // No faster than real time: a fifth of a second ahead at most.
            double ahead = paced / (double)BytesPerSecond - clock.Elapsed.TotalSeconds;
            if (ahead > 0.2)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead - 0.1));
            }
        }
    }
}
