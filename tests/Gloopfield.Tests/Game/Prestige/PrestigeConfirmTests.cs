using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>The prestige button asks once, saying what is reset, what is kept and what the run gives, before anything is reset.</summary>
public sealed class PrestigeConfirmTests
{
    /// <summary>
    /// Waits 0.4 seconds for the menu before pressing the button in it. No time passes after the
    /// last tap, so callers run a frame or more before they read the card.
    /// </summary>
    private static void PressPrestige(HeadlessGame game)
    {
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        game.Tap(game.Find("PrestigeButton"));
    }

    private static IEnumerable<PrestigeUpgradesSystem> Upgrades(HeadlessGame game) =>
        PrestigeUpgradeData.All.Select(u => game.Get<PrestigeUpgradesSystem>(u.ObjectName));

    private static string CardText(HeadlessGame game)
    {
        var card = game.Find("PrestigeConfirm");
        var texts = new List<string>();
        Collect(card, texts);
        return string.Join(" | ", texts);
    }

    /// <summary>
    /// Goes depth first, a parent's text before its children's. An inactive object ends its branch,
    /// so words the card holds but hides do not count as said.
    /// </summary>
    private static void Collect(GameObject obj, List<string> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        if (obj.GetComponent<Text>() is { } text)
        {
            into.Add(text.text);
        }
        foreach (var child in obj.Children)
        {
            Collect(child, into);
        }
    }

    [Fact]
    public void A_press_with_nothing_to_gain_asks_first_says_so_plainly_and_not_yet_leaves_the_run_alone()
    {
        using var game = Field.Start();
        Field.Place(game, 3, 540, 900);
        PlayerStats.money = new BigNumber(5, 1);
        PlayerStats.lvl = 4;

        PressPrestige(game);
        // Longer than the 2.5 seconds PrestigeKit waits for a whole prestige, so a reset begun
        // without asking would show by now.
        game.Advance(3);

        Assert.True(game.Find("PrestigeConfirm").ActiveInHierarchy);
        Assert.Equal(new BigNumber(0), PlayerStats.prestigeAmount);
        Assert.Single(Field.Slimes(game));
        string said = CardText(game);
        Assert.Contains("0 prestige points", said, StringComparison.Ordinal);
        Assert.Contains("for nothing", said, StringComparison.Ordinal);
        Assert.Contains("Resets", said, StringComparison.Ordinal);
        Assert.Contains("Keeps", said, StringComparison.Ordinal);

        game.Tap(game.Find("NotYet"));
        game.Advance(3);

        Assert.False(game.Find("PrestigeConfirm").ActiveInHierarchy);
        Assert.Equal(new BigNumber(0), PlayerStats.prestigeAmount);
        // Level 4 is not the level a reset gives, which is 1, so it proves the run was left alone.
        Assert.Equal(4, PlayerStats.lvl);
        Assert.Single(Field.Slimes(game));
        Assert.True(game.Find("PrestigeTable").ActiveInHierarchy);
    }

    [Fact]
    public void The_card_names_what_the_run_gives_and_confirming_prestiges_once()
    {
        using var game = Field.Start();
        Field.Place(game, 3, 540, 900);
        // Half the cheapest upgrade's price.
        var points = PrestigePrices.Points(1, 4);
        P.prestigePointsAfterPrestige = points;
        P.PrimeStarsAfterPrestige = new BigNumber(3);

        PressPrestige(game);
        game.Frame();
        string said = CardText(game);
        Assert.Contains(points + " prestige points", said, StringComparison.Ordinal);
        Assert.Contains("and 3 prime stars, yours to keep. The points buy no upgrade yet: " + points + " of the " + PrestigePrices.Points(2, 4) + " the cheapest costs.", said, StringComparison.Ordinal);
        Assert.Contains("| Prestige", said, StringComparison.Ordinal);
        Assert.DoesNotContain("for nothing", said, StringComparison.Ordinal);
        Assert.DoesNotContain("anyway", said, StringComparison.Ordinal);

        game.Tap(game.Find("ConfirmPrestige"));
        game.Advance(5);

        Assert.False(game.Find("PrestigeConfirm").ActiveInHierarchy);
        Assert.Equal(new BigNumber(1), PlayerStats.prestigeAmount);
        Assert.Equal(points, P.prestigePoints);
        Assert.Empty(Field.Slimes(game));
    }

    /// <summary>
    /// The card weighs the balance after the prestige, held and pending together, against the cheapest
    /// upgrade: it says so plainly when that buys nothing and how far the balance is from the price, and
    /// names the upgrade and its price when it buys one. The cases
    /// are written at a price of 2T and run at the scene's (<see cref="PrestigePrices"/>).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 47, 3, "Buys nothing yet: you would hold {47B} of the {2T} the cheapest upgrade costs.", "Prestige anyway")]
    [InlineData(1, 4, 500, 3, "Buys nothing yet: you would hold {1.5T} of the {2T} the cheapest upgrade costs.", "Prestige anyway")]
    // A balance a purchase has taken down is held as 0.5T: it reads as the points the player counts.
    [InlineData(0.5, 4, 3, 3, "Buys nothing yet: you would hold {503B} of the {2T} the cheapest upgrade costs.", "Prestige anyway")]
    [InlineData(0, 0, 3, 4, "Yours to keep: with {3T} you can buy {cheapest}, which costs {2T}.", "Prestige")]
    [InlineData(1.5, 4, 500, 3, "Yours to keep: with {2T} you can buy {cheapest}, which costs {2T}.", "Prestige")]
    public void The_card_weighs_the_points_after_it_against_the_cheapest_upgrade(double held, int heldMagnitude, double pending, int pendingMagnitude, string note, string answer)
    {
        using var game = Field.Start();
        P.prestigePoints = PrestigePrices.Points(held, heldMagnitude);
        P.prestigePointsAfterPrestige = PrestigePrices.Points(pending, pendingMagnitude);

        PressPrestige(game);
        game.Frame();

        string said = CardText(game);
        Assert.Contains(PrestigePrices.Text(note), said, StringComparison.Ordinal);
        Assert.Contains("| " + answer, said, StringComparison.Ordinal);
    }

    /// <summary>What the card promises, the menu holds after the prestige: the upgrade it names can be bought, and none when it said nothing could.</summary>
    [Theory]
    [InlineData(0, 0, 47, 3, false)]
    [InlineData(1, 4, 500, 3, false)]
    [InlineData(0, 0, 3, 4, true)]
    [InlineData(1.5, 4, 500, 3, true)]
    public void The_card_promises_what_the_menu_then_sells(double held, int heldMagnitude, double pending, int pendingMagnitude, bool buys)
    {
        using var game = Field.Start();
        P.prestigePoints = PrestigePrices.Points(held, heldMagnitude);
        P.prestigePointsAfterPrestige = PrestigePrices.Points(pending, pendingMagnitude);
        PressPrestige(game);
        game.Frame();
        bool promised = !CardText(game).Contains("Buys nothing", StringComparison.Ordinal);

        game.Tap(game.Find("ConfirmPrestige"));
        game.Advance(3);
        PrestigeKit.BackToTable(game);
        game.Frame();

        var sellable = Upgrades(game).Where(u => u.buyButton.interactable).Select(u => u.title).ToArray();
        Assert.Equal(buys, promised);
        Assert.Equal(buys, sellable.Contains(PrestigePrices.Cheapest.Title));
        Assert.Equal(buys, sellable.Length > 0);
    }

    /// <summary>With every lasting upgrade at its last level there is nothing to weigh the points against, and the card says so.</summary>
    [Fact]
    public void With_every_upgrade_at_its_last_level_the_card_says_so()
    {
        using var game = Field.Start();
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
        foreach (var upgrade in Upgrades(game))
        {
            upgrade.lvl = upgrade.maxLvl;
        }
        P.prestigePointsAfterPrestige = new BigNumber(5);

        game.Tap(game.Find("PrestigeButton"));
        game.Frame();

        Assert.Contains("Yours to keep. Every lasting upgrade is at its last level.", CardText(game), StringComparison.Ordinal);
    }

    [Fact]
    public void The_card_keeps_up_with_the_run_while_it_is_open()
    {
        using var game = Field.Start();
        PressPrestige(game);
        game.Frame();
        Assert.Contains("0 prestige points", CardText(game), StringComparison.Ordinal);

        // Changed while the card is open and with no new press: one frame must be enough for the
        // words to follow.
        P.prestigePointsAfterPrestige = new BigNumber(1);
        game.Frame();

        Assert.Contains("1 prestige point", CardText(game), StringComparison.Ordinal);
        Assert.DoesNotContain("for nothing", CardText(game), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(332.9979, "333 prestige points |")]
    [InlineData(189.84375, "189.84 prestige points |")]
    // The word follows the figure the player reads.
    [InlineData(1.002, "1 prestige point |")]
    public void The_card_writes_the_runs_worth_with_two_decimals_at_most(double points, string line)
    {
        using var game = Field.Start();
        P.prestigePointsAfterPrestige = new BigNumber(points);
        P.PrimeStarsAfterPrestige = new BigNumber(0);

        PressPrestige(game);
        game.Frame();

        Assert.Contains(line, CardText(game), StringComparison.Ordinal);
    }
}
