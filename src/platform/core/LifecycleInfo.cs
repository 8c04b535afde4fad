using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gloopfield.Platform;

/// <summary>Which lifecycle calls a component type overrides, so the frame only visits those that care.</summary>
internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, bool> OnFrameByType = new();

    public static bool HasOnFrame([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        if (!OnFrameByType.TryGetValue(type, out bool has))
        {
            var method = type.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            has = method is not null && method.DeclaringType != typeof(Component);
            OnFrameByType.TryAdd(type, has);
        }
        return has;
    }
}
