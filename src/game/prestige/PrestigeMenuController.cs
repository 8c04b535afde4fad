using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.PrestigeSystem;

/// <summary>The prestige menu's texts and the switch between its table and the panel shown during a prestige.</summary>
public sealed class PrestigeMenuController : Component, INumberTexts
{
    public Text prestigePointsText = null!;

    public Text prestigePointsAfterPrestigeText = null!;

    public Text primeStarsAfterPrestigeText = null!;

    public GameObject primeStarsAfterPrestigePanel = null!;

    public GameObject prestigePanel = null!;

    public GameObject prestigeTable = null!;

    private BigNumber shownPoints = new(double.NaN, 0);
    private BigNumber shownPending = new(double.NaN, 0);
    private BigNumber shownStars = new(double.NaN, 0);

    protected override void OnFrame()
    {
        // Rebuilt only on change, so an open menu costs nothing while the balances stand still.
        Show(prestigePointsText, Prestige.prestigePoints, ref shownPoints);
        Show(prestigePointsAfterPrestigeText, Prestige.prestigePointsAfterPrestige, ref shownPending);
        Show(primeStarsAfterPrestigeText, Prestige.PrimeStarsAfterPrestige, ref shownStars);
    }

    public void RewriteNumbers()
    {
        shownPoints = new BigNumber(double.NaN, 0);
        shownPending = new BigNumber(double.NaN, 0);
        shownStars = new BigNumber(double.NaN, 0);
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
        if (PlayerStats.artifactsToPickUp <= 3)
        {
            primeStarsAfterPrestigePanel.SetActive(true);
        }
    }
}
