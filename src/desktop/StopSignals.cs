using System.Runtime.InteropServices;

namespace Gloopfield.Desktop;

/// <summary>
/// The signals that ask a program to stop (a terminal's Ctrl+C, a logout, a shutdown, <c>kill</c>): the game
/// ends as a closed window does, saving in its last frame, instead of being cut off with everything played
/// since the last autosave. The frame loop asks <see cref="Asked"/> once a frame.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool asked;

    public bool Asked => asked;

    /// <summary>The signal that asked, once one has.</summary>
    public PosixSignal Signal { get; private set; }

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; closing the console there still closes the window.
            }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        // A second signal while the last frame saves is the player insisting: let it stop the program at once.
        if (asked)
        {
            return;
        }
        context.Cancel = true;
        Signal = context.Signal;
        asked = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
