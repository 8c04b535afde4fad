using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>The bar that fills toward the next carrot; full while a carrot waits on the field.</summary>
public sealed class CarrotProgressBar : Component
{
    public Image carrotProgressBar = null!;

    /// <summary>The image keeps its fill within 0 to 1, so a count past the threshold shows a full bar.</summary>
    public void CalculateFillAmount(float carrotSpawnTimeCounter) =>
        carrotProgressBar.fillAmount = carrotSpawnTimeCounter / (float)PlayerStats.carrotSpawnTime;
}
