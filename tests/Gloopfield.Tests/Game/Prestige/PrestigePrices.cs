using System.Globalization;
using System.Text.RegularExpressions;
using Gloopfield.Economy;
using Gloopfield.SceneData.Balance;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>
/// The cases of the prestige menu's and card's tests are written against a cheapest upgrade of 2T
/// (Mighty Finger's first price when they were written); they run at the scene's prices, every amount
/// of points scaled by the same factor, so that a tuning of the prices leaves what they check unchanged.
/// "{cheapest}" in a case is the name of the scene's cheapest upgrade.
/// </summary>
internal static partial class PrestigePrices
{
    private static readonly BigNumber WrittenAt = new(2, 4);

    /// <summary>The scene's cheapest first price over the 2T the cases were written at.</summary>
    public static BigNumber Scale
    {
        get
        {
            var cheapest = PrestigeUpgradeData.All.Select(u => u.Price).Aggregate((a, b) => b < a ? b : a);
            return cheapest / WrittenAt;
        }
    }

    /// <summary>The scene's cheapest upgrade at its first level.</summary>
    public static PrestigeUpgradeData.Entry Cheapest => PrestigeUpgradeData.All.MinBy(u => u.Price)!;

    /// <summary>An amount of points of a case, at the scene's prices.</summary>
    public static BigNumber Points(double coefficient, int magnitude) => new BigNumber(coefficient, magnitude) * Scale;

    /// <summary>A case's text with each amount in braces ("{47B}") written as the game writes it at the scene's prices.</summary>
    public static string Text(string template) =>
        Amount().Replace(template.Replace("{cheapest}", Cheapest.Title, StringComparison.Ordinal), m => Points(
            double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            m.Groups[2].Value switch { "K" => 1, "M" => 2, "B" => 3, "T" => 4, _ => 0 }).ToString());

    [GeneratedRegex(@"\{([0-9.]+)([KMBT]?)\}")]
    private static partial Regex Amount();
}
