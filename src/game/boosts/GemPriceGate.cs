using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// Keeps a gem shop button pressable only while a press would buy: enough gems, and for a multiplier
/// offer, the offer not running already. The press itself checks the same again; this is for the eye,
/// so a button the player cannot use looks it before the tap.
/// </summary>
public sealed class GemPriceGate : Component
{
    public Button button = null!;

    public int price;

    /// <summary>A multiplier wants strictly more gems than its price; a time skip takes exactly its price.</summary>
    public bool needsMoreThanPrice;

    /// <summary>The multiplier offer the button buys, or null for a time skip.</summary>
    public MoneyMultiplier? offer;

    protected override void OnFrame()
    {
        bool enough = needsMoreThanPrice ? PlayerStats.gems > price : PlayerStats.gems >= price;
        button.interactable = enough && offer is not { isActive: true };
    }
}
