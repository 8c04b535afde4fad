using System.Collections.Concurrent;
using System.Reflection;

namespace Gloopfield.Platform;

/// <summary>Which lifecycle calls a component type overrides, so the frame only visits those that care.</summary>
internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, bool> OnFrameByType = new();

    public static bool HasOnFrame(Type type) => OnFrameByType.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Component);
    });
}
