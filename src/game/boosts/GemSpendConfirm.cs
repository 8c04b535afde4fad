using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Boosts;

/// <summary>One thing the gem shop sells, as the confirm card tells it and the notice after it.</summary>
public sealed record GemOffer(
    string Question,
    Picture Picture,
    int Price,
    string Explanation,
    Func<GemPurchase?> Buy)
{
    /// <summary>Written over the picture, as the tile writes the factor over its medal; empty for none.</summary>
    public string Badge { get; init; } = "";

    /// <summary>What the card says the offer gives, when it is no amount of coins.</summary>
    public string Gives { get; init; } = "";

    /// <summary>For a time skip: the seconds of present income it pays, shown as an amount that follows the income.</summary>
    public int PaysSecondsOfIncome { get; init; }
}

/// <summary>What a purchase paid, for the notice: its words and its icon.</summary>
public sealed record GemPurchase(string Notice, Picture Icon);

/// <summary>
/// Asks once before gems are spent, on a card in the game's own look: what the offer gives and what it
/// costs, and the two answers. Only the card's yes spends; it then says what was paid with a
/// notification. The no, Escape and a tap beside the card spend nothing.
/// </summary>
public sealed class GemSpendConfirm : Component
{
    public GameObject card = null!;

    public Text question = null!;
    public Image picture = null!;
    public Text badge = null!;

    /// <summary>Shown for a time skip: the coin and the amount it would pay now.</summary>
    public GameObject pays = null!;
    public TimeSkipPreview paysAmount = null!;

    /// <summary>Shown for any other offer: what it gives, in words.</summary>
    public Text gives = null!;

    public Text explanation = null!;
    public Text cost = null!;
    public Text confirmLabel = null!;

    public NotificationController notifications = null!;

    private GemOffer? asked;

    /// <summary>The offer on the card now, if the card is up.</summary>
    public GemOffer? Asked => card.ActiveSelf ? asked : null;

    /// <summary>A buy button of the shop: puts the offer on the card.</summary>
    public void Ask(GemOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        asked = offer;
        question.text = offer.Question;
        picture.sprite = offer.Picture;
        badge.text = offer.Badge;
        bool paysCoins = offer.PaysSecondsOfIncome > 0;
        if (paysCoins)
        {
            paysAmount.seconds = offer.PaysSecondsOfIncome;
            paysAmount.RewriteNumbers();
        }
        pays.SetActive(paysCoins);
        gives.gameObject.SetActive(!paysCoins);
        gives.text = offer.Gives;
        explanation.text = offer.Explanation;
        cost.text = string.Format("Costs {0} gems: you have {1}", offer.Price, PlayerStats.gems);
        confirmLabel.text = "Spend " + offer.Price;
        card.SetActive(true);
    }

    /// <summary>The card's yes: the purchase as the shop's button made it before, then the notice of what it paid.</summary>
    public void Confirm()
    {
        var offer = asked;
        Close();
        if (offer?.Buy() is { } paid)
        {
            notifications.NotificationCreate(paid.Notice, paid.Icon);
        }
    }

    /// <summary>The card's no: nothing is spent.</summary>
    public void Close()
    {
        asked = null;
        card.SetActive(false);
    }
}
