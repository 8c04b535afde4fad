/*
 * Resolves a method name against a component's runtime type by reflection and caches the answer,
 * so Animator.Fire can probe components again with only a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gloopfield.Platform;

/// <summary>Finds the method an animation event calls on a component: public, without parameters, by name.</summary>
internal static class AnimationEvents
{
    /// <summary>
    /// A null value records a type without the method, so misses are not searched again either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    public static MethodInfo? Receiver(Component component, string method) => Receiver(component.GetType(), method);

    private static MethodInfo? Receiver([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string method)
    {
        if (!MethodCache.TryGetValue((type, method), out var found))
        {
            // Empty parameter types select the parameterless overload; without them, overloads
            // sharing the name would throw as ambiguous.
            found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            MethodCache.TryAdd((type, method), found);
        }
        return found;
    }
}
