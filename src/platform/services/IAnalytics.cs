namespace Gloopfield.Platform;

/// <summary>Game analytics: named events without parameters, collected only once enabled.</summary>
public interface IAnalytics
{
    /// <summary>Checks what the service depends on; <paramref name="completed"/> receives a status text, possibly on another thread.</summary>
    void CheckDependencies(Action<string> completed);

    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name);

    /// <summary>The service's own level-up event.</summary>
    void LogLevelUp();
}
