using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// The prestige menu's texts and the switch between its table and the panel shown during a prestige.
/// Beside the balances it says what the points buy: held, they raise nothing, so a first prestige
/// whose points reach no upgrade says so, with the cheapest upgrade's price beside the points.
/// </summary>
public sealed class PrestigeMenuController : Component, INumberTexts
{
    public Prestige prestige = null!;

    public Text prestigePointsText = null!;

    public Text prestigePointsAfterPrestigeText = null!;

    public Text primeStarsAfterPrestigeText = null!;

    public GameObject primeStarsAfterPrestigePanel = null!;

    /// <summary>What the points buy: the cheapest upgrade's price against the points held.</summary>
    public Text pointsUseText = null!;

    /// <summary>The word that a stalled run would move on with a prestige: while it shows, it takes the line of what the points buy.</summary>
    public PrestigeHint? hint;

    public GameObject prestigePanel = null!;

    public GameObject prestigeTable = null!;

    private BigNumber shownPoints = new(double.NaN, 0);
    private BigNumber shownPending = new(double.NaN, 0);
    private BigNumber shownStars = new(double.NaN, 0);
    private bool useShown;
    private BigNumber useHeld;
    private BigNumber usePending;
    private PrestigeUpgradesSystem? useCheapest;
    private BigNumber usePrice;
    private string useHint = "";

    protected override void OnFrame()
    {
        // Rebuilt only on change, so an open menu costs nothing while the balances stand still.
        Show(prestigePointsText, Prestige.prestigePoints, ref shownPoints);
        Show(prestigePointsAfterPrestigeText, Prestige.prestigePointsAfterPrestige, ref shownPending);
        Show(primeStarsAfterPrestigeText, Prestige.PrimeStarsAfterPrestige, ref shownStars);
        ShowPointsUse();
    }

    public void RewriteNumbers()
    {
        shownPoints = new BigNumber(double.NaN, 0);
        shownPending = new BigNumber(double.NaN, 0);
        shownStars = new BigNumber(double.NaN, 0);
        useShown = false;
    }

    private void ShowPointsUse()
    {
        var held = Prestige.prestigePoints;
        var pending = Prestige.prestigePointsAfterPrestige;
        var cheapest = prestige.CheapestUpgrade();
        var price = cheapest?.price ?? default;
        string hinted = hint?.Line ?? "";
        if (useShown && held.Equals(useHeld) && pending.Equals(usePending) && ReferenceEquals(cheapest, useCheapest) && price.Equals(usePrice) && hinted == useHint)
        {
            return;
        }
        useShown = true;
        useHeld = held;
        usePending = pending;
        useCheapest = cheapest;
        usePrice = price;
        useHint = hinted;
        pointsUseText.text = hinted.Length > 0 ? hinted : PointsUse(held, pending, cheapest);
    }

    /// <summary>
    /// What the held points buy, said plainly: the cheapest upgrade's price beside them, and when they
    /// fall short, whether this run's points would make up the rest.
    /// </summary>
    public static string PointsUse(BigNumber held, BigNumber pending, PrestigeUpgradesSystem? cheapest)
    {
        if (cheapest is null)
        {
            return "Every lasting upgrade is at its last level.";
        }
        string offer = $"the cheapest upgrade, {cheapest.title}, costs {cheapest.price} and you have {held}.";
        if (held >= cheapest.price)
        {
            return "Points to spend: " + offer;
        }
        // The pending points are the balance's at the next prestige, so they say whether it reaches.
        return "Nothing to buy yet: " + offer + (held + pending >= cheapest.price ? " A prestige now brings enough." : " Every run's points add up.");
    }

    private static void Show(Text text, BigNumber value, ref BigNumber shown)
    {
        if (!value.Equals(shown))
        {
            shown = value;
            text.text = value.ToString();
        }
    }

    public void ClosePrestigeTableAndOpenPrestigePanel()
    {
        prestigeTable.SetActive(false);
        prestigePanel.SetActive(true);
    }

    public void OpenPrestigeTableAndClosePrestigePanel()
    {
        if (!prestigeTable.ActiveSelf)
        {
            prestigeTable.SetActive(true);
        }
        prestigePanel.SetActive(false);
        // This only switches the prime star panel on; with artifactsToPickUp at 4 or more the
        // panel keeps the state it had.
        if (PlayerStats.artifactsToPickUp <= 3)
        {
            primeStarsAfterPrestigePanel.SetActive(true);
        }
    }
}
