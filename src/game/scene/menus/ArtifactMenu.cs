using Gloopfield.Artifacts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The content of the artifact menu: the prime stars at the top, then one slot per artifact. A slot
/// shows a locked stand-in until its artifact is found, then the artifact's entry with its level and
/// the button that buys the next level with prime stars.
/// </summary>
internal static class ArtifactMenu
{
    private const float CardWidth = 980;
    private const float CardHeight = 240;
    private const float TextLeft = 250;
    private const float TextWidth = 460;

    // The buy button keeps a clear gap from the text column, so the longest effect line ends before it.
    private const float BuyWidth = 220;
    private const float BuyRight = 20;

    private static readonly Color CardEdge = Color.FromHex(0xE6DAC3);
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    public static void Build(GameObject menu, ArtifactMenuController controller)
    {
        var body = MenuShell.Body(menu);
        controller.primeStarsText = PrimeStars(body);

        // The top margin of 170 clears the prime stars line, whose lower edge is 90 + 62 = 152
        // below the top of the body.
        var viewport = Ui.Fill(body, "ArtifactsScroll", 20, 24, 20, 170);
        var scroll = viewport.AddComponent(new ScrollList { content = viewport.AddChild("Content"), spacing = 18, paddingTop = 6, paddingBottom = 12 });
        // Sized by count but filled by id, so the ids must cover 0 to Count - 1 once each. The
        // display order follows the list, while the controller finds an entry by its id.
        var entries = new Image[ArtifactData.All.Count];
        foreach (var data in ArtifactData.All)
        {
            entries[data.Id] = Slot(scroll.content, data);
        }
        controller.artifacts = entries;
    }

    /// <summary>
    /// Returns the value text, since the number is the part of this line that changes. It starts at
    /// "0".
    /// </summary>
    private static Text PrimeStars(GameObject body)
    {
        var line = Ui.Node(body, "PrimeStars", 0.5f, 1f, 0, -90, CardWidth, 124);
        Ui.Box(line, Theme.Panel, 40, blocksPointer: false);
        Ui.Picture(Ui.Node(line, "Star", 0f, 0.5f, 80, 0, 84, 84), PrestigeArt.GlowingStar);
        Ui.Label(Ui.Node(line, "Label", 0f, 0.5f, 150 + 200, 0, 400, 60), "Prime stars", 44f, Theme.TextSoft, TextAlign.Left, bold: false);
        // The offset is a margin plus half the width: the centre lies 260 in from the right edge,
        // so the right-aligned number ends 60 from the edge and grows to the left as it gets
        // longer.
        return Ui.OutlinedLabel(Ui.Node(line, "Value", 1f, 0.5f, -60 - 200, 0, 400, 70), "0", 58f, Theme.Gold, TextAlign.Right);
    }

    /// <summary>The slot of one artifact; returns the entry, hidden until the artifact is found.</summary>
    private static Image Slot(GameObject content, ArtifactTuning data)
    {
        var slot = Ui.Node(content, "Slot" + data.Id, 0.5f, 1f, 0, 0, CardWidth, CardHeight);
        var locked = Locked(slot);
        var entry = Entry(slot, data);
        // The StandIn sits on the slot, which stays active, and not on the entry it watches, which
        // starts switched off.
        slot.AddComponent(new StandIn { standsFor = entry.gameObject, look = locked });
        return entry;
    }

    private static GameObject Locked(GameObject slot)
    {
        var locked = Ui.Fill(slot, "Locked");
        var face = Ui.Box(locked, Theme.PanelEdge.Fade(0.1f), 34, blocksPointer: false);
        face.outlineColor = Theme.PanelEdge.Fade(0.35f);
        face.outlineWidth = 4f;
        var badge = Ui.Node(locked, "Badge", 0f, 0.5f, 125, 0, 160, 160);
        Ui.Box(badge, Theme.PanelEdge.Fade(0.18f), 80, blocksPointer: false);
        Ui.Label(Ui.Fill(badge, "Mark"), "?", 96f, Theme.PanelEdge.Fade(0.55f));
        // The text is 120 wider than an entry's, as there is no buy button to leave room for.
        // Moving the centre by half of that, 60, keeps the left edge at 250, in line with the
        // entry's title.
        Ui.Label(Ui.Node(locked, "Title", 0f, 1f, TextLeft + TextWidth / 2 + 60, -70, TextWidth + 120, 56), "Still hidden", 44f, Theme.CardInk.Fade(0.6f), TextAlign.Left);
        var line = Ui.Label(Ui.Node(locked, "Line", 0f, 0f, TextLeft + TextWidth / 2 + 60, 80, TextWidth + 120, 90),
            "The Creator brings one treasure at each visit.", 32f, Theme.CardInk.Fade(0.55f), TextAlign.Left, bold: false);
        line.wrap = true;
        return locked;
    }

    /// <summary>One artifact's entry: its picture in a glow, title, effect, level and the buy button with its price in prime stars.</summary>
    private static Image Entry(GameObject slot, ArtifactTuning data)
    {
        var card = Ui.Fill(slot, data.ObjectName);
        var background = Ui.Box(card, Theme.Card, 34, blocksPointer: false);
        background.outlineColor = Theme.GoldDeep.Fade(0.7f);
        background.outlineWidth = 5f;

        Ui.Picture(Ui.Node(card, "Light", 0f, 0.5f, 125, 0, 230, 230), ArtifactArt.Glow);
        Ui.Picture(Ui.Node(card, "Icon", 0f, 0.5f, 125, 0, 160, 160), ArtifactArt.For(data.Type));

        Ui.Label(Ui.Node(card, "Title", 0f, 1f, TextLeft + TextWidth / 2, -52, TextWidth, 56), data.Title, 46f, Theme.CardInk, TextAlign.Left);
        var statsText = Ui.Label(Ui.Node(card, "Stats", 0f, 0.5f, TextLeft + TextWidth / 2, -4, TextWidth, 44), "", 34f, Theme.CardInk, TextAlign.Left, bold: false);
        var lvlText = Ui.Label(Ui.Node(card, "Level", 0f, 0f, TextLeft + TextWidth / 2, 50, TextWidth, 38), "", 30f, SoftInk, TextAlign.Left);

        var buy = Ui.Node(card, "BuyButton", 1f, 0.5f, -BuyRight - BuyWidth / 2, 0, BuyWidth, 116);
        var button = Ui.Button(buy, Theme.Mint, 32);
        buy.GetRequiredComponent<Image>().outlineWidth = 5f;
        var star = Ui.Node(buy, "Star", 0f, 0.5f, 42, 0, 52, 52);
        Ui.Picture(star, Icons.Star);
        const float priceLeft = 72, priceRight = 14;
        var priceObj = Ui.Fill(buy, "Price", priceLeft, 0, priceRight, 0);
        var priceText = Ui.OutlinedLabel(priceObj, "", 44f, Theme.TextLight);
        // Filled while the stars cover the price, hollow while they do not, like every buy button.
        BuyButtons.AddLook(buy, priceText, star, Theme.Card);

        var artifact = Create(data.Type);
        artifact.price = data.Price;
        artifact.stats = data.Stats;
        artifact.upgradeStats = data.UpgradeStats;
        artifact.upgradePrice = data.UpgradePrice;
        artifact.maxLvl = data.MaxLvl;
        artifact.statsName = data.StatsName;
        artifact.title = data.Title;
        artifact.additionalSymbolsBeforeText = data.Before;
        artifact.additionalSymbolsAfterText = data.After;
        artifact.priceText = priceText;
        artifact.lvlText = lvlText;
        artifact.statsText = statsText;
        artifact.buyButton = button;
        card.AddComponent(artifact);
        button.onClick.Add(artifact.Upgrade);
        buy.AddComponent(new ArtifactBuyLook { artifact = artifact, star = star, price = priceObj, priceLeftWithStar = priceLeft, priceLeftAlone = priceRight });
        // The scene's own texts: what the entry shows at level 0 until it has read its record.
        artifact.DisplayStats();
        card.SetActive(false);
        return background;
    }

    /// <summary>
    /// MidasHand has no arm of its own and is reached through the default, so any type not listed
    /// above it also becomes a MidasHand. Add an arm before using a new type.
    /// </summary>
    private static Artifact Create(ArtifactType type) => type switch
    {
        ArtifactType.CrownOfGreed => new CrownOfGreed(),
        ArtifactType.RubyRing => new RubyRing(),
        ArtifactType.GoldenCarrot => new GoldenCarrot(),
        _ => new MidasHand(),
    };
}
