namespace Gloopfield.Economy;

/// <summary>How a levelled entry's price grows with each level bought.</summary>
public static class PriceGrowth
{
    /// <summary>
    /// The price times the factor. With a factor of 1 or more the product is never below the price; when
    /// it comes out below, it went past what an amount holds (a coefficient past the largest double turns
    /// to 0, a magnitude past an int wraps to a tiny one), and the price stays as it was: no level is ever
    /// sold for less than the one before.
    /// </summary>
    public static BigNumber Next(BigNumber price, BigNumber factor)
    {
        var next = price * factor;
        return factor >= BigNumber.One && next < price ? price : next;
    }
}
