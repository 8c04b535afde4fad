namespace Gloopfield.Platform;

/// <summary>The screen as the game lays itself out against it.</summary>
public interface IDisplay
{
    /// <summary>Width of the logical screen in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the logical screen in pixels.</summary>
    int Height { get; }

    /// <summary>The part of the screen free of notches and rounded corners, origin bottom-left.</summary>
    RectF SafeArea { get; }

    /// <summary>The frame rate the host aims for.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Whether the game fills the whole screen; a host without a window keeps only the wish.</summary>
    bool FullScreen { get; set; }
}
