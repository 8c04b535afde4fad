using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The offline income panel (what the time away earned, how long it was, collect or double through a
/// sponsored break), and the small note for a run whose time away the machine's clock counted, the
/// time server not answering.
/// </summary>
internal static class AwayPanel
{
    /// <summary>
    /// Sets the track's length, the scale of its fade and the moment it hides, so the three stay in
    /// step. It must stay above 1.1, the two fades together, or they would overlap.
    /// </summary>
    private const float NoteSeconds = 7f;

    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    public static void Build(GameObject popups, InactiveTime time, InactiveMenuController menu)
    {
        var popup = Popup.Build(popups, "InactivePanel", "Welcome back!", 900, 1080, 30);
        float top = popup.BodyTop;
        Ui.Picture(popup.Part("Night", 0, top - 170, 300, 300), AwayArt.Night);
        menu.awayText = popup.Text("AwayText", "", 0, top - 405, 800, 150, 40, Theme.CardInk);
        popup.Text("EarnedCaption", "Your slimes kept working, and earned", 0, top - 520, 800, 56, 36, SoftInk);

        var pill = popup.Part("AmountPill", 0, top - 630, 640, 136);
        Ui.Box(pill, Theme.Panel, 68, blocksPointer: false);
        Ui.Picture(Ui.Node(pill, "Coin", 0f, 0.5f, 78, 0, 100, 100), Icons.Coin);
        menu.goldEarnedText = Ui.OutlinedLabel(popup.Part("GoldEarned", 50, top - 630, 480, 120), "0", 80f, Theme.Gold);

        float buttons = top - 800;
        // Escape takes the coins as they are: putting the panel away must never throw them away.
        popup.Button("Collect", -212, buttons, 380, 132, Theme.Mint, Theme.MintDeep, "Collect", Icons.Coin, menu.GoldEarned).gameObject.AddComponent(new EscapeCloses());
        popup.Button("Double", 212, buttons, 380, 132, Theme.Gold, Theme.GoldDeep, "Double", AwayArt.Break, menu.GoldEarnedAd);
        menu.breakStateText = popup.Text("BreakState", "", 212, buttons - 100, 400, 50, 30, SoftInk);
        menu.breakReadyText = "Watch a short sponsored break";
        menu.breakLoadingText = "The break is on its way...";
        popup.Text("CollectState", "Keep it as it is", -212, buttons - 100, 400, 50, 30, SoftInk);

        menu.InactivePanel = popup.Panel;
        time.inactivePanel = popup.Panel;
        time.menu = menu;
    }

    /// <summary>A note under the top panel that fades after a few seconds; it never takes the pointer from the field below.</summary>
    public static void BuildNote(GameObject parent, InactiveTime time)
    {
        // Its top where it always was, and low enough to end above the welcome-back panel it comes with.
        var note = Ui.Node(parent, "UnreachableNote", 0.5f, 1f, 0, -325, 960, 120);
        var face = Ui.Box(note, Theme.Card, 44, blocksPointer: false);
        face.outlineColor = Theme.Coral;
        face.outlineWidth = 5f;
        Ui.Picture(Ui.Node(note, "Icon", 0f, 0.5f, 80, 0, 84, 84), AwayArt.Clock);
        var text = Ui.Label(Ui.Fill(note, "Text", 150, 12, 34, 12),
            "The time server didn't answer, so this computer's clock counted your time away.",
            32f, Theme.CardInk, TextAlign.Left, bold: false);
        text.wrap = true;
        note.AddComponent(new Note());
        note.AddComponent(new Animator()).Add(new TimelineTrack(null, NoteSeconds, static (o, t) =>
        {
            float seconds = t * NoteSeconds;
            o.Opacity = seconds < 0.3f ? seconds / 0.3f : seconds > NoteSeconds - 0.8f ? (NoteSeconds - seconds) / 0.8f : 1f;
        }, (NoteSeconds, nameof(Note.Hide))));
        note.SetActive(false);
        time.unreachableNote = note;
    }
}
