using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.UI;

/// <summary>
/// The eighteen texts of the statistics list, written from the stats as they are now. The list calls
/// it every frame it is in view, so that what it shows is never older than the top bar's money; each
/// text is written through a buffer on the stack and changes only when its figure does, so an open
/// list makes no string. The few stats held as plain floating-point numbers are written as amounts
/// are, two decimals at most, so that every figure of the list reads alike.
/// </summary>
public sealed class StatsTextsController
{
    private const int SecondsPerHour = 3600;

    /// <summary>
    /// These texts must all be assigned before UpdateTexts runs: null! only quiets the compiler,
    /// and a missing one throws there, leaving the texts after it unwritten.
    /// </summary>
    public Text moneyText = null!;
    public Text moneyMultiplierText = null!;
    public Text moneyPerSecondText = null!;
    public Text levelText = null!;
    public Text expText = null!;
    public Text expForLevelUp = null!;
    public Text prestigePointsText = null!;
    public Text prestigePointsMultiplier = null!;
    public Text prestigeAmount = null!;
    public Text slimeSpawnTimeText = null!;
    public Text spawnSlimeLevelText = null!;
    public Text betterSlimeSpawnChanceText = null!;
    public Text clickCoefficientText = null!;
    public Text luckyClickChanceText = null!;
    public Text luckyClickMultiplierText = null!;
    public Text clicksText = null!;
    public Text maxInactiveTimeText = null!;
    public Text inactiveIncomeCoefficient = null!;

    public void UpdateTexts()
    {
        Show(moneyText, "", PlayerStats.money);
        ShowMoneyMultiplier();
        Show(moneyPerSecondText, "", MoneyPerSecond.moneySecond);
        Show(levelText, "", PlayerStats.lvl, "");
        Show(expText, "", PlayerStats.exp);
        Show(expForLevelUp, "", PlayerStats.expForLvlUp);
        Show(prestigePointsText, "", Prestige.prestigePoints);
        // The prestige's own factor, which its upgrades raise, not the player's one of the same name.
        Show(prestigePointsMultiplier, "x", Prestige.prestigePointsMultiper);
        Show(prestigeAmount, "", PlayerStats.prestigeAmount);
        Show(slimeSpawnTimeText, "", new BigNumber(PlayerStats.spawnTime), "s");
        // Kinds are counted from 1 for the player.
        Show(spawnSlimeLevelText, "", PlayerStats.spawnSlimeId + 1, "");
        Show(betterSlimeSpawnChanceText, "", PlayerStats.chanceToSpawnBetterSlime, "%");
        Show(clickCoefficientText, "x", PlayerStats.clickPercent);
        Show(luckyClickChanceText, "", new BigNumber(PlayerStats.luckyClickChance), "%");
        Show(luckyClickMultiplierText, "x", PlayerStats.luckyClickMultiper);
        Show(clicksText, "", PlayerStats.clickCount);
        // The limit grows in steps of a quarter hour: 5,400 s is 1.5 hours, not "1 hours".
        Show(maxInactiveTimeText, "", new BigNumber((double)PlayerStats.maxInactiveTime / SecondsPerHour),
            PlayerStats.maxInactiveTime == SecondsPerHour ? " hour" : " hours");
        Show(inactiveIncomeCoefficient, "x", new BigNumber(PlayerStats.inactiveIncomePercent));
    }

    /// <summary>
    /// The lasting multiplier, which the Golden Meadow's card counts in whole steps; while timed boosts run,
    /// what income is paid with now beside it, so neither figure reads as the other: "x3 (x6 with boosts)".
    /// </summary>
    private void ShowMoneyMultiplier()
    {
        var lasting = PlayerStats.moneyMultiper;
        var timed = PlayerStats.timedMoneyMultiplier;
        // The timed factors are 1 or more; equal in value to 1 in whatever form, no boost runs.
        if (!(timed > BigNumber.One))
        {
            Show(moneyMultiplierText, "x", lasting);
            return;
        }
        var paid = lasting * timed;
        Span<char> buffer = stackalloc char[2 * BigNumber.MaxTextLength + 32];
        int at = Put(buffer, 0, "x");
        if (lasting.TryFormat(buffer[at..], out int first))
        {
            at = Put(buffer, at + first, " (x");
            if (paid.TryFormat(buffer[at..], out int second))
            {
                at = Put(buffer, at + second, WithBoosts);
                moneyMultiplierText.SetText(buffer[..at]);
                return;
            }
        }
        moneyMultiplierText.text = string.Concat("x", lasting.ToString(), " (x", paid.ToString(), WithBoosts);
    }

    private const string WithBoosts = " with boosts)";

    private static int Put(Span<char> buffer, int at, ReadOnlySpan<char> text)
    {
        text.CopyTo(buffer[at..]);
        return at + text.Length;
    }

    /// <summary>An amount between a prefix and a suffix, as <see cref="BigNumber.ToString()"/> writes it.</summary>
    private static void Show(Text text, ReadOnlySpan<char> before, BigNumber amount, ReadOnlySpan<char> after = default)
    {
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength + 16];
        before.CopyTo(buffer);
        if (amount.TryFormat(buffer[before.Length..], out int written) && before.Length + written + after.Length <= buffer.Length)
        {
            after.CopyTo(buffer[(before.Length + written)..]);
            text.SetText(buffer[..(before.Length + written + after.Length)]);
        }
        else
        {
            text.text = string.Concat(before, amount.ToString(), after);
        }
    }

    /// <summary>A whole number in the player's culture, between a prefix and a suffix.</summary>
    private static void Show<T>(Text text, ReadOnlySpan<char> before, T value, ReadOnlySpan<char> after) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        before.CopyTo(buffer);
        if (value.TryFormat(buffer[before.Length..], out int written, default, null) && before.Length + written + after.Length <= buffer.Length)
        {
            after.CopyTo(buffer[(before.Length + written)..]);
            text.SetText(buffer[..(before.Length + written + after.Length)]);
        }
        else
        {
            text.text = string.Concat(before, value.ToString(null, null), after);
        }
    }
}
