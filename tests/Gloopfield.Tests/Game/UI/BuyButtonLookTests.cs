using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.Tests.Game.PrestigeRuns;

namespace Gloopfield.Tests.Game.UI;

/// <summary>
/// A buy button the player cannot afford must read as such at a glance, also to eyes that do not tell
/// hues apart: it differs in lightness and in shape, not in hue alone.
/// </summary>
public sealed class BuyButtonLookTests
{


    private static Color Face(GameObject buy)
    {
        var image = buy.GetRequiredComponent<Image>();
        return image.color * image.stateTint;
    }

    private static Color Ink(GameObject buy) => buy.FindDescendant("Price")!.GetRequiredComponent<Text>().color;

    private static Color CardBehind(GameObject buy) => buy.Parent!.GetRequiredComponent<Image>().color;

    private static float IconOpacity(GameObject buy, string icon) => buy.FindDescendant(icon)!.Opacity;

    [Theory]
    // Click Power costs 25, Slime Delivery 40; 30 coins afford the one and not the other.
    [InlineData("UpgradeMenuButton", "UpgradeClickPower", "UpgradeSlimeDelivery", "BuyButton", "Coin")]
    // Golden Meadow, the cheapest, and Mighty Finger, which costs more than 1.25 times as much: 1.25 times the
    // cheapest price (2.5T at the prices the case was written at, scaled to the scene's) affords the one and not the other.
    [InlineData("PrestigeMenuButton", "PrestigeMoreMoney", "PrestigeStrongestClick", "Buy", "Icon")]
    // The Crown of Greed's first level costs 1 prime star, the Ruby Ring's 2; 1.5 stars afford the one and not the other.
    [InlineData("ArtifactMenuButton", "ArtifactCrownOfGreed", "ArtifactRubyRing", "BuyButton", "Star")]
    public void An_unaffordable_buy_button_is_hollow_with_dark_ink_where_an_affordable_one_is_filled_with_light_ink(
        string menu, string affordable, string unaffordable, string buttonName, string icon)
    {
        using var game = Game.Artifacts.ArtifactKit.StartWithFound(0, 0, 1, 2, 3);
        PlayerStats.money = new BigNumber(30);
        Prestige.prestigePoints = PrestigePrices.Points(2.5, 4);
        PlayerStats.primeStars = new BigNumber(1.5);
        game.Tap(game.Find(menu));
        game.Advance(0.5);

        var ready = game.Find(affordable).FindDescendant(buttonName)!;
        var waiting = game.Find(unaffordable).FindDescendant(buttonName)!;
        Assert.True(ready.GetRequiredComponent<Button>().interactable);
        Assert.False(waiting.GetRequiredComponent<Button>().interactable);

        // The ink turns from light to dark: a difference of lightness that no eye misses.
        Assert.True(ColorContrast.Of(Ink(ready), Ink(waiting)) >= 3, $"price ink {Ink(ready)} against {Ink(waiting)}");
        // A filled button against one that is hardly more than its outline on the card.
        Assert.True(ColorContrast.Of(Face(ready), CardBehind(ready)) >= 1.3, $"filled face {Face(ready)}");
        Assert.True(ColorContrast.Of(Face(waiting), CardBehind(waiting)) < 1.15, $"hollow face {Face(waiting)}");
        Assert.True(IconOpacity(waiting, icon) < 0.7f && IconOpacity(ready, icon) == 1f);
    }

    [Fact]
    public void A_button_takes_the_look_of_the_balance_as_soon_as_it_changes()
    {
        using var game = Game.Field.Start();
        PlayerStats.money = new BigNumber(10);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var buy = game.Find("UpgradeClickPower").FindDescendant("BuyButton")!;
        var waitingInk = Ink(buy);

        PlayerStats.money = new BigNumber(25);
        game.Frame();
        Assert.True(ColorContrast.Of(Ink(buy), waitingInk) >= 3);

        game.Tap(buy);
        Assert.Equal(waitingInk, Ink(buy));
    }
}
