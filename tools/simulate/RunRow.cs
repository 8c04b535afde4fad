using System.Globalization;
using System.Text;
using System.Text.Json;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Upgrades;

namespace Gloopfield.Simulate;

/// <summary>What the game holds at one moment of a run, as the CSV writes it: one row.</summary>
internal sealed record RunRow
{
    public required double Seconds { get; init; }

    public required BigNumber Money { get; init; }

    public required BigNumber IncomePerSecond { get; init; }

    public required int Level { get; init; }

    public required int HighestKind { get; init; }

    public required int[] UpgradeLevels { get; init; }

    public required int[] PrestigeUpgradeLevels { get; init; }

    /// <summary>Each artifact's level, as its entry in the artifact menu shows it (0 until found).</summary>
    public required int[] ArtifactLevels { get; init; }

    public required BigNumber PrestigePoints { get; init; }

    public required BigNumber PendingPoints { get; init; }

    public required int Prestiges { get; init; }

    public required BigNumber PrimeStars { get; init; }

    public required int Gems { get; init; }

    public required int Artifacts { get; init; }

    /// <summary>Whether the player was at the game (not away with the game closed).</summary>
    public required bool Present { get; init; }

    public static readonly string[] UpgradeColumns = Player.UpgradeNames;

    public static readonly string[] PrestigeUpgradeColumns = PrestigeUpgradeData.All.Select(u => u.ObjectName).ToArray();

    public static readonly string[] ArtifactColumns = ArtifactData.All.Select(a => a.ObjectName).ToArray();

    /// <summary>The game's figures now, read from the scene and its statics.</summary>
    public static RunRow Read(SceneLookup game, double seconds, bool present)
    {
        var artifacts = game.Get<ArtifactMenuController>("Game").art;
        return new RunRow
        {
            Seconds = seconds,
            Money = PlayerStats.money,
            IncomePerSecond = MoneyPerSecond.moneySecond,
            Level = PlayerStats.lvl,
            HighestKind = PlayerStats.currentMaxLevelSlime,
            UpgradeLevels = UpgradeColumns.Select(name => game.Get<UpgradeSystem>(name).lvl).ToArray(),
            PrestigeUpgradeLevels = PrestigeUpgradeColumns.Select(name => PrestigeUpgradeLevel(game, name)).ToArray(),
            ArtifactLevels = ArtifactColumns.Select((name, i) => i < artifacts.Length && artifacts[i] ? game.Get<Artifact>(name).lvl : 0).ToArray(),
            PrestigePoints = Prestige.prestigePoints,
            PendingPoints = Prestige.prestigePointsAfterPrestige,
            Prestiges = (int)PlayerStats.prestigeAmount.ToDouble(),
            PrimeStars = PlayerStats.primeStars,
            Gems = PlayerStats.gems,
            Artifacts = artifacts.Count(found => found),
            Present = present,
        };
    }

    /// <summary>
    /// A prestige upgrade's level: its entry's, once the entry has read its record (when the prestige menu was
    /// first shown in this run of the program), and the stored one before, which nothing can have changed yet.
    /// </summary>
    private static int PrestigeUpgradeLevel(SceneLookup game, string name)
    {
        var entry = game.Get<PrestigeUpgradesSystem>(name);
        var store = game.Game.Store;
        if (entry.UpgradesIsLoaded || !store.HasKey(name))
        {
            return entry.lvl;
        }
        try
        {
            return JsonSerializer.Deserialize(store.GetString(name), GameRecords.Default.SavePrestigeUpgrade)?.lvl ?? entry.lvl;
        }
        catch (JsonException)
        {
            // What the game cannot read it leaves at the entry's level too.
            return entry.lvl;
        }
    }

    public static string Header()
    {
        var columns = new List<string> { "seconds", "money", "income_per_second", "level", "highest_kind" };
        columns.AddRange(UpgradeColumns);
        columns.AddRange(PrestigeUpgradeColumns);
        columns.AddRange(ArtifactColumns);
        columns.AddRange(["prestige_points", "pending_prestige_points", "prestiges", "prime_stars", "gems", "artifacts", "present"]);
        return string.Join(',', columns);
    }

    public string ToCsv()
    {
        var line = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        line.Append(Seconds.ToString("0.###", c)).Append(',')
            .Append(Scientific(Money)).Append(',')
            .Append(Scientific(IncomePerSecond)).Append(',')
            .Append(Level.ToString(c)).Append(',')
            .Append(HighestKind.ToString(c));
        foreach (int level in UpgradeLevels.Concat(PrestigeUpgradeLevels).Concat(ArtifactLevels))
        {
            line.Append(',').Append(level.ToString(c));
        }
        line.Append(',').Append(Scientific(PrestigePoints))
            .Append(',').Append(Scientific(PendingPoints))
            .Append(',').Append(Prestiges.ToString(c))
            .Append(',').Append(Scientific(PrimeStars))
            .Append(',').Append(Gems.ToString(c))
            .Append(',').Append(Artifacts.ToString(c))
            .Append(',').Append(Present ? '1' : '0');
        return line.ToString();
    }

    /// <summary>
    /// An amount in scientific notation, "1.234568e108": the game's amounts pass the range of a double
    /// (1000^magnitude), so the exponent is worked out from the magnitude, not from the value.
    /// </summary>
    public static string Scientific(BigNumber amount)
    {
        if (amount.coefficient == 0 || !double.IsFinite(amount.coefficient))
        {
            return amount.coefficient == 0 ? "0" : amount.coefficient.ToString(CultureInfo.InvariantCulture);
        }
        double log = Log10(amount);
        long exponent = (long)Math.Floor(log);
        double mantissa = amount.coefficient * Math.Pow(10, 3.0 * amount.magnitude - exponent);
        // Rounding may carry the mantissa to 10.
        if (Math.Abs(Math.Round(mantissa, 6)) >= 10)
        {
            mantissa /= 10;
            exponent++;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{mantissa:0.######}e{exponent}");
    }

    /// <summary>The base-10 logarithm of a positive amount; NaN for zero or less.</summary>
    public static double Log10(BigNumber amount) =>
        amount.coefficient > 0 ? Math.Log10(amount.coefficient) + 3.0 * amount.magnitude : double.NaN;
}
