using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Tells the player how the save is doing: a banner for as long as saving is off or failing, so a game
/// that is not being saved never looks like one that is, and once at start a card for what happened to
/// the save before the game began (restored from a backup), and for each record that was found damaged
/// as it loaded (restored from a backup, or set back), whenever in the run that was.
/// </summary>
public sealed class SaveStatusBanner : Component
{
    public GameObject banner = null!;

    public Text bannerText = null!;

    public GameObject noticeCard = null!;

    public Text noticeTitle = null!;

    public Text noticeText = null!;

    /// <summary>The notice card's icon: <see cref="doneIcon"/> only for a thing that worked, <see cref="plainIcon"/> for every other word.</summary>
    public Image noticeIcon = null!;

    public Picture doneIcon = null!;

    public Picture plainIcon = null!;

    public const string NoticeTitle = "About your save";

    // The banner is rewritten only when the store's words change, so a quiet frame allocates nothing.
    private string? shown;

    // How many of the records' notices the card has told; a record that loads late adds one at any frame.
    private int recordNoticesTold;

    // What the card tells of the save while it is open: the store's start notices and the records' notices.
    private IReadOnlyList<string> startNoticesOnCard = [];
    private readonly List<RecordNotice> recordNoticesOnCard = new();

    protected override void OnFirstFrame()
    {
        var notices = Services.SaveHealth.StartNotices;
        if (notices.Count > 0)
        {
            startNoticesOnCard = notices;
            Tell(NoticeTitle, string.Join("\n\n", notices));
        }
        TellNewRecordNotices();
        Refresh();
    }

    /// <summary>
    /// Shows the card with a message about the save (an export made, an import refused); the success
    /// icon only when <paramref name="succeeded"/>, so a card never looks as if something worked that did not.
    /// </summary>
    public void Tell(string title, string text, bool succeeded = false)
    {
        noticeIcon.sprite = succeeded ? doneIcon : plainIcon;
        noticeTitle.text = title;
        noticeText.text = text;
        noticeCard.SetActive(true);
    }

    protected override void OnFrame()
    {
        TellNewRecordNotices();
        Refresh();
    }

    /// <summary>The notice card's button.</summary>
    public void CloseNotice() => noticeCard.SetActive(false);

    /// <summary>
    /// Shows what records found wrong since the card last told of them; while the card still tells of
    /// the save, the new ones join what it says, so no notice hides another.
    /// </summary>
    private void TellNewRecordNotices()
    {
        var notices = Services.RecordNotices;
        if (notices.Count == recordNoticesTold)
        {
            return;
        }
        if (!noticeCard.ActiveSelf || noticeTitle.text != NoticeTitle)
        {
            startNoticesOnCard = [];
            recordNoticesOnCard.Clear();
        }
        for (; recordNoticesTold < notices.Count; recordNoticesTold++)
        {
            recordNoticesOnCard.Add(notices[recordNoticesTold]);
        }
        Tell(NoticeTitle, string.Join("\n\n", startNoticesOnCard.Concat(RecordNoticeText.Sentences(recordNoticesOnCard))));
    }

    private void Refresh()
    {
        var health = Services.SaveHealth;
        string? now = health.SavingOff ?? health.SavingFailing;
        if (ReferenceEquals(now, shown))
        {
            return;
        }
        shown = now;
        banner.SetActive(now is not null);
        if (now is not null)
        {
            bannerText.text = now;
        }
    }
}
