/*
 * Checks the line the prestige menu writes beside the points, and the explanation above the
 * upgrades. Each test sets the held or pending points through PrestigePrices, so that amounts and
 * expected wording scale together with the scene's prices, then opens the menu and compares the
 * text shown. Purchases and prestiges go through the real buttons, so the line is also read after
 * the game itself has changed the balance.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using P = Gloopfield.PrestigeSystem.Prestige;

namespace Gloopfield.Tests.Game.PrestigeRuns;

/// <summary>The prestige menu says what a prestige does, what the points do by themselves, and how far they are from the cheapest upgrade.</summary>
public sealed class PrestigeMenuTests
{
    private static void OpenMenu(HeadlessGame game)
    {
        game.Tap(game.Find("PrestigeMenuButton"));
        game.Advance(0.4);
    }

    private static string Said(HeadlessGame game, string name) => game.Find(name).GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// Held points decide first: 5T covers the 2T price, so pending points are not mentioned. When
    /// the held points fall short, the pending ones choose the ending: 47B with 3T pending passes
    /// 2T and "brings enough", while 47B alone does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "Nothing to buy yet: the cheapest upgrade, {cheapest}, costs {2T} and you have 0. Every run's points add up.")]
    [InlineData(47, 3, 0, 0, "Nothing to buy yet: the cheapest upgrade, {cheapest}, costs {2T} and you have {47B}. Every run's points add up.")]
    [InlineData(47, 3, 3, 4, "Nothing to buy yet: the cheapest upgrade, {cheapest}, costs {2T} and you have {47B}. A prestige now brings enough.")]
    [InlineData(5, 4, 0, 0, "Points to spend: the cheapest upgrade, {cheapest}, costs {2T} and you have {5T}.")]
    public void The_menu_puts_the_cheapest_upgrades_price_beside_the_points(double held, int heldMagnitude, double pending, int pendingMagnitude, string expected)
    {
        using var game = Field.Start();
        P.prestigePoints = PrestigePrices.Points(held, heldMagnitude);
        P.prestigePointsAfterPrestige = PrestigePrices.Points(pending, pendingMagnitude);
        OpenMenu(game);

        Assert.Equal(PrestigePrices.Text(expected), Said(game, "PointsUse"));
    }

    [Fact]
    public void Buying_the_cheapest_upgrade_names_the_next_cheapest()
    {
        using var game = Field.Start();
        P.prestigePoints = PrestigePrices.Points(5, 4);
        OpenMenu(game);

        var bought = PrestigePrices.Cheapest;
        game.Tap(game.Find(bought.ObjectName).FindDescendant("Buy")!);
        game.Frame();

        // The purchase takes the 2T price from the 5T held, which leaves 3T at the scene's scale.
        Assert.Equal(PrestigePrices.Points(3, 4).ToDouble(), P.prestigePoints.ToDouble(), 9);
        // The next cheapest: the bought one's second level or another's first.
        var next = PrestigeUpgradeData.All.Select(u => (u.Title, Price: u == bought ? u.Price * u.UpPrice : u.Price)).MinBy(u => u.Price);
        // The next price already comes from the scene and goes in as it is; only the 3T is a
        // written amount, so it alone is in braces for Text to scale.
        Assert.Equal(PrestigePrices.Text($"Points to spend: the cheapest upgrade, {next.Title}, costs {next.Price} and you have {{3T}}."), Said(game, "PointsUse"));
    }

    [Fact]
    public void After_the_first_prestige_the_explanation_stays_and_the_points_are_measured_against_the_cheapest()
    {
        using var game = Field.Start();
        P.prestigePointsAfterPrestige = PrestigePrices.Points(47, 3);

        PrestigeKit.Perform(game);
        // Perform ends on the screen shown after the animation, so the table with its texts has to
        // be brought back before they can be read.
        PrestigeKit.BackToTable(game);
        game.Advance(3.1);

        // The 47B that was pending is now held, still under 2T, and with the new run's pending
        // points at zero the line ends on points adding up.
        Assert.True(game.Find("PrestigeInfo").ActiveInHierarchy);
        Assert.Contains("Points raise nothing by themselves: they buy the lasting upgrades below.", Said(game, "PrestigeInfo"), StringComparison.Ordinal);
        Assert.Equal(PrestigePrices.Text("Nothing to buy yet: the cheapest upgrade, {cheapest}, costs {2T} and you have {47B}. Every run's points add up."), Said(game, "PointsUse"));
    }
}
