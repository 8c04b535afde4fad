using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>The gem shop's time skips: gems for the money the present income would earn in 8, 24 or 72 hours.</summary>
public sealed class DonateShopController : Component
{
    public const int Seconds8Hours = 28800;
    public const int Seconds24Hours = 86400;
    public const int Seconds72Hours = 259200;

    public void BuyTimeSkip8Hours(int price) => BuyTimeSkip(price, Seconds8Hours);

    public void BuyTimeSkip24Hours(int price) => BuyTimeSkip(price, Seconds24Hours);

    public void BuyTimeSkip72Hours(int price) => BuyTimeSkip(price, Seconds72Hours);

    /// <summary>
    /// Exactly the price is enough; the money reaches the store with the next save. Returns the money
    /// paid, so the shop can say it, or null when the gems were not there and nothing changed.
    /// </summary>
    public static BigNumber? BuyTimeSkip(int price, int seconds)
    {
        if (PlayerStats.gems < price)
        {
            return null;
        }
        PlayerStats.gems -= price;
        var paid = seconds * MoneyPerSecond.moneySecond;
        PlayerStats.money = PlayerStats.money + paid;
        return paid;
    }
}
