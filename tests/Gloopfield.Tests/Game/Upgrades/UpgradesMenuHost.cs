using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.Upgrades;

/// <summary>
/// A game with the upgrades menu at hand. The menu starts closed, as the player finds it; opening it
/// shows every closed object above the entries, whatever shell holds them. Numbers are read in the
/// invariant culture.
/// </summary>
public abstract class UpgradesMenuHost : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    protected UpgradesMenuHost()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Game = HeadlessGame.Start().PastTheTutorial();
    }

    protected HeadlessGame Game { get; }

    /// <summary>More money than any price in these tests.</summary>
    protected static readonly BigNumber Plenty = new(1, 300);

    protected UpgradeSystem Entry(string objectName) => Game.Get<UpgradeSystem>(objectName);

    protected T Entry<T>(string objectName) where T : class => Game.Get<T>(objectName);

    /// <summary>Opens the menu and runs the frame in which its entries read their records.</summary>
    protected void OpenMenu()
    {
        for (GameObject? o = Game.Find("UpgradesScroll"); o is not null; o = o.Parent)
        {
            o.SetActive(true);
        }
        Game.Frame();
    }

    /// <summary>Ends the run without a pause and starts the next one on the same store.</summary>
    protected void RestartWithMenuOpen()
    {
        Game.RestartPastTheTutorial();
        OpenMenu();
    }

    /// <summary>Gives exactly the money for one level, lets the button see it, and presses the button.</summary>
    protected void BuyOne(UpgradeSystem upgrade)
    {
        PlayerStats.money = upgrade.price;
        Game.Frame();
        PlayerStats.money = upgrade.price;
        upgrade.buyButton.Press();
    }

    public void Dispose()
    {
        Game.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
        GC.SuppressFinalize(this);
    }
}
