namespace Gloopfield.Platform;

/// <summary>The debug log: lines for developers, never shown to players.</summary>
public interface IDebugLog
{
    void Write(string line);

    /// <summary>A failure that was caught and survived; hosts may make these loud in tests.</summary>
    void Error(string line);
}
