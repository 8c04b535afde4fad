using Gloopfield.Economy;

namespace Gloopfield.Upgrades;

/// <summary>What one money upgrade keeps across runs; the step and the defaults always come from the scene.</summary>
public sealed class SaveUpg
{
    public BigNumber price;
    public BigNumber upPrice;
    public BigNumber stats;
    public int lvl;
}
