using Gloopfield.Economy;
using Gloopfield.PrestigeSystem;

namespace Gloopfield.SceneData.Balance;

/// <summary>
/// The six prestige upgrades. Prices are in prestige points, and points are the root
/// (<see cref="PointsRoot"/>) of a run's worth, which follows its income: a run that climbs one
/// improved-slimes level higher is worth about 2.5 times as much (each kind pays 2.5 times the one
/// before). The prices below are written as they were set on the plain measure of the worth (a first
/// price and a factor, "plain" below) and taken to the root's scale (<see cref="FirstPrice"/>,
/// <see cref="Factor"/>). A plain price factor is read as "how much further the runs must climb for the
/// next level": ×3 asks 1.2 improved levels more for each level, ×10,000 asks 10; the remarks below speak
/// of the plain measure.
/// </summary>
/// <remarks>
/// Where the prices start. Points come from counted income, 9,000,000 coins a point, and a young run's
/// income grows some sixfold a minute while its level-ups pay for improved slimes. In the balance
/// simulator the first conversion comes after some 6 minutes of active play with about 6 points, the
/// pending points pass 10^8 at a quarter of an hour and 10^11 at twenty minutes, and the first run of
/// active play slows after 34 minutes at about 3·10^15 points; the greedy player's slows after 45
/// minutes at as many (a session player, whose first run spans two or three sessions and the money of
/// the time away, prestiges first at 2 to 4 hours with some 10^17 to 10^18). Every first price
/// therefore lies at 2·10^12 to 10^13: a prestige in the first quarter hour buys nothing, and the
/// first run that has slowed buys a few levels of each (five of the income, four of the tap share,
/// three of the lucky tap and the prestige factor, one of the two short ones). At the old first prices
/// of 5 to 25 points a run let grow to its end bought every prestige upgrade at its maximum on the
/// first day. The first prices followed the first run down when its taps were made weaker (see
/// <see cref="UpgradeData"/>): at 2·10^20 to 10^21, where they stood while the first run of active play
/// reached 10^23 points, that run now bought nothing; at a hundred times today's prices the first god
/// slime waited 16 hours of active play, and at today's 12 until the lasting tap share grew faster.
///
/// Why the factors are steep. Income raised m times lets the next runs climb ln(m) / ln(1.2) improved
/// levels further (from level 20 on a level of improved slimes costs 1.2 times the seconds of the one
/// before), and each of those levels pays 2.5 times the points: the points of a prestige grow about as
/// m^6. A level that is cheap in climb therefore pays for more than itself. Measured with the
/// simulator, three seeds each: at ×2.2 to ×5 (and ×1000 for the two short ones) the session players
/// had the fourth god slime on the second day and the short upgrades at their maximum with it. At these
/// factors no prestige upgrade is at its maximum within a week of any strategy or within 30 days of
/// session play, and from the first god slime on the session players' runs climb three to four kinds
/// a day (the README's balance section has the tables).
/// </remarks>
public static class PrestigeUpgradeData
{
    /// <summary>
    /// A run's points are this root of what it earned (<see cref="Prestige.pointsRoot"/>). Income grows
    /// 2.5 times an improved level, and in the first two hours of play a run climbed tens of levels in
    /// five minutes: its points, a plain share of the income, grew 10^22 to 10^25-fold in five minutes
    /// (10^35 to 10^45 for the session and casual players, whose sessions start on the time away's
    /// money). The 32nd root takes 10^45 down to some 25-fold: measured with the balance simulator,
    /// seeds 1 to 3, the most growth in five minutes of the first two hours is 4- to 13-fold for every
    /// strategy. At the 24th root (with the first prices twice or three times lower) the first god slime
    /// came after 2h18 to 3h53 of active play and the player who prestiges whenever the card shows what
    /// it holds met it two to three times later; at the 32nd, after 3h44 to 3h52, and that player at 4h01
    /// to 4h16: short runs are worth a little, long ones more, and neither is a trap.
    /// </summary>
    public const double PointsRoot = 32;

    /// <summary>
    /// The prices were set when points were a plain share of the income, as a first price and a factor
    /// for each level (the reasons beside each entry speak of that measure). On the root's scale the
    /// level that cost p costs what the root of the earnings must rise by to pass it: the factor is
    /// the old one's root, and the first price the root of the old first price times (factor - 1), so that
    /// buying every level up to one costs the root of what that level alone cost. A run's points buy
    /// the levels its earnings bought before, while a short run's, a few tenths of a point, still buy a
    /// first level or two of the cheap ones, so early prestiges are no longer worth nothing.
    /// </summary>
    private static BigNumber FirstPrice(BigNumber plainFirstPrice, double plainFactor) =>
        Prestige.Root(plainFirstPrice, PointsRoot) * (Factor(plainFactor).ToDouble() - 1) * FirstPriceScale;

    /// <summary>
    /// Every first price on the root's scale, times this. The root's own ladder (1) sells a level for
    /// a few tenths of a point, and the game ran fast: at the 24th root the first god slime came after
    /// 2h18 of active play and improved slimes were at its maximum on day 22 to 24 of session play. At
    /// three times the root's ladder (and the 32nd root) the first prestige of active play, at 33 to 34
    /// minutes, buys 13 levels, the fourth god slime lies beyond thirty days of session play and
    /// improved slimes stand at 195 to 222 on day 30 (the balance simulator, seeds 1 to 3).
    /// </summary>
    private const double FirstPriceScale = 3;

    /// <summary>The factor of a level's price on the root's scale: the root of the plain one.</summary>
    private static BigNumber Factor(double plainFactor) => new(Math.Pow(plainFactor, 1 / PointsRoot));

    public sealed record Entry(string ObjectName, string Title, string StatsName, string Before, string After,
        BigNumber Price, BigNumber UpPrice, BigNumber Stats, BigNumber Step, int MaxLvl, Func<PrestigeUpgradesSystem> Create);

    /// <remarks>
    /// The first prices stand a hundred times above where they stood before the players spent their gems:
    /// with the x2, x5 and x15 multipliers bought as the gems come, a first run climbs further, and at
    /// 2·10^12 to 10^13 (with the goals' old rewards) the first prestige of active play bought a hundred
    /// levels or more and the first god slime came 45 minutes into active play. At 2·10^14 to 10^15, with
    /// the goals' rewards brought down (<see cref="AchievementData"/>), the first prestige of active
    /// play (32 to 34 minutes) buys 45 or 46 levels, and the first god slime comes after 4h06 to 4h17 of
    /// active play, at 6h11 of session play and on the second day of casual play (the balance simulator,
    /// seeds 1 to 3; docs/balance.md has the targets table).
    /// </remarks>
    public static IReadOnlyList<Entry> All { get; } = new Entry[]
    {
        // +1 of the base income a level, the game's engine between the Creator's visits: the first level
        // doubles the income. At +5 (×6 for the first level) the first prestiges carried the next runs
        // twenty improved levels further at once, and the first god slime came two hours into active
        // play; at +1 it comes after four. ×3, 1.2 improved levels of climb a level. Maximum 300, some
        // 700,000 times the income at the top.
        new("PrestigeMoreMoney", "Golden Meadow", "Income", "x", "", FirstPrice(new(1, 5), 3), Factor(3), new(1), new(1), 300, static () => new MoreMoneyUpgrade()),
        // Taps start at a quarter of a slime's income; +0.25 a level. The cheapest, so the first run that
        // has slowed always buys some. ×6, two improved levels of climb a level: taps are most of an
        // active player's money, so a level of tap share lifts its runs about as far as a level of income.
        // The money upgrade adds at most 0.75 to the share in a run, so that the first run is not carried
        // by its taps; the lasting share makes the taps of later runs count. At +0.05 a level the first
        // god slime came after 12 hours of active play, at +0.25 after a little over 4.
        new("PrestigeStrongestClick", "Mighty Finger", "Tap share", "x", "", FirstPrice(new(200, 4), 6), Factor(6), new(0.25), new(0.25), 200, static () => new StrongestClickUpgrade()),
        // A lucky tap pays ten times; +1 a level, and lucky taps come from the money upgrade. It helps the
        // tapping player only, so it may grow for many levels: ×8 spreads 150 of them over the game.
        new("PrestigeLuckyPower", "Four-Leaf Charm", "Lucky tap", "x", "", FirstPrice(new(300, 4), 8), Factor(8), new(10), new(1), 150, static () => new LuckyClickPowerUpgrade()),
        // One point of chance a level (two from the 20th), 30 levels at most: 41%, at most ×1.6 of the
        // income. A chance that follows the size of the runs: each level costs ten thousand times the one
        // before, what a run some 10 improved levels further makes; at a thousand times the 30 levels
        // were bought out on the second day of session play. The levels last through prestiges.
        new("PrestigeBetterSlimes", "Slime Whisperer", "Better slime chance", "", "%", FirstPrice(new(400, 4), 10000), Factor(10000), new(0), new(1), 30, static () => new BetterSlimesUpgrade()),
        // Two seconds off the wait for a carrot a level (four from the 20th); 30 levels bring 180 s down
        // to 98 s. Priced like the better slimes: one level for every ten-thousandfold run.
        new("PrestigeCarrotTime", "Carrot Patch", "Carrot every", "", "s", FirstPrice(new(400, 4), 10000), Factor(10000), new(180), new(-2), 30, static () => new CarrotSpawnTime()),
        // The prestige factor every conversion multiplies by. It feeds the points that buy it, so it is
        // the dearest of the long ones: ×10, one level per 2.5 improved levels of the best run; about
        // ×990 at level 150.
        new("PrestigeMoreStars", "Starlit Crown", "Run's worth", "x", "", FirstPrice(new(400, 4), 10), Factor(10), new(1), new(0.25), 150, static () => new MoreStarsUpgrade()),
    };
}
