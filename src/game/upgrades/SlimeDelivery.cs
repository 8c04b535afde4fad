using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>
/// Shortens the time between two new slimes. The entry shows the spawn time itself rather than its own
/// stat, so it follows the player's stats even when something else has changed them.
/// </summary>
public sealed class SlimeDelivery : UpgradeSystem
{
    public override void Upgrade()
    {
        PlayerStats.money = PlayerStats.money - price;
        price = price * upPrice;
        lvl++;
        PlayerStats.spawnTime += (float)increaseFromUpgrade.ToDouble();
        UpdateTexts();
        PlaySound();
    }

    public override void UpdateTexts() =>
        WriteTexts(PlayerStats.spawnTime, (double)PlayerStats.spawnTime + increaseFromUpgrade);
}
