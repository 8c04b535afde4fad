using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gloopfield.Platform;

/// <summary>
/// Deep copies of object trees. Every field of every component is copied; references to objects and
/// components inside the copied tree are pointed at the copy's own parts, while references outside it
/// stay as they are. Handlers follow the same rule, so a copy's handlers act on the copy: a method of
/// a part of the tree is bound to the copy's part; a lambda whose captured variables reach parts of
/// the tree runs on a clone of its closure whose fields point at the copy's parts (one clone per
/// copy, shared where the template's lambdas share a closure); a lambda that reaches nothing of the
/// tree is shared. The compiler gives all the variables of a scope one closure, so a lambda that only
/// counts a builder's local is still cloned if a lambda of the same scope captures a part of the tree.
/// A handler bound to any other object that holds parts of the tree cannot be pointed at the copy,
/// and copying fails rather than leave the copy acting on the template. Arrays and lists are copied
/// element by element; records that implement <see cref="ICloneable"/> are cloned; other references
/// are shared.
/// Component types keep their fields in a trimmed or native build by their annotation. Closures and the
/// other objects a component holds cannot be described to the trimmer; the desktop program keeps the
/// assemblies that build scenes whole when it is published (TrimmerRootAssembly), so their fields are
/// there to read.
/// </summary>
internal static class ObjectCopier
{
    private const DynamicallyAccessedMemberTypes Fields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private const string KeptWhole =
        "Closures and held objects belong to the assemblies that build scenes, which the published program roots whole.";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private static readonly MethodInfo ShallowClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyTree(template, map, pairs);
        foreach (var (original, copy) in pairs)
        {
            foreach (var field in ComponentFields(copy))
            {
                var value = field.GetValue(original);
                var remapped = Remap(value, new Site(map, original, field));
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

    /// <summary>The copy under way, and the component field whose value is being remapped, for the failure's message.</summary>
    private readonly record struct Site(Dictionary<object, object> Map, Component Owner, FieldInfo Field);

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

    private static object? Remap(object? value, Site site)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case GameObject or Component:
                return site.Map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, site);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), site), i);
                        }
                    }
                    return copy;
                }
            case IList list when IsList(value):
                {
                    var copy = NewList(value.GetType(), list.Count);
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, site));
                    }
                    return copy;
                }
            case ICloneable cloneable when !value.GetType().IsValueType:
                return cloneable.Clone();
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Site site)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            result = Delegate.Combine(result, RemapHandler(single, site));
        }
        return result;
    }

    private static Delegate RemapHandler(Delegate handler, Site site)
    {
        var target = handler.Target;
        if (target is null)
        {
            return handler;
        }
        object? newTarget;
        if (site.Map.TryGetValue(target, out var mapped))
        {
            newTarget = mapped;
        }
        else if (IsClosure(target.GetType()))
        {
            newTarget = RemapClosure(target, handler.Method, site);
        }
        else if (target is GameObject or Component || !Reaches(target, site.Map, NewSeen()))
        {
            // A handler of another scene object, or of an object that knows nothing of the tree, acts
            // on that object in the template and in every copy alike.
            newTarget = target;
        }
        else
        {
            throw Unrepointable(site, handler.Method, target);
        }
        return ReferenceEquals(newTarget, target) ? handler : Delegate.CreateDelegate(handler.GetType(), newTarget, handler.Method);
    }

    /// <summary>
    /// The copy's own closure: the template's closure when it reaches nothing of the tree, else a clone
    /// (made once per copy, through the same map) whose fields that reach the tree point at the copy.
    /// </summary>
    private static object RemapClosure(object closure, MethodInfo method, Site site)
    {
        if (site.Map.TryGetValue(closure, out var done))
        {
            return done;
        }
        if (!Reaches(closure, site.Map, NewSeen()))
        {
            return closure;
        }
        var clone = ShallowClone.Invoke(closure, null)!;
        // Mapped before its fields are: a closure that reaches itself (a lambda that calls itself) finds its clone.
        site.Map[closure] = clone;
        foreach (var field in HeldFields(closure))
        {
            var value = field.GetValue(closure);
            if (!Reaches(value, site.Map, NewSeen()))
            {
                continue;
            }
            object? remapped = value switch
            {
                _ when IsClosure(value!.GetType()) => RemapClosure(value, method, site),
                GameObject or Component or Delegate or Array => Remap(value, site),
                _ when IsList(value) => Remap(value, site),
                _ => throw Unrepointable(site, method, value),
            };
            field.SetValue(clone, remapped);
        }
        return clone;
    }

    /// <summary>
    /// Whether a value leads to a part of the copied tree: is one, holds one in an array or list, or is
    /// a handler or closure that reaches one. Of any other object only its own fields are looked at,
    /// which is what "holds a part of the tree" means here; the walk never goes through scene objects.
    /// </summary>
    private static bool Reaches(object? value, Dictionary<object, object> map, HashSet<object> seen, bool fieldsOnly = false)
    {
        switch (value)
        {
            case null or string:
                return false;
            case GameObject or Component:
                return map.ContainsKey(value);
            case IEnumerable items when value is Array || IsList(value):
                foreach (var item in items)
                {
                    if (Reaches(item, map, seen, fieldsOnly))
                    {
                        return true;
                    }
                }
                return false;
        }
        var type = value.GetType();
        if (fieldsOnly || type.IsValueType || !seen.Add(value))
        {
            return false;
        }
        if (value is Delegate d)
        {
            foreach (var single in d.GetInvocationList())
            {
                if (Reaches(single.Target, map, seen))
                {
                    return true;
                }
            }
            return false;
        }
        bool isClosure = IsClosure(type);
        foreach (var field in HeldFields(value))
        {
            if (Reaches(field.GetValue(value), map, seen, fieldsOnly: !isClosure))
            {
                return true;
            }
        }
        return false;
    }

    private static HashSet<object> NewSeen() => new(ReferenceEqualityComparer.Instance);

    /// <summary>The class the compiler makes for the variables a lambda captures.</summary>
    private static bool IsClosure(Type type) => type.IsClass && type.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private static bool IsList(object value) => value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    private static InvalidOperationException Unrepointable(Site site, MethodInfo method, object holder) => new(
        $"{site.Owner.GetType().Name}.{site.Field.Name} on '{site.Owner.gameObject.Name}' calls {method.DeclaringType?.Name}.{method.Name}, " +
        $"which reaches the copied tree through a {holder.GetType().Name} outside it; a copy could not point it at its own parts. " +
        "Bind a method of a component of the tree, or a lambda that captures the parts themselves.");

    /// <summary>An empty list of the same type: a <see cref="List{T}"/>, whose constructors are kept for every element type.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only List<T> comes here, and its constructors are kept by the dependency above.")]
    private static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;

    private static FieldInfo[] ComponentFields(Component component) => ReferenceFields(component.GetType());

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole)]
    private static FieldInfo[] HeldFields(object holder) => ReferenceFields(holder.GetType());

    /// <summary>
    /// The fields that may need remapping: the clone already holds every value-typed field and string,
    /// so only references are visited, which also keeps values from being boxed at every copy.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "The base classes of a component are components, annotated like it; those of a closure or held object are kept whole like it.")]
    private static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(Fields)] Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known))
        {
            return known;
        }
        var fields = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    fields.Add(field);
                }
            }
        }
        var found = fields.ToArray();
        FieldsByType.TryAdd(type, found);
        return found;
    }
}
