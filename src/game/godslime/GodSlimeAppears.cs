using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.GodSlime;

/// <summary>The stored god slime flags: flag g is set once god slime event g has happened.</summary>
public sealed class GodSlimeAppears : IKeptInRange<GodSlimeAppears>
{
    [JsonRequired]
    public bool[] godSlimeAppears = new bool[GodSlimeAppearsSave.FlagCount];

    /// <summary>Merging reads the flags by event number: a shorter stored list is padded with events not yet happened.</summary>
    public void BringIntoRange(GodSlimeAppears fallback, ICollection<string> repaired)
    {
        if (godSlimeAppears.Length < GodSlimeAppearsSave.FlagCount)
        {
            var flags = new bool[GodSlimeAppearsSave.FlagCount];
            godSlimeAppears.CopyTo(flags, 0);
            godSlimeAppears = flags;
            repaired.Add(nameof(godSlimeAppears));
        }
    }
}
