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
/// - Improved slimes: 100, ×3.2 up to level 20, then ×2.99. The first level costs under a minute of the
///   first field, so the first level-up still comes within two minutes; ×3.2 against income ×2.5 makes
///   each level cost 1.28 times the seconds of the one before. The factor below level 20 sets what every
///   later level costs as well (×3.2 makes level 20 and all above it 3.4 times dearer than ×3 did), and
///   with it how far and how long a first run climbs before it slows: measured with the balance
///   simulator, three seeds each, with today's taps, the greedy player's first run slowed after 39 to 40
///   minutes at ×3 and after 45 at ×3.2, the active player's after 30 to 32 and after 34. The moment
///   a run counts as slowed is sensitive to this step (×3.1 to ×3.3 gave the active player 31 to 36
///   minutes), and at ×3.4 the runs slowed sooner again (active 30, greedy 37). From level 20 on the
///   factor decides how far one run can climb. Every level-up pays up to 420 seconds of income, and a
///   level-up comes every 1.5 improved levels (experience needs ×4 a level, income grows ×2.5), so a
///   level that costs less than some 280 seconds pays for itself and a run climbs until its levels
///   cost more than that. At ×2.65 (1.06 times the seconds a level) a run that reached level 101 went on to 251
///   within minutes, and prestige points, which follow a run's income, then bought every prestige
///   upgrade at once: the simulated players used the game up within hours. At ×2.99 (1.2 times) the
///   50 levels between two god slime levels cost some 8,000 times the seconds, which only the lasting
///   factors of prestiges and artifacts bring within reach. The game is sensitive here, so the factor
///   was measured with the balance simulator, three seeds each, against the prestige prices of the
///   time: ×2.95 let session players reach the fourth god slime and prestige upgrades' maxima within
///   the first week; ×3.1 held the first god slime back past 14 hours of active play; ×2.9, tried with
///   the weaker taps below, let a session player have improved slimes at its maximum on day 22. With
///   today's prestige and artifact prices ×2.99 brings the first god slime after about 4 hours of
///   active play and on the first day of session play, and the first run of active play slows at
///   about level 40. Step 1, maximum 251: the last level releases the fourth god
///   slime and makes kind 250 the spawn kind, which leaves 29 kinds above it to merge into (and
///   250 + 1 for a better slime stays inside the 280 kinds); no level of 301 or more exists.
/// - Click power: 25, ×1.5, +0.005 of a slime's income per tap, maximum 150 (x1 at the top). The
///   cheapest upgrade, for the first taps; ×1.5 lags the income so that it keeps being bought over the
///   first sixty or so improved-slimes levels. A tap pays the tapped slime's income times this share
///   (and ten times that when lucky), and the active player taps its best slime four times a second.
///   At +0.05 (x7.7 at the top) with half the taps lucky, its taps paid some hundred times what its
///   field paid, and its first run climbed on them to improved level 58 in the first 20 minutes (the
///   greedy player's stood at 33), past any level its income could pay for: once the tapping ended the
///   run stood still, and the simulated player prestiged at 28 minutes. At +0.005 and one tap in ten
///   lucky the taps pay some four times the field's income at the end of the first run: it stands at
///   level 33 when the tapping ends and climbs on to 40 on its income, and the first prestige comes
///   after 34 minutes (three seeds; +0.01 gave 30 to 32). Later runs tap harder through the lasting
///   tap share (Mighty Finger in <see cref="PrestigeUpgradeData"/>).
/// - Slime delivery: 40, ×2.6, −0.25 s per level from 6 s, maximum 21 (1 s at the top, never 0). Each
///   level speeds the spawns by 4% at first and by 25% at the last step, which is why the price grows
///   almost as fast as the income: the upgrade is done at about improved level 18. Quarter seconds are
///   exact in binary, so the times show as 5.75 and 5.5, never as 5.7499995.
/// - Better slime: 200, ×1.4, +1 chance per level from 0, maximum 99 (chance 98, below 100). A better
///   slime is worth 2.5 of the spawn kind, so the whole upgrade is worth about one improved level spread
///   over many cheap steps; it is finished around improved level 35.
/// - Lucky click: 150, ×1.55, +1 chance per level, maximum 11. One tap in ten is lucky and pays ten
///   times, so the expected tap is 1.9 times an ordinary one; finished within the first five minutes of
///   a run. At 51 (50 in 99, an expected tap 5.5 times an ordinary one) the taps alone, even at the
///   smallest tap share, carried the first run of active play far enough that it slowed once its
///   tapping ended, at 29 to 31 minutes (see click power); at 21 it slowed at 32 to 33.
/// - Offline income: 5,000, ×4, +0.125 of the rate per level from 0.25, maximum 7 (x1 at the top): being
///   away never pays more than the field pays while playing. Eighths are exact in binary, so the sums never
///   drift (steps of 0.05 would sum to 0.39999999999999997); the card and the stats screen read them with
///   two decimals, 0.38 and 0.5. Six big steps, done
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
        new BigNumber(100), new BigNumber(3.2), new BigNumber(1), new BigNumber(1), 251);

    /// <summary>The improved slimes' price factor from level 20 on.</summary>
    public static readonly BigNumber ImprovedSlimesPriceUpAfter20Level = new(2.99);

    public static readonly UpgradeTuning ClickPower = new(
        "UpgradeClickPower", "Click Power", "Tap power", "x", "",
        new BigNumber(25), new BigNumber(1.5), new BigNumber(0.25), new BigNumber(0.005), 150);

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
        new BigNumber(150), new BigNumber(1.55), new BigNumber(0), new BigNumber(1), 11);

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
        "UpgradeStarPower", "Star Power", "Run's worth", "x", "",
        new BigNumber(5000), new BigNumber(1.6), new BigNumber(1), new BigNumber(0.1), 100);
}
