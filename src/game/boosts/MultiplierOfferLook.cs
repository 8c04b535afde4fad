using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// The look of an offer's tile in the gem shop: while the offer runs, its buy button says so instead of
/// showing a price that a second buy would not take.
/// </summary>
public sealed class MultiplierOfferLook : Component
{
    public MoneyMultiplier offer = null!;

    /// <summary>Shown while the offer can be bought: the gem and its price.</summary>
    public GameObject price = null!;

    /// <summary>Shown while the offer runs.</summary>
    public GameObject running = null!;

    protected override void OnFrame()
    {
        bool active = offer.isActive;
        if (running.ActiveSelf != active)
        {
            running.SetActive(active);
            price.SetActive(!active);
        }
    }
}
