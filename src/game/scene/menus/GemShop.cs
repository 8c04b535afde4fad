/*
 * Lays out the shop's tiles and the one confirm card they share. A tile's button buys nothing
 * itself: it hands a prepared GemOffer to the card's Ask, and the purchase sits in that offer as a
 * delegate, which returns a GemPurchase on success and null when nothing was bought. The tiles are
 * drawn once, and what changes later, such as previews, price gates and the running mark, is left
 * to components added to them. The multiplier offers and the lengths of the time skips are matched
 * to their data by index, so their orders have to agree.
 */
using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The gem shop's content: a row of money multipliers and a row of time skips, each a tile with its
/// price, and the card that asks before any of them spends gems.
/// </summary>
internal static class GemShop
{
    /// <summary>
    /// Three tiles and two gaps take 3 * 316 + 2 * 24 = 996, just inside the 1000 of the headers. A
    /// fourth column or a wider tile would stick out.
    /// </summary>
    private const float TileWidth = 316;
    private const float TileHeight = 380;
    private const float TileGap = 24;

    private static readonly Color TileEdge = Color.FromHex(0xE6DAC3);
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    /// <param name="shop">The gem shop panel, its card and title bar already drawn.</param>
    /// <param name="offers">The multiplier offers, in the order of <see cref="GemShopData.Multipliers"/>.</param>
    /// <param name="popups">Where the confirm card goes, over the shop.</param>
    /// <param name="notifications">What tells the player what a purchase paid.</param>
    public static void Build(GameObject shop, IReadOnlyList<MoneyMultiplier> offers, GameObject popups, NotificationController notifications)
    {
        var body = MenuShell.Body(shop);
        var content = Ui.Fill(body, "ShopContent");
        // Time skips are bought through this controller's static method, so the tiles need no
        // reference to the instance.
        shop.AddComponent(new DonateShopController());
        // Made before the tiles, because their click handlers capture it.
        var confirm = ConfirmCard(popups, notifications);

        Header(content, "MultipliersHeader", -50, "Money multipliers", "more income while you play");
        // The offers set the count: more offers than entries in the data would throw here, while
        // fewer would leave entries without a tile.
        for (int i = 0; i < offers.Count; i++)
        {
            MultiplierTile(content, i, offers[i], GemShopData.Multipliers[i], confirm);
        }

        Header(content, "TimeSkipsHeader", -520, "Time skips", "hours of income at once");
        // Paired by index with GemShopData.TimeSkips, so it needs at least as many lengths, in the
        // same order. The tile's words come from the data's hours but the payout from these
        // seconds; a swapped pair would promise one span and pay another.
        var seconds = new[] { DonateShopController.Seconds8Hours, DonateShopController.Seconds24Hours, DonateShopController.Seconds72Hours };
        for (int i = 0; i < GemShopData.TimeSkips.Count; i++)
        {
            TimeSkipTile(content, i, GemShopData.TimeSkips[i], seconds[i], confirm);
        }
    }

    private static void Header(GameObject content, string name, float y, string title, string subtitle)
    {
        var header = Ui.Node(content, name, 0.5f, 1f, 0, y, 1000, 70);
        Ui.Label(Ui.Fill(header, "Title", 0, 0, 500, 0), title, 44f, Theme.CardInk, TextAlign.Left);
        Ui.Label(Ui.Fill(header, "Subtitle", 480, 0, 0, 0), subtitle, 32f, SoftInk, TextAlign.Right, bold: false);
    }

    private static GameObject Tile(GameObject content, string name, int column, float top, Color tint)
    {
        // Column 1 is the middle: columns 0, 1 and 2 land at -340, 0 and 340.
        float x = (column - 1) * (TileWidth + TileGap);
        // The node is placed by its centre, while top is the tile's upper edge. A top of -95 puts
        // the centre at -285 and the lower edge at -475, 10 above the second header.
        var tile = Ui.Node(content, name, 0.5f, 1f, x, top - TileHeight / 2, TileWidth, TileHeight);
        var face = Ui.Box(tile, Theme.Card, 36, blocksPointer: false);
        face.outlineColor = TileEdge;
        face.outlineWidth = 4f;
        var glow = Ui.Node(tile, "Glow", 0.5f, 1f, 0, -92, 170, 170);
        Ui.Box(glow, tint.Fade(0.18f), 85, blocksPointer: false);
        return tile;
    }

    private static void MultiplierTile(GameObject content, int column, MoneyMultiplier offer, MultiplierOffer data, GemSpendConfirm confirm)
    {
        var color = BoostArt.MedalColor(data.Factor);
        var tile = Tile(content, "Offer" + data.Key, column, -95, color);
        var medal = Ui.Node(tile, "Medal", 0.5f, 1f, 0, -92, 140, 140);
        Ui.Picture(medal, BoostArt.Medal(color));
        Ui.OutlinedLabel(Ui.Fill(medal, "Factor", 10, 10, 10, 10), "x" + data.Factor, 56f, Theme.TextLight);
        Ui.Label(Ui.Node(tile, "Title", 0.5f, 1f, 0, -200, TileWidth - 30, 48), "Income x" + data.Factor, 38f, Theme.CardInk);
        Ui.Label(Ui.Node(tile, "Duration", 0.5f, 1f, 0, -244, TileWidth - 30, 38), "for " + Duration(data), 30f, SoftInk, bold: false);

        var button = BuyButton(tile, data.Price, out var price);
        var medalPicture = BoostArt.Medal(color);
        string lasts = "Income x" + data.Factor + " for " + Duration(data);
        var ask = new GemOffer("Buy income x" + data.Factor + "?", medalPicture, data.Price,
            "Every slime and every tap pays " + data.Factor + " times as much until the time runs out. It counts down only while you play.",
            () =>
            {
                // UseMultiper's outcome is read from the offer's state, so the state before the
                // call matters: only a change from inactive to active counts as a purchase. An
                // offer that was already running gives null, although it is still active
                // afterwards.
                bool running = offer.isActive;
                offer.UseMultiper(data.Price);
                return !running && offer.isActive ? new GemPurchase(lasts + ": it's on!", medalPicture) : null;
            })
        {
            Badge = "x" + data.Factor,
            Gives = lasts,
        };
        button.onClick.Add(() => confirm.Ask(ask));
        button.onClick.Add(Sounds.PlayUi);
        offer.activateMultiplierButton = button;
        button.gameObject.AddComponent(new GemPriceGate { button = button, price = data.Price, needsMoreThanPrice = true, offer = offer });
        // Covers the same button as the price, so only one of the two should be visible.
        // MultiplierOfferLook receives both.
        var running = Ui.Fill(button.gameObject, "Running");
        Ui.Label(running, "Active!", 40f, Theme.MintDeep);
        running.SetActive(false);
        tile.AddComponent(new MultiplierOfferLook { offer = offer, price = price, running = running });
    }

    /// <summary>
    /// The same seconds feed the tile's preview, the confirm card's amount and the purchase, so all
    /// three speak of one span.
    /// </summary>
    private static void TimeSkipTile(GameObject content, int column, TimeSkipOffer data, int seconds, GemSpendConfirm confirm)
    {
        var tile = Tile(content, data.ObjectName, column, -565, Theme.Gold);
        Ui.Picture(Ui.Node(tile, "Hourglass", 0.5f, 1f, 0, -92, 140, 140), BoostArt.Hourglass);
        Ui.Label(Ui.Node(tile, "Title", 0.5f, 1f, 0, -200, TileWidth - 30, 48), data.Hours + " hours", 38f, Theme.CardInk);
        var pays = Ui.Node(tile, "Pays", 0.5f, 1f, 0, -246, TileWidth - 60, 44);
        Ui.Picture(Ui.Node(pays, "Coin", 0f, 0.5f, 24, 0, 40, 40), Icons.Coin);
        var amount = Ui.Label(Ui.Fill(pays, "Amount", 52, 0, 0, 0), "", 34f, Theme.GoldDeep, TextAlign.Left);
        tile.AddComponent(new TimeSkipPreview { seconds = seconds, amountText = amount });

        var button = BuyButton(tile, data.Price, out _);
        // Any result but null counts as bought, and the message shows the amount the purchase
        // returned, not the one previewed on the tile.
        var ask = new GemOffer("Skip " + data.Hours + " hours?", BoostArt.Hourglass, data.Price,
            "What your slimes earn in " + data.Hours + " hours at the income they make now, paid at once.",
            () => DonateShopController.BuyTimeSkip(data.Price, seconds) is { } paid
                ? new GemPurchase("+" + paid + " coins for " + data.Hours + " hours", Icons.Coin)
                : null)
        {
            PaysSecondsOfIncome = seconds,
        };
        button.onClick.Add(() => confirm.Ask(ask));
        button.onClick.Add(Sounds.PlayUi);
        button.gameObject.AddComponent(new GemPriceGate { button = button, price = data.Price });
    }

    /// <summary>
    /// The card over the shop that asks before gems are spent: a picture, what the offer gives, a line of
    /// what it is, what it costs, and the two answers. Its parts are the panel's own children, so a trace
    /// of "GemConfirm" finds the answers.
    /// </summary>
    private static GemSpendConfirm ConfirmCard(GameObject popups, NotificationController notifications)
    {
        var popup = Popup.Build(popups, "GemConfirm", "", 900, 900, 40);
        // The popup is built with an empty title, and its title text serves as the question, which
        // changes with each offer. The lookup depends on the names the popup gives its parts.
        var question = popup.Panel.FindDescendant("TitleBar")!.FindDescendant("Title")!.GetRequiredComponent<Text>();
        float top = popup.BodyTop;
        var glow = popup.Part("Glow", 0, top - 130, 210, 210);
        Ui.Box(glow, Theme.Gold.Fade(0.18f), 105, blocksPointer: false);
        var pictureObj = popup.Part("Picture", 0, top - 130, 170, 170);
        var picture = Ui.Picture(pictureObj, Icons.Gem);
        var badge = Ui.OutlinedLabel(Ui.Fill(pictureObj, "Badge", 12, 12, 12, 12), "", 64f, Theme.TextLight);

        // Shares its place with "Gives" below: time skips set PaysSecondsOfIncome and multipliers
        // set Gives, so an offer needs one of the two. Shown together they would overprint.
        var pays = popup.Part("Pays", 0, top - 300, 760, 90);
        Ui.Picture(Ui.Node(pays, "Coin", 0f, 0.5f, 130, 0, 70, 70), Icons.Coin);
        var amount = Ui.Label(Ui.Fill(pays, "Amount", 185, 0, 0, 0), "", 56f, Theme.GoldDeep, TextAlign.Left);
        // No seconds are set here, unlike on the tiles, because the span depends on the offer
        // being asked about.
        var preview = pays.AddComponent(new TimeSkipPreview { amountText = amount, suffix = " coins" });
        var gives = Ui.Label(popup.Part("Gives", 0, top - 300, 780, 90), "", 52f, Theme.CardInk);

        var explanation = popup.Text("Explanation", "", 0, top - 420, 760, 130, 34f, SoftInk);
        var cost = Ui.Label(popup.Part("Cost", 0, top - 530, 760, 56), "", 36f, Theme.CardInk);

        float buttons = -popup.Height / 2 + 110;
        // Has to exist before the buttons, whose handlers are its methods.
        var confirm = popup.Panel.AddComponent(new GemSpendConfirm
        {
            card = popup.Panel,
            question = question,
            picture = picture,
            badge = badge,
            pays = pays,
            paysAmount = preview,
            gives = gives,
            explanation = explanation,
            cost = cost,
            notifications = notifications,
        });
        popup.Button("CancelSpend", -205, buttons, 380, 120, Theme.Sky, Theme.GemDeep, "Not now", 44f, null, confirm.Close, Sounds.PlayUi);
        // Escape and a press on the backdrop both lead to the refusal, never to spending.
        popup.Panel.FindDescendant("CancelSpend")!.AddComponent(new EscapeCloses());
        popup.Button("ConfirmSpend", 205, buttons, 380, 120, Theme.Mint, Theme.MintDeep, "", 44f, Icons.Gem, confirm.Confirm, Sounds.PlayUi);
        // Set apart from the other parts, since this label exists only once its button is built.
        confirm.confirmLabel = popup.Panel.FindDescendant("ConfirmSpend")!.FindDescendant("Label")!.GetRequiredComponent<Text>();
        popup.CloseOnBackdrop(confirm.Close);
        return confirm;
    }

    /// <summary>
    /// A button with the gem and the price, filled while the gems are there and hollow while they are not,
    /// like every buy button; <paramref name="price"/> is the part that shows gem and price.
    /// </summary>
    private static Button BuyButton(GameObject tile, int gems, out GameObject price)
    {
        var obj = Ui.Node(tile, "BuyButton", 0.5f, 0f, 0, 62, TileWidth - 56, 92);
        var button = Ui.Button(obj, Theme.Mint, 30);
        var face = obj.GetRequiredComponent<Image>();
        face.outlineColor = Theme.MintDeep;
        face.outlineWidth = 5f;
        price = Ui.Fill(obj, "Price");
        var gem = Ui.Node(price, "Gem", 0.5f, 0.5f, -56, 0, 54, 54);
        Ui.Picture(gem, Icons.Gem);
        var amount = Ui.OutlinedLabel(Ui.Node(price, "Amount", 0.5f, 0.5f, 20, 0, 110, 70), gems.ToString(), 46f, Theme.TextLight, TextAlign.Left);
        // Comes after Ui.Button because AddLook requires the Button and Image on this object.
        BuyButtons.AddLook(obj, amount, gem, Theme.Card);
        return button;
    }

    /// <summary>
    /// The order of the cases matters: no hours gives minutes alone, as in "30 min", and one full
    /// hour is caught before the plural. 1 hour 30 matches neither whole-hour case and becomes "1 h
    /// 30 min".
    /// </summary>
    private static string Duration(MultiplierOffer data) => (data.Hours, data.Minutes) switch
    {
        (0, var m) => m + " min",
        (1, 0) => "1 hour",
        (var h, 0) => h + " hours",
        (var h, var m) => h + " h " + m + " min",
    };
}
