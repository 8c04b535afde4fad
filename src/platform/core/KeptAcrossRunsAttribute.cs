namespace Gloopfield.Platform;

/// <summary>
/// Marks a static that holds immutable data made once (synthesised clips, tables) and may outlive a run
/// of the game; <see cref="StaticReset"/> leaves it alone. Never put game state in such a field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossRunsAttribute : Attribute
{
}
