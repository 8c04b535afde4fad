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
/// its pending prestige points pass 10^61, the kind of run that nears the second gate, and since each
/// kind pays 2.5 times the one before, a run one improved-slimes level higher is worth 2.5 times the
/// stars. A price factor f therefore asks the runs to climb ln f / ln 2.5 levels further for the next
/// level. At ×2.5 to ×3.5 a level (a level for every 1 to 1.4 levels of climb), a Crown of Greed level
/// of ×1.5 income carried the runs two levels further (a level of improved slimes costs 1.2 times the
/// seconds of the one before), more than its price asked, and every artifact and the last god slimes
/// came within one twenty-minute session once the first stars had come. Each artifact's level
/// must buy less climb than it costs, with room for the prestige upgrades that feed the same runs.
/// Measured with the balance simulator over 30 days of session play, three seeds: at ×30 to ×60 two
/// players of three had improved slimes at its maximum on days 20 and 25, at ×50 to ×100 one had it on
/// day 26; at these prices none has it within the 30 days, and the third god slime comes on day 12:
///
/// - Crown of Greed: 1 star, ×200, ×1.25 a level, maximum 40: a level lifts the runs 1.2 levels and asks
///   5.8. At the top about 10 × 1.25^40, some 75,000.
/// - Ruby Ring: 2 stars, ×150, ×1.25 a level, maximum 30. It multiplies the prestige points, and so the
///   stars that buy it and the prestige upgrades: it pays for itself, which is why it is dear.
/// - Golden Carrot: 1 star, ×150, ×1.1 a level, maximum 25 (about ×54). When boosts pay thousands of
///   times over, carrots become most of the money; a gentle step keeps them a help.
/// - Midas Hand: 1 star, ×100, ×1.1 a level, maximum 40 (about ×113). Taps are a player's own work; a
///   gentle step for many levels keeps tapping worth it without making it the whole game.
/// </remarks>
public static class ArtifactData
{
    public static IReadOnlyList<ArtifactTuning> All { get; } = new ArtifactTuning[]
    {
        new(ArtifactType.CrownOfGreed, "ArtifactCrownOfGreed", "Crown of Greed",
            "Every coin your slimes pay, each second and at every tap, comes ten times over.",
            "Coins", "x", "", new(1), new(200), new(1.25), 40),
        new(ArtifactType.RubyRing, "ArtifactRubyRing", "Ruby Ring",
            "A stone that remembers every field you have grown: every run is worth more.",
            "Run's worth", "x", "", new(2), new(150), new(1.25), 30),
        new(ArtifactType.GoldenCarrot, "ArtifactGoldenCarrot", "Golden Carrot",
            "Carrots turn to gold: a slime the carrot boosts pays five times as much.",
            "Carrot boost", "x", "", new(1), new(150), new(1.1), 25),
        new(ArtifactType.MidasHand, "ArtifactMidasHand", "Midas Hand",
            "Whatever you tap turns to treasure. Every tap pays two and a half times more.",
            "Tap power", "x", "", new(1), new(100), new(1.1), 40),
    };
}
