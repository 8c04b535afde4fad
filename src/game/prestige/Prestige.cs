using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The prestige currencies: the points balance, what the next prestige grants, and their constants.</summary>
public sealed class Prestige : Component
{
    public static BigNumber prestigePoints = new(0, 0);

    public static BigNumber prestigePointsAfterPrestige = new(0, 0);

    /// <summary>The factor the stats screen shows and the prestige record keeps; the conversion uses the player's own.</summary>
    public static BigNumber prestigePointsMultiper = new(1, 0);

    public static BigNumber moneyForEachPrestigePoint = new(9, 2);

    public static BigNumber starsForEachPrimeStar = new(10, 20);

    public static BigNumber PrimeStarsAfterPrestige = new(0, 0);
}
