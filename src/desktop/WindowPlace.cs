using Gloopfield.Platform;
using Gloopfield.Services;

namespace Gloopfield.Desktop;

/// <summary>
/// Where the player left the window and how large: kept in the save beside the other settings the
/// player keeps, and given back at the next start, unless the command line names a size. A place
/// that no longer lies on the screen (the save came from another machine, a monitor went away) is
/// not used; the size alone still is.
/// </summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    public const string XKey = "WindowPlaceX";
    public const string YKey = "WindowPlaceY";
    public const string WidthKey = "WindowPlaceWidth";
    public const string HeightKey = "WindowPlaceHeight";

    /// <summary>How much of the window's title bar must lie on the screen for the place to be kept: enough to take hold of it.</summary>
    private const int GraspableMargin = 60;

    /// <summary>The place stored, or null when none is, or a part of it cannot be a window.</summary>
    public static WindowPlace? Load(IKeyValueStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey) || !store.HasKey(XKey) || !store.HasKey(YKey))
        {
            return null;
        }
        var place = new WindowPlace(store.GetInt(XKey, int.MinValue), store.GetInt(YKey, int.MinValue),
            store.GetInt(WidthKey, 0), store.GetInt(HeightKey, 0));
        bool sized = place.Width is >= GameSettings.MinWindowSize and <= GameSettings.MaxWindowSize
            && place.Height is >= GameSettings.MinWindowSize and <= GameSettings.MaxWindowSize;
        return sized && place.X != int.MinValue && place.Y != int.MinValue ? place : null;
    }

    public void Save(IKeyValueStore store)
    {
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
    }

    /// <summary>Whether enough of the window's top lies on a screen of this size to take hold of it.</summary>
    public bool IsOnScreen(int screenWidth, int screenHeight) =>
        screenWidth > 0 && screenHeight > 0
        && X + Width >= GraspableMargin && X <= screenWidth - GraspableMargin
        && Y >= 0 && Y <= screenHeight - GraspableMargin;
}
