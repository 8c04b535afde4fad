using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>The game's audio as the host drives it: once a frame, and released at exit.</summary>
internal interface IHostAudio : IAudioService, IDisposable
{
    /// <summary>Keeps looping voices going; called once a frame.</summary>
    void Update();

    /// <summary>Stops every voice: a run that ends must not leave its loops playing into the next.</summary>
    void StopAll();
}
