using Gloopfield.Platform;

namespace Gloopfield.Upgrades;

/// <summary>Drops the coin from a buy button at the last level, where there is no price left to pay.</summary>
public sealed class MaxLevelLook : Component
{
    public UpgradeSystem upgrade = null!;

    public GameObject coin = null!;

    public GameObject price = null!;

    public float priceLeftWithCoin;

    public float priceLeftAlone;

    protected override void OnFrame()
    {
        bool atMax = upgrade.lvl == upgrade.maxLvl;
        if (coin.ActiveSelf != atMax)
        {
            return;
        }
        coin.SetActive(!atMax);
        float left = atMax ? priceLeftAlone : priceLeftWithCoin;
        price.Stretch(left, 0, priceLeftAlone, 0);
    }
}
