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

    /// <summary>The line under it: what the balance after the prestige buys, the cheapest upgrade's price beside it, and the prime stars.</summary>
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
            // The balance after the prestige, held and pending together, is weighed against the cheapest
            // upgrade before the run is given up, not afterwards in a menu with nothing to buy: a first
            // prestige can come long before its points buy anything, and a reset that buys nothing sets
            // the next run back rather than forward.
            var cheapest = prestige.CheapestUpgrade();
            var after = Readable(Prestige.prestigePoints + shownPoints);
            bool buysNothing = cheapest is not null && after < cheapest.price;
            // Prime stars come with points so many that they share the line with a shorter word on the points.
            string? stars = shownStars > BigNumber.Zero
                ? $"and {shownStars} prime {(shownStars.ToString() == "1" ? "star" : "stars")}, yours to keep."
                : null;
            worthNote.text = cheapest is null
                ? (stars ?? "Yours to keep.") + " Every lasting upgrade is at its last level."
                : buysNothing
                    ? stars is null
                        ? $"Buys nothing yet: you would hold {after} of the {cheapest.price} the cheapest upgrade costs."
                        : $"{stars} The points buy no upgrade yet: {after} of the {cheapest.price} the cheapest costs."
                    : stars is null
                        ? $"Yours to keep: with {after} you can buy {cheapest.title}, which costs {cheapest.price}."
                        : $"{stars} The points buy {cheapest.title}, at {cheapest.price}.";
            // Prime stars buy artifact levels, so a prestige that brings them is worth its answer.
            confirmLabel.text = buysNothing && stars is null ? "Prestige anyway" : "Prestige";
        }
    }

    /// <summary>
    /// A balance that purchases have taken down keeps its magnitude: 2.5T less 2T is held as 0.5T and
    /// would read "0.50T". Brought down one magnitude it reads "500B", as the player counts it.
    /// </summary>
    private static BigNumber Readable(BigNumber amount) =>
        amount.coefficient is > 0 and < 1 && amount.magnitude > 0 ? new BigNumber(amount.coefficient * 1000, amount.magnitude - 1) : amount;
}
