using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gloopfield.Platform;

/// <summary>
/// Deep copies of object trees. Every field of every component is copied; references to objects,
/// components and method bindings inside the copied tree are pointed at the copy's own parts, while
/// references outside it stay as they are. Arrays and lists are copied element by element; records
/// that implement <see cref="ICloneable"/> are cloned; other references are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Copy(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyTree(template, map, pairs);
        foreach (var (original, copy) in pairs)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(original);
                var remapped = Remap(value, map);
                if (!ReferenceEquals(value, remapped))
                {
                    field.SetValue(copy, remapped);
                }
            }
        }
        foreach (var (original, copy) in pairs)
        {
            copy.OnCopied(original);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name)
        {
            AnchorMin = source.AnchorMin,
            AnchorMax = source.AnchorMax,
            AnchoredPosition = source.AnchoredPosition,
            SizeDelta = source.SizeDelta,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
            Opacity = source.Opacity,
        };
        copy.SetActiveSelfInternal(source.ActiveSelf);
        map[source] = copy;
        foreach (var component in source.ComponentList)
        {
            var c = component.CloneForCopy();
            c.gameObject = copy;
            copy.ComponentList.Add(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in source.ChildList)
        {
            var childCopy = CopyTree(child, map, pairs);
            childCopy.SetParentInternal(copy);
            copy.ChildList.Add(childCopy);
        }
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }
                    return copy;
                }
            case ICloneable cloneable when !value.GetType().IsValueType:
                return cloneable.Clone();
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var part = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, part);
        }
        return result;
    }

    /// <summary>
    /// The fields that may need remapping: the clone already holds every value-typed field and string,
    /// so only references are visited, which also keeps values from being boxed at every copy.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}
