using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The content of the bestiary: the Creator's own entry at the top, then every kind of the book in rows
/// of four, each drawn as the field draws it once reached, a soft outline and "???" until then.
/// </summary>
internal static class BestiaryMenu
{
    private const int Columns = 4;
    private const float RowWidth = 1000;
    private const float CellWidth = 236;
    private const float CellHeight = 290;
    private const string Unknown = "???";

    /// <summary>Where a kind's picture is centred, down from the top of its cell.</summary>
    private const float PictureFromTop = 132;

    private static readonly Color CardEdge = Color.FromHex(0xE6DAC3);
    private static readonly Color SoftInk = Color.FromHex(0x7A6C99);

    public static void Build(GameObject menu, IReadOnlyList<SlimeKind> kinds)
    {
        var body = MenuShell.Body(menu);
        var intro = Ui.Node(body, "Intro", 0.5f, 1f, 0, -52, RowWidth, 56);
        Ui.Label(intro, "Every kind you have grown, just as it lives on your field", 32f, SoftInk, bold: false);

        var viewport = Ui.Fill(body, "BestiaryScroll", 20, 24, 20, 96);
        var scroll = viewport.AddComponent(new ScrollList { content = viewport.AddChild("Content"), spacing = 16, paddingTop = 6, paddingBottom = 12 });
        var controller = new BestiaryMenuController { slimeCountWithoutStars = CreatorVisit.BestiaryKinds };
        Creator(scroll.content, controller);

        // Takes the smaller count, so a short list of kinds is never read past its end. With no
        // kinds, the arrays are empty and the Creator's entry stands alone.
        int count = Math.Min(CreatorVisit.BestiaryKinds, kinds.Count);
        controller.slimeIcons = new Image[count];
        controller.slimeNames = new Text[count];
        GameObject? row = null;
        for (int i = 0; i < count; i++)
        {
            // A new row starts at 0, 4, 8 and so on. Since index 0 opens one, the row is never
            // null when a cell is added. Ten kinds give rows of four, four and two.
            if (i % Columns == 0)
            {
                row = Ui.Node(scroll.content, "Row" + (i / Columns).ToString("00"), 0.5f, 1f, 0, 0, RowWidth, CellHeight);
            }
            Kind(row!, i, kinds[i], controller);
        }
        menu.AddComponent(controller);
    }

    /// <summary>The god slime's entry: a dark card with a golden rim, its portrait in rays once met.</summary>
    private static void Creator(GameObject content, BestiaryMenuController controller)
    {
        var entry = Ui.Node(content, "CreatorEntry", 0.5f, 1f, 0, 0, RowWidth, 260);
        var face = Ui.Box(entry, Theme.Panel, 40, blocksPointer: false);
        face.outlineColor = Theme.Gold;
        face.outlineWidth = 6f;
        var outline = Ui.Node(entry, "Outline", 0f, 0.5f, 160, 0, 230, 210);
        Ui.Picture(outline, BestiaryArt.Unknown).color = Theme.TextSoft;

        var icon = Ui.Node(entry, "CreatorIcon", 0f, 0.5f, 160, 0, 226, 226);
        // The rays picture is the parent of the portrait and the lore, so activating this one
        // object reveals all three. The name hangs on the entry instead, which keeps its "???"
        // visible before the Creator is met.
        controller.slimeGodIcon = Ui.Picture(icon, PrestigeArt.Rays);
        Ui.Picture(Ui.Node(icon, "Portrait", 0.5f, 0.5f, 0, -8, 210, 190), new SlimePicture(SlimeLooks.God));
        // The icon's centre is 160 from the entry's left edge, so 480 more puts the lore's centre
        // at 640. The name's 330 + 310 gives the same, and both lines start at 330.
        var lore = Ui.Label(Ui.Node(icon, "Lore", 0.5f, 0.5f, 480, -48, 620, 90),
            "Maker of every slime. Comes to the field at each of its four gates.", 30f, Theme.TextSoft, TextAlign.Left, bold: false);
        lore.wrap = true;
        icon.SetActive(false);
        entry.AddComponent(new StandIn { standsFor = icon, look = outline });

        controller.slimeGodName = Ui.OutlinedLabel(Ui.Node(entry, "CreatorName", 0f, 0.5f, 330 + 310, 40, 620, 76), Unknown, 58f, Theme.Gold, TextAlign.Left);
    }

    /// <summary>One kind's cell: its number, its outline until reached, then its picture and name.</summary>
    private static void Kind(GameObject row, int index, SlimeKind kind, BestiaryMenuController controller)
    {
        float x = (index % Columns - (Columns - 1) / 2f) * (CellWidth + 18);
        var cell = Ui.Node(row, "Kind" + index.ToString("000"), 0.5f, 0.5f, x, 0, CellWidth, CellHeight);
        var face = Ui.Box(cell, Theme.Card, 30, blocksPointer: false);
        face.outlineColor = CardEdge;
        face.outlineWidth = 3f;
        Ui.Label(Ui.Node(cell, "Number", 0f, 1f, 58, -28, 90, 34), "#" + (index + 1), 24f, SoftInk, TextAlign.Left);
        // The picture sits below the number and above the name: ears, horns and crowns stay clear of both.
        var outline = Ui.Node(cell, "Outline", 0.5f, 1f, 0, -PictureFromTop, 160, 142);
        Ui.Picture(outline, BestiaryArt.Unknown);
        var icon = Ui.Picture(Ui.Node(cell, "Icon", 0.5f, 1f, 0, -PictureFromTop, 176, 160), new SlimePicture(kind.Look));
        icon.gameObject.SetActive(false);
        cell.AddComponent(new StandIn { standsFor = icon.gameObject, look = outline });
        var name = Ui.Label(Ui.Node(cell, "Name", 0.5f, 0f, 0, 42, CellWidth - 20, 50), Unknown, 27f, Theme.CardInk);
        controller.slimeIcons[index] = icon;
        controller.slimeNames[index] = name;
    }
}
