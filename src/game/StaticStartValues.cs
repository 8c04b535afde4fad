using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Gloopfield.Platform;

namespace Gloopfield;

/// <summary>
/// Takes the start values of the game's statics the moment the game's assembly is first touched,
/// before any of its code runs, so that a stat set before the first run (by a test or a host) can
/// never pass for the program-start value that every new run goes back to.
/// </summary>
internal static class StaticStartValues
{
    // Only a module initializer runs before every other line of the assembly, whoever touches it
    // first; that moment is the whole point, and the initializer does nothing but record.
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries",
        Justification = "The start values must be taken before any code of the game runs.")]
    [ModuleInitializer]
    internal static void Record() => StaticReset.Record(typeof(StaticStartValues).Assembly);
}
