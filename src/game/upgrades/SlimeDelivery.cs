using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>
/// Shortens the time between two new slimes. The entry shows the spawn time itself rather than its own
/// stat, so it follows the player's stats even when something else has changed them.
/// </summary>
public sealed class SlimeDelivery : UpgradeSystem
{
    /// <summary>
    /// The shortest time between two slimes, set in the scene: the time at the last level. A stored level
    /// beyond the last still sells levels, but none of them takes the time below this, to 0 or less.
    /// </summary>
    public float shortestSpawnTime;

    public override void Upgrade()
    {
        PlayerStats.money = PlayerStats.money - price;
        price = PriceGrowth.Next(price, upPrice);
        lvl++;
        PlayerStats.spawnTime = Math.Max(PlayerStats.spawnTime + (float)increaseFromUpgrade.ToDouble(), shortestSpawnTime);
        UpdateTexts();
        PlaySound();
    }

    public override void UpdateTexts() =>
        WriteTexts(new BigNumber(PlayerStats.spawnTime), (double)PlayerStats.spawnTime + increaseFromUpgrade);
}
