using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Draws the sponsored break that the advertising service has on the screen: a card of game tips and
/// slime facts, its countdown to the reward, and the buttons that close it. The service runs the break
/// (its countdown, its end, its reward); this only shows what it says and passes the player's close on.
/// It sits on an object that is always shown, so it notices a break the moment one starts.
/// </summary>
public sealed class SponsoredBreakScreen : Component
{
    /// <summary>Everything of the break; hidden while none is on.</summary>
    public GameObject screen = null!;

    public Text kindText = null!;
    public Text titleText = null!;
    public Text bodyText = null!;
    public Image picture = null!;
    public Image progress = null!;
    public Text countdownText = null!;
    public Text hintText = null!;

    /// <summary>Shown while the break counts down: closing then gives nothing.</summary>
    public GameObject closeButton = null!;

    /// <summary>Shown once the break is watched.</summary>
    public GameObject continueButton = null!;

    public BreakCard[] cards = Array.Empty<BreakCard>();

    /// <summary>The cards of the present deck already dealt, one bit a card; kept in the store so a restart deals on.</summary>
    public const string DealtKey = "BreakCardsDealt";

    /// <summary>The last card dealt, plus one (0: none yet), so a new deck never opens on the card the last one ended on.</summary>
    public const string LastKey = "BreakCardLast";

    public string countdownFormat = "Reward in {0} s";
    public string watchedText = "Reward earned!";
    public string earlyHint = "";
    public string watchedHint = "";

    // Texts are written only when what they say changes: once a second while a break counts down.
    private int shownNumber = -1;
    private int shownSeconds = -1;
    private int shownWatched = -1;

    protected override void OnFrame()
    {
        var on = Services.Ads.OnScreen;
        if (on is null)
        {
            if (screen.ActiveSelf)
            {
                screen.SetActive(false);
            }
            shownNumber = -1;
            return;
        }
        if (on.Number != shownNumber)
        {
            shownNumber = on.Number;
            shownSeconds = -1;
            shownWatched = -1;
            ShowCard(on.Number);
        }
        if (!screen.ActiveSelf)
        {
            screen.SetActive(true);
        }
        progress.fillAmount = on.Duration > 0 ? (float)(1 - on.Remaining / on.Duration) : 1f;
        int watched = on.IsWatched ? 1 : 0;
        if (watched != shownWatched)
        {
            shownWatched = watched;
            closeButton.SetActive(!on.IsWatched);
            continueButton.SetActive(on.IsWatched);
            hintText.text = on.IsWatched ? watchedHint : earlyHint;
        }
        int seconds = (int)Math.Ceiling(on.Remaining);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText.text = on.IsWatched ? watchedText : string.Format(countdownFormat, seconds);
        }
    }

    /// <summary>The close and continue buttons: the break leaves the screen; before its end it pays nothing.</summary>
    public void Close() => Services.Ads.OnScreen?.Close();

    private void ShowCard(int number)
    {
        if (cards.Length == 0)
        {
            return;
        }
        var card = cards[Deal()];
        kindText.text = card.Kind;
        titleText.text = card.Title;
        bodyText.text = card.Text;
        picture.sprite = card.Picture;
    }

    /// <summary>
    /// The next card of a shuffled deck, drawn by the game's seeded chance from the cards not yet dealt,
    /// so a player sees every card before one comes back. The deck lives in the store, written as each
    /// card is dealt: the service numbers its breaks afresh every run, and a deck that began again at
    /// each start would show the same first cards to a player who comes back often.
    /// </summary>
    private int Deal()
    {
        // One bit a card of an int: decks of up to 31 cards; a longer one is dealt from its first 31.
        int count = Math.Min(cards.Length, 31);
        int all = (1 << count) - 1;
        var store = Services.Store;
        int dealt = store.GetInt(DealtKey) & all;
        int last = store.GetInt(LastKey) - 1;
        if (dealt == all)
        {
            dealt = 0;
        }
        int left = count - System.Numerics.BitOperations.PopCount((uint)dealt);
        // A new deck leaves out the card the last one ended on until its second card, so no card shows twice running.
        int skip = dealt == 0 && last >= 0 && last < count && count > 1 ? 1 << last : 0;
        int pick = Services.Random.Range(0, left - (skip != 0 ? 1 : 0));
        int card = 0;
        for (int i = 0; i < count; i++)
        {
            if (((dealt | skip) & (1 << i)) != 0)
            {
                continue;
            }
            if (pick-- == 0)
            {
                card = i;
                break;
            }
        }
        store.BeginBatch();
        try
        {
            store.SetInt(DealtKey, dealt | (1 << card));
            store.SetInt(LastKey, card + 1);
        }
        finally
        {
            store.CommitBatch();
        }
        return card;
    }
}
