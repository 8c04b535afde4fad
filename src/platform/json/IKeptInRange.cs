namespace Gloopfield.Platform;

/// <summary>
/// A stored record that knows which of its values the game cannot run with (a NaN amount, a negative
/// price, a kind the game does not have) and brings them back into range after a load.
/// </summary>
public interface IKeptInRange<in T>
{
    /// <summary>
    /// Replaces every value out of range, from <paramref name="fallback"/> (what the game holds without
    /// the record) or by the rule stated beside the field, and names each field it changed.
    /// </summary>
    void BringIntoRange(T fallback, ICollection<string> repaired);
}
