using Gloopfield.Artifacts;
using Gloopfield.Economy;

namespace Gloopfield.SceneData.Balance;

/// <summary>
/// The scene values of one artifact. The object name is the store key of the artifact's record, so it
/// must never change once players have saved games. The shown effect starts at the multiplier the
/// find gives, so the entry's line and the player's stats tell the same number.
/// </summary>
public sealed record ArtifactTuning(
    ArtifactType Type,
    string ObjectName,
    string Title,
    string Description,
    string StatsName,
    string Before,
    string After,
    BigNumber Price,
    BigNumber UpgradePrice,
    BigNumber UpgradeStats,
    int MaxLvl)
{
    /// <summary>The artifact's id: its row in the table, its entry in the menu, its found flag.</summary>
    public int Id => (int)Type;

    public BigNumber Stats => ArtifactToPickUp.FoundValue(Type);
}

/// <summary>The four artifacts' numbers and words, in id order.</summary>
/// <remarks>
/// How the numbers were chosen. Prime stars come late and then quickly: a run makes its first one when
/// its pending prestige points pass 10^61, the kind of run that reaches the second or third gate, and
/// since each kind pays 2.5 times the one before, a later run that climbs k kinds higher is worth about
/// 2.5^k times as many stars. The first level of every artifact therefore costs one or two stars, within
/// reach of the first star-bearing prestige, and each price then grows faster than the effect it buys
/// (×2.5 to ×3.5 against ×1.25 to ×1.5), so levels come in a burst after each good run rather than for
/// ever. The maximum levels stop each artifact at an effect that still leaves the money upgrades and the
/// prestige upgrades worth buying.
///
/// - Crown of Greed: 1 star, ×3, ×1.5 a level, maximum 40. It multiplies every coin, so each level is
///   half a kind of income; ×3 a level against ×1.5 of the income that makes the stars keeps it a
///   choice, not a reflex. At the top it gives about 10 × 1.5^40, some 1.1 × 10^8.
/// - Ruby Ring: 2 stars, ×3.5, ×1.4 a level, maximum 30. It multiplies the prestige points, and so the
///   prime stars that buy it: it pays for itself, which is why it starts dearer and grows fastest.
/// - Golden Carrot: 1 star, ×2.5, ×1.3 a level, maximum 25. The carrot boosts one slime for seconds at
///   a time, a smaller share of the income, so it is cheaper to level and stops sooner (about ×3,500).
/// - Midas Hand: 1 star, ×2.5, ×1.25 a level, maximum 40. Taps are a player's own work; a gentle step
///   for many levels keeps tapping worth it all game (some 19,000 times at the top).
/// </remarks>
public static class ArtifactData
{
    public static IReadOnlyList<ArtifactTuning> All { get; } = new ArtifactTuning[]
    {
        new(ArtifactType.CrownOfGreed, "ArtifactCrownOfGreed", "Crown of Greed",
            "Every coin your slimes pay, each second and at every tap, comes ten times over.",
            "Coins", "x", "", new(1), new(3), new(1.5), 40),
        new(ArtifactType.RubyRing, "ArtifactRubyRing", "Ruby Ring",
            "A stone that remembers every field you have grown. Prestige points count ten times.",
            "Prestige points", "x", "", new(2), new(3.5), new(1.4), 30),
        new(ArtifactType.GoldenCarrot, "ArtifactGoldenCarrot", "Golden Carrot",
            "Carrots turn to gold: a slime the carrot boosts pays five times as much.",
            "Carrot boost", "x", "", new(1), new(2.5), new(1.3), 25),
        new(ArtifactType.MidasHand, "ArtifactMidasHand", "Midas Hand",
            "Whatever you tap turns to treasure. Every tap pays two and a half times more.",
            "Tap power", "x", "", new(1), new(2.5), new(1.25), 40),
    };
}
