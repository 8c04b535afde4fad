using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gloopfield.Platform;

/// <summary>
/// Puts every static of an assembly back to its program-start value. The game keeps stats, rates and
/// single instances in statics, and a new run of the program (a restart in the headless host) must
/// begin from scratch. <see cref="Record"/> takes each static as its type initializer leaves it, and
/// must be called from the assembly's module initializer: that runs before any other code of the
/// assembly, so nothing (a test, a host, an earlier run) can have changed a static yet. Every
/// <see cref="Reset"/> then writes those values back. Readonly statics are constant data and are left
/// alone, so state must never live in one; a mutable static may hold a value, a string, an array, a
/// list or a delegate. It walks every type of the assembly, which no annotation can describe to the
/// trimmer: the published desktop program keeps the game's assembly whole (TrimmerRootAssembly).
/// </summary>
public static class StaticReset
{
    // Weakly keyed: an assembly loaded into a collectible context can still be unloaded once recorded.
    private static readonly ConditionalWeakTable<Assembly, List<(FieldInfo field, object? value)>> Snapshots = new();

    /// <summary>Records the start values of an assembly's statics; call it from the assembly's module initializer.</summary>
    public static void Record(Assembly assembly)
    {
        if (!Snapshots.TryAdd(assembly, Snapshot(assembly)))
        {
            throw new InvalidOperationException(
                $"The start values of {assembly.GetName().Name} are recorded already; only the record taken before its code ran is kept.");
        }
    }

    public static void Reset(Assembly assembly)
    {
        if (!Snapshots.TryGetValue(assembly, out var snapshot))
        {
            // Recording now would take whatever the statics hold by now for their start values.
            throw new InvalidOperationException(
                $"The start values of the statics of {assembly.GetName().Name} were never recorded; call StaticReset.Record " +
                "from a module initializer of that assembly, so they are taken before any of its code runs.");
        }
        foreach (var (field, value) in snapshot)
        {
            field.SetValue(null, Fresh(value));
        }
    }

    private const string KeptWhole = "The assemblies whose statics are reset are rooted whole in the published program.";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = KeptWhole)]
    private static List<(FieldInfo, object?)> Snapshot(Assembly assembly)
    {
        var snapshot = new List<(FieldInfo, object?)>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
            {
                continue;
            }
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var field in fields)
            {
                if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(KeptAcrossRunsAttribute), false))
                {
                    continue;
                }
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                var value = field.GetValue(null);
                if (!IsRestorable(value))
                {
                    throw new InvalidOperationException(
                        $"{type.FullName}.{field.Name} holds a {value!.GetType().Name}, which cannot be put back at a new run; keep state in values, strings, arrays or lists.");
                }
                snapshot.Add((field, Fresh(value)));
            }
        }
        return snapshot;
    }

    private static bool IsRestorable(object? value) => value switch
    {
        null or string or Delegate or Array => true,
        _ when value.GetType().IsValueType => true,
        IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>) => true,
        _ => false,
    };

    /// <summary>A copy that the run may change without touching the recorded value.</summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> comes here, and its constructors are kept by the dependency above.")]
    private static object? Fresh(object? value) => value switch
    {
        Array array => array.Clone(),
        IList list when value.GetType().IsGenericType => Activator.CreateInstance(value.GetType(), list),
        _ => value,
    };
}
