using Gloopfield.Economy;

namespace Gloopfield.PrestigeSystem;

/// <summary>The stored prestige balances, under "SavePrestige".</summary>
public sealed class PrestigeSave
{
    public BigNumber prestigePoints;
    public BigNumber prestigePointsAfterPrestige;
    public BigNumber prestigePointsMultiper;
}
