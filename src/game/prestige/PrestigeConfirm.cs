using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.PrestigeSystem;

/// <summary>
/// The question the prestige button asks before a prestige: what is reset, what is kept, and what the
/// run gives, in plain words, and plainly so when it gives nothing. Only its confirm starts the prestige;
/// the reset itself is the prestige's own, unchanged. It sits on the card, which is hidden until asked.
/// </summary>
public sealed class PrestigeConfirm : Component
{
    public Prestige prestige = null!;

    /// <summary>What the run gives, in one line.</summary>
    public Text worthText = null!;

    /// <summary>The line under it: the prime stars, or why a prestige now would be for nothing.</summary>
    public Text worthNote = null!;

    public Text confirmLabel = null!;

    private BigNumber shownPoints = new(double.NaN, 0);
    private BigNumber shownStars = new(double.NaN, 0);

    /// <summary>The prestige button: shows the question, nothing else.</summary>
    public void Ask()
    {
        ShowWorth();
        gameObject.SetActive(true);
    }

    public void Confirm()
    {
        gameObject.SetActive(false);
        prestige.ActivatePrestige();
    }

    public void NotYet()
    {
        gameObject.SetActive(false);
        Sounds.PlayUi();
    }

    protected override void OnFrame()
    {
        // Points are counted every 3 seconds; an open card says what a prestige gives now, rebuilt only on change.
        if (!Prestige.prestigePointsAfterPrestige.Equals(shownPoints) || !Prestige.PrimeStarsAfterPrestige.Equals(shownStars))
        {
            ShowWorth();
        }
    }

    private void ShowWorth()
    {
        shownPoints = Prestige.prestigePointsAfterPrestige;
        shownStars = Prestige.PrimeStarsAfterPrestige;
        bool pointless = shownPoints <= BigNumber.Zero && shownStars <= BigNumber.Zero;
        // The word follows the figure the player reads: 1.002 points read "1", and "1 prestige points" would jar.
        string points = shownPoints.ToString();
        worthText.text = $"{points} prestige {(points == "1" ? "point" : "points")}";
        if (pointless)
        {
            worthNote.text = "This run is worth nothing yet: a prestige now resets your field for nothing. Income turns into prestige points as you play.";
            confirmLabel.text = "Prestige anyway";
        }
        else
        {
            // Points that reach no upgrade even with the balance held are said to, before the prestige
            // rather than after it in an empty-feeling menu.
            var cheapest = prestige.CheapestUpgrade();
            worthNote.text = shownStars > BigNumber.Zero
                ? $"and {shownStars} prime {(shownStars.ToString() == "1" ? "star" : "stars")}, yours to keep."
                : cheapest is not null && Prestige.prestigePoints + shownPoints < cheapest.price
                    ? $"Yours to keep. Not enough yet for an upgrade: the cheapest costs {cheapest.price}."
                    : "Yours to keep, for lasting upgrades.";
            confirmLabel.text = "Prestige";
        }
    }
}
