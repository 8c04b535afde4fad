using Gloopfield.Economy;
using Gloopfield.GodSlime;

namespace Gloopfield.Upgrades;

/// <summary>
/// Raises the kind new slimes are made of. From level 20 on its price grows by a steeper factor, and at
/// levels 101, 151, 201 and 251 it calls the god slime whose event has not yet happened. Its stat line
/// tells the level new slimes come at, as the Stats screen and their badges do.
/// </summary>
public sealed class ImprovedSlimes : UpgradeSystem
{
    private const string BuyEvent = "BuyImprovedSlimesUpgrade";
    private const int SteeperPriceFromLevel = 20;

    /// <summary>The price factor from level 20 on.</summary>
    public BigNumber priceUpAfter20Level;

    public SlimeGod slimeGod = null!;

    public override void Upgrade()
    {
        base.Upgrade();
        PlayerStats.spawnSlimeId += WholePart(increaseFromUpgrade);
        // The base wrote the line before the new slimes' level rose.
        UpdateTexts();
        if (lvl >= SteeperPriceFromLevel)
        {
            upPrice = priceUpAfter20Level;
        }
        if (lvl > 51 && (lvl - 1) % 50 == 0)
        {
            int godEvent = lvl / 51;
            // Only events 1 to 4 have a flag; a level beyond them (a stored level past the last one) calls
            // nothing rather than a god slime that could come back at every such level.
            if (godEvent < GodSlimeAppearsSave.FlagCount && !GodSlimeAppearsSave.instance.CheckDidTheSlimeGodAppear(-godEvent))
            {
                slimeGod.gameObject.SetActive(true);
                GodSlimeAppearsSave.instance.SetAppear(godEvent);
            }
        }
        Services.Analytics.LogEvent(BuyEvent);
    }

    /// <summary>
    /// The line is read from the kind new slimes are made of (counted from 1, as their badges count), not
    /// from the entry's own stat: both grow by the same step, but a record of the entry and the main save
    /// may disagree, and the card must not promise slimes that do not come.
    /// </summary>
    public override void UpdateTexts()
    {
        int level = PlayerStats.spawnSlimeId + 1;
        WriteTexts(new BigNumber(level), new BigNumber(level + WholePart(increaseFromUpgrade)));
    }
}
