namespace Gloopfield.SceneData.Balance;

/// <summary>The reward chest's numbers. What its gems add to a player's first hour, day and week is in <see cref="GemEconomy"/>.</summary>
public static class ChestData
{
    /// <summary>
    /// Five minutes from the start, and from each opening, until the chest is back: often enough to be
    /// something to look out for in a session, rare enough that its gems stay a treat. Twice the carrot's
    /// 160 seconds, so the two seldom call for the player at once.
    /// </summary>
    public const int TimeToSpawn = 300;

    /// <summary>Where the first chest of a run waits, on the open grass right of the field's middle; later ones are placed at random.</summary>
    public const float FirstX = 800;
    public const float FirstY = 760;

    // The four outcomes, by a draw of 1 to 99:
    /// <summary>1 to 23: five minutes of income at once, a small surprise that scales with the field.</summary>
    public const int MoneyUpTo = 23;
    public const double MoneySeconds = 300;

    /// <summary>24 to 45: two gems at once, the chest's steady gift to the gem economy.</summary>
    public const int GemsUpTo = 45;
    public const int Gems = 2;

    /// <summary>46 to 75: half an hour of income for a sponsored break, six times the money at once.</summary>
    public const int MoneyOfferUpTo = 75;
    public const double MoneyOfferSeconds = 1800;

    /// <summary>76 to 99: five gems for a sponsored break, two and a half times the gems at once.</summary>
    public const int GemOffer = 5;
}
