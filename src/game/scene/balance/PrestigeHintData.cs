namespace Gloopfield.SceneData.Balance;

/// <summary>When the game tells the player that a run has stalled and a prestige would move it on.</summary>
public static class PrestigeHintData
{
    /// <summary>
    /// Seconds with nothing to buy before the run can count as stalled: five minutes, long enough that
    /// the ordinary climb between two upgrades (a minute or two once a run is under way) never raises
    /// the mark, short enough that a player is told well before the wait grows tedious.
    /// </summary>
    public const float QuietSeconds = 5 * 60;

    /// <summary>
    /// The whole wait, from the moment nothing could be bought to the next price reached at the
    /// income of the moment, beyond which the run has stalled: ten minutes, the longest a player
    /// should sit with nothing to buy. A wait that ends within it is a wait worth sitting out.
    /// </summary>
    public const float StalledWaitSeconds = 10 * 60;
}
