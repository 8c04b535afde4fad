using Gloopfield.Economy;

namespace Gloopfield.SceneData.Balance;

/// <summary>
/// The scene values of one money upgrade. The object name is the store key of the upgrade's record, so
/// it must never change once players have saved games.
/// </summary>
public sealed record UpgradeTuning(
    string ObjectName,
    string Title,
    string StatsName,
    string Before,
    string After,
    BigNumber Price,
    BigNumber UpPrice,
    BigNumber Stats,
    BigNumber Step,
    int MaxLvl);

/// <summary>
/// The nine money upgrades' numbers.
/// </summary>
/// <remarks>
/// How the numbers were chosen. Kind k pays about 2.5^k a second (rounded to a round number), so a run's
/// income grows about 2.5 times with every improved-slimes level (new slimes come one kind higher) and a
/// little more as the field merges upwards. A field of twenty slimes settles at some 20 to 100 times
/// what one slime of the spawn kind pays. Every price is therefore read as "seconds of income at the
/// moment the player can afford it": a player with a minute's income to spend and improved-slimes
/// level L holds roughly
/// 3,000 × 2.5^(L−1) coins, and an upgrade of price p and factor f is affordable up to about level
/// 1 + (ln(3000 / p) + (L − 1) ln 2.5) / ln f.
///
/// - Improved slimes: 100, ×3 up to level 20, then ×2.99. The first level costs under a minute of the
///   first field, so the first level-up still comes within two minutes; ×3 against income ×2.5 makes
///   each level cost 1.2 times the seconds of the one before. From level 20 on the factor decides how
///   far one run can climb. Every level-up pays up to 420 seconds of income, and a level-up comes
///   every 1.5 improved levels (experience needs ×4 a level, income grows ×2.5), so a level that
///   costs less than some 280 seconds pays for itself and a run climbs until its levels cost more
///   than that. At ×2.65 (1.06 times the seconds a level) a run that reached level 101 went on to 251
///   within minutes, and prestige points, which follow a run's income, then bought every prestige
///   upgrade at once: the simulated players used the game up within hours. At ×2.99 (1.2 times) the
///   50 levels between two god slime levels cost some 8,000 times the seconds, which only the lasting
///   factors of prestiges and artifacts bring within reach. The game is sensitive here, so the factor
///   was measured with the balance simulator, three seeds each, against the prestige prices of the
///   time: ×2.95 let session players reach the fourth god slime and prestige upgrades' maxima within
///   the first week; ×3.1 held the first god slime back past 14 hours of active play. With today's
///   prestige and artifact prices ×2.99 brings it after about 4 hours of active play and on the first
///   day of session play, and the first run of active play slows at about level 58. Step 1, maximum 251: the last level releases the fourth god
///   slime and makes kind 250 the spawn kind, which leaves 29 kinds above it to merge into (and
///   250 + 1 for a better slime stays inside the 280 kinds); no level of 301 or more exists.
/// - Click power: 25, ×1.5, +0.05 of a slime's income per tap, maximum 150 (x7.7 at the top). The
///   cheapest upgrade, for the first taps; ×1.5 lags the income so that it keeps being bought over the
///   first sixty or so improved-slimes levels.
/// - Slime delivery: 40, ×2.6, −0.25 s per level from 6 s, maximum 21 (1 s at the top, never 0). Each
///   level speeds the spawns by 4% at first and by 25% at the last step, which is why the price grows
///   almost as fast as the income: the upgrade is done at about improved level 18. Quarter seconds are
///   exact in binary, so the times show as 5.75 and 5.5, never as 5.7499995.
/// - Better slime: 200, ×1.4, +1 chance per level from 0, maximum 99 (chance 98, below 100). A better
///   slime is worth 2.5 of the spawn kind, so the whole upgrade is worth about one improved level spread
///   over many cheap steps; it is finished around improved level 35.
/// - Lucky click: 150, ×1.55, +1 chance per level, maximum 51. At 50 in 99 taps a lucky tap is still a
///   surprise, and the expected tap is already 5.5 times an ordinary one; finished near improved level 22.
/// - Offline income: 5,000, ×4, +0.125 of the rate per level from 0.25, maximum 7 (x1 at the top): being
///   away never pays more than the field pays while playing. Eighths are exact in binary, so the stats
///   screen shows 0.375 and 0.5 where steps of 0.05 would show 0.39999999999999997. Six big steps, done
///   around improved level 11.
/// - Offline time: 500, ×2.2, +1 hour per level from 2 hours, maximum 23 (a full day at the top), done
///   around improved level 18, when a night away starts to pay in full.
/// - Carrot boost: 300, ×1.8, +0.5 s per level from 8 s, maximum 33 (24 s at the top, against a carrot
///   every 160 s, so boosts never overlap), done around improved level 20.
/// - Star power: 5,000, ×1.6, +0.1 to the prestige points factor, maximum 100. It outlasts prestiges; from
///   level 10 its factor itself grows by a tenth per level, so prices climb ever faster and the upgrade
///   stays a long-term aim across many runs (level 60 is already far beyond the first runs), while the
///   step doubling every 20 levels keeps each level worth a rising share of the points.
/// </remarks>
public static class UpgradeData
{
    public static readonly UpgradeTuning ImprovedSlimes = new(
        "UpgradeImprovedSlimes", "Improved Slimes", "Slime level", "", "",
        new BigNumber(100), new BigNumber(3), new BigNumber(1), new BigNumber(1), 251);

    /// <summary>The improved slimes' price factor from level 20 on.</summary>
    public static readonly BigNumber ImprovedSlimesPriceUpAfter20Level = new(2.99);

    public static readonly UpgradeTuning ClickPower = new(
        "UpgradeClickPower", "Click Power", "Tap power", "x", "",
        new BigNumber(25), new BigNumber(1.5), new BigNumber(0.25), new BigNumber(0.05), 150);

    public static readonly UpgradeTuning SlimeDelivery = new(
        "UpgradeSlimeDelivery", "Slime Delivery", "New slime every", "", "s",
        new BigNumber(40), new BigNumber(2.6), new BigNumber(6), new BigNumber(-0.25), 21);

    /// <summary>
    /// The spawn time at slime delivery's last level, 6 s less 20 quarter seconds: 1 s. Nothing in the
    /// game goes below it, and a stored time below it (a record without the time holds 0) is not one the
    /// game could have reached.
    /// </summary>
    public static readonly float ShortestSpawnTime =
        (float)(SlimeDelivery.Stats + SlimeDelivery.Step * (SlimeDelivery.MaxLvl - 1)).ToDouble();

    public static readonly UpgradeTuning BetterSlime = new(
        "UpgradeBetterSlime", "Better Slimes", "Better slime chance", "", "%",
        new BigNumber(200), new BigNumber(1.4), new BigNumber(0), new BigNumber(1), 99);

    public static readonly UpgradeTuning LuckyClick = new(
        "UpgradeLuckyClick", "Lucky Tap", "Lucky tap chance", "", "%",
        new BigNumber(150), new BigNumber(1.55), new BigNumber(0), new BigNumber(1), 51);

    public static readonly UpgradeTuning InactiveIncome = new(
        "UpgradeOfflineIncome", "Offline Income", "Offline pay", "x", "",
        new BigNumber(5000), new BigNumber(4), new BigNumber(0.25), new BigNumber(0.125), 7);

    public static readonly UpgradeTuning InactiveTime = new(
        "UpgradeOfflineTime", "Offline Time", "Paid while away", "", " h",
        new BigNumber(500), new BigNumber(2.2), new BigNumber(7200), new BigNumber(3600), 23);

    public static readonly UpgradeTuning CarrotBoost = new(
        "UpgradeCarrotBoost", "Carrot Boost", "Boost lasts", "", "s",
        new BigNumber(300), new BigNumber(1.8), new BigNumber(8), new BigNumber(0.5), 33);

    public static readonly UpgradeTuning StarPower = new(
        "UpgradeStarPower", "Star Power", "Prestige points", "x", "",
        new BigNumber(5000), new BigNumber(1.6), new BigNumber(1), new BigNumber(0.1), 100);
}
