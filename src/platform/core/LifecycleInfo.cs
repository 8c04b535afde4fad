/*
 * Finds by reflection whether a component type declares its own version of a frame method, and
 * remembers the answer per type so later queries skip the lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gloopfield.Platform;

/// <summary>Which lifecycle calls a component type overrides, so the frame only visits those that care.</summary>
internal static class LifecycleInfo
{
    /// <summary>
    /// Keyed by type alone, so each method name needs its own dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> OnFrameByType = new();
    private static readonly ConcurrentDictionary<Type, bool> OnDrawingByType = new();

    public static bool HasOnFrame([DynamicallyAccessedMembers(Component.Reflected)] Type type) => Overrides(type, "OnFrame", OnFrameByType);

    public static bool HasOnDrawing([DynamicallyAccessedMembers(Component.Reflected)] Type type) => Overrides(type, "OnDrawing", OnDrawingByType);

    private static bool Overrides([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name, ConcurrentDictionary<Type, bool> known)
    {
        if (!known.TryGetValue(type, out bool has))
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // A version declared in an intermediate base class counts too; only a method still
            // declared by Component itself, or none found, gives false.
            has = method is not null && method.DeclaringType != typeof(Component);
            // Threads racing here compute the same answer, so a failed add loses nothing.
            known.TryAdd(type, has);
        }
        return has;
    }
}
