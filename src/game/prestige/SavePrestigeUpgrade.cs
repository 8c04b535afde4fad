using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored state of one prestige upgrade, under the name of its object.</summary>
public sealed class SavePrestigeUpgrade
{
    public BigNumber price;
    public BigNumber upPrice;
    public BigNumber stats;
    public BigNumber increaseFromUpgrade;
    public int lvl;
}
