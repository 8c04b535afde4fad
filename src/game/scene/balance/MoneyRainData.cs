namespace Gloopfield.SceneData.Balance;

/// <summary>The money rain's numbers: what a sponsored break watched to its end is worth.</summary>
public static class MoneyRainData
{
    /// <summary>
    /// Five times the income: the same factor as the x5 offer of the gem shop, which costs 30 gems for
    /// an hour, so a break of a few seconds is worth a gem purchase, without outshining the x15 offer.
    /// </summary>
    public const int Factor = 5;

    /// <summary>
    /// The countdown's start, counted down once before it is shown, so the button reads 1:59:59 the
    /// moment the reward is earned. Its minutes borrow as every boost's countdown does
    /// (<see cref="Boosts.Countdown"/>): the rain lasts 7021 seconds, just under two hours, a long
    /// session's worth, so a player watches a break or two a day rather than one every few minutes.
    /// </summary>
    public const int StartHours = 2;
    public const int StartMinutes = 1;
    public const int StartSeconds = 1;
}
