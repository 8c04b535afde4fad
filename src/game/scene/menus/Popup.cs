using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The look every modal card shares: a dimmed screen that takes the pointer, a cream card with a
/// shadow, a title bar and a gentle fade in. The card's parts are direct children of the panel and are
/// placed by their offset from the card's centre, so a trace of the panel sees every one of them. The
/// panel's own image draws nothing and takes no pointer: it is what a controller shows and hides.
/// </summary>
internal sealed class Popup
{
    public const float TitleBarHeight = 124f;

    private Popup(GameObject panel, float width, float height, float centreY)
    {
        Panel = panel;
        Width = width;
        Height = height;
        CentreY = centreY;
    }

    public GameObject Panel { get; }

    public float Width { get; }

    public float Height { get; }

    public float CentreY { get; }

    /// <summary>The top of the card's body, just below its title bar, as an offset from the card's centre.</summary>
    public float BodyTop => Height / 2 - TitleBarHeight;

    /// <summary>Builds the panel, hidden.</summary>
    public static Popup Build(GameObject parent, string name, string title, float width, float height, float centreY = 0)
    {
        var panel = Ui.Fill(parent, name);
        Ui.Box(panel, Color.Clear, blocksPointer: false);
        Ui.Box(Ui.Fill(panel, "Backdrop"), Theme.Ink.Fade(0.72f));
        var shadow = Ui.Node(panel, "Shadow", 0.5f, 0.5f, 0, centreY - 12, width + 12, height + 16);
        Ui.Box(shadow, new Color(0, 0, 0, 0.3f), 62, blocksPointer: false);
        var card = Ui.Node(panel, "Card", 0.5f, 0.5f, 0, centreY, width, height);
        var face = Ui.Box(card, Theme.Card, 56);
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 6f;
        var bar = Ui.Node(panel, "TitleBar", 0.5f, 0.5f, 0, centreY + height / 2 - TitleBarHeight / 2, width, TitleBarHeight);
        Ui.Box(bar, Theme.Panel, 56, blocksPointer: false);
        Ui.Box(Ui.Node(bar, "Square", 0.5f, 0f, 0, 28, width, 56), Theme.Panel, 0, blocksPointer: false);
        Ui.OutlinedLabel(Ui.Fill(bar, "Title", 70, 0, 70, 0), title, 60f, Theme.TextLight);
        panel.AddComponent(new Animator()).Add(new TimelineTrack(null, 0.22f, static (o, t) => o.Opacity = t));
        panel.SetActive(false);
        return new Popup(panel, width, height, centreY);
    }

    /// <summary>A tap on the dimmed screen around the card calls these.</summary>
    public void CloseOnBackdrop(params Action[] onTap) =>
        Panel.FindDescendant("Backdrop")!.AddComponent(new TapControl()).onTap.AddRange(onTap);

    /// <summary>A part of the card at an offset from its centre.</summary>
    public GameObject Part(string name, float x, float y, float width, float height) =>
        Ui.Node(Panel, name, 0.5f, 0.5f, x, CentreY + y, width, height);

    /// <summary>A text of the card.</summary>
    public Text Text(string name, string text, float x, float y, float width, float height, float size, Color color, bool bold = false)
    {
        var label = Ui.Label(Part(name, x, y, width, height), text, size, color, bold: bold);
        label.wrap = true;
        return label;
    }

    /// <summary>A big rounded button with a deeper edge, a label and an optional icon left of it.</summary>
    public Button Button(string name, float x, float y, float width, float height, Color color, Color edge, string label,
        Picture? icon, params Action[] onClick) => Button(name, x, y, width, height, color, edge, label, height * 0.4f, icon, onClick);

    /// <summary>A big rounded button whose label has a size of its own.</summary>
    public Button Button(string name, float x, float y, float width, float height, Color color, Color edge, string label,
        float labelSize, Picture? icon, params Action[] onClick)
    {
        var obj = Part(name, x, y, width, height);
        var button = Ui.Button(obj, color, height / 2, onClick);
        var face = obj.GetRequiredComponent<Image>();
        face.outlineColor = edge;
        face.outlineWidth = 6f;
        float iconRoom = 0;
        if (icon is not null)
        {
            iconRoom = height * 0.62f;
            Ui.Picture(Ui.Node(obj, "Icon", 0f, 0.5f, height * 0.2f + iconRoom / 2 + 10, 0, iconRoom, iconRoom), icon);
        }
        Ui.OutlinedLabel(Ui.Fill(obj, "Label", 36 + iconRoom, 0, 24, 0), label, labelSize, Theme.TextLight);
        return button;
    }

    /// <summary>A round close button on the card's top right corner.</summary>
    public Button CloseButton(params Action[] onClick)
    {
        var obj = Ui.Node(Panel, "Close", 0.5f, 0.5f, Width / 2 - 26, CentreY + Height / 2 - 26, 104, 104);
        var button = Ui.Button(obj, Theme.Coral, 52, onClick);
        obj.AddComponent(new EscapeCloses());
        var face = obj.GetRequiredComponent<Image>();
        face.outlineColor = Color.FromHex(0xD65454);
        face.outlineWidth = 6f;
        Ui.Picture(Ui.Fill(obj, "Icon", 14, 14, 14, 14), MenuIcons.Close);
        return button;
    }
}
