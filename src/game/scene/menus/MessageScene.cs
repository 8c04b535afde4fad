using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// A scene of its own for a message the game must give before it can start (another copy is running on
/// the same save): the meadow, two slimes, a card and a button to close. It keeps no records.
/// </summary>
public static class MessageScene
{
    public static MessageScreen Build(Scene scene, string title, string body)
    {
        var root = scene.Root;
        Ui.Picture(Ui.Fill(root, "Background"), Scenery.Meadow);
        Ui.Box(Ui.Fill(root, "Dim"), new Color(0.08f, 0.06f, 0.16f, 0.35f), 0, blocksPointer: false);

        var card = Ui.Node(root, "Card", 0.5f, 0.5f, 0, 0, 920, 900);
        Ui.Box(Ui.Fill(card, "Shadow", -6, -12, -6, -4), new Color(0, 0, 0, 0.25f), 56, blocksPointer: false);
        var face = Ui.Box(Ui.Fill(card, "Face"), Theme.Card, 52);
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 6f;
        Ui.Picture(Ui.Node(card, "Slime", 0.5f, 1f, -90, -150, 200, 182), new SlimePicture(SlimeLooks.For(0)));
        Ui.Picture(Ui.Node(card, "Twin", 0.5f, 1f, 100, -160, 180, 164), new SlimePicture(SlimeLooks.For(0)));
        Ui.Label(Ui.Node(card, "Title", 0.5f, 1f, 0, -320, 840, 90), title, 58f, Theme.CardInk);
        var text = Ui.Label(Ui.Node(card, "Text", 0.5f, 1f, 0, -530, 800, 300), body, 40f, Theme.CardInk.Fade(0.85f), bold: false);
        text.wrap = true;

        var screen = root.AddChild("Message").AddComponent(new MessageScreen());
        var close = Ui.Node(card, "CloseButton", 0.5f, 0f, 0, 120, 380, 124);
        Ui.Button(close, Theme.Coral, 42, screen.Close);
        close.AddComponent(new EscapeCloses());
        var closeFace = close.GetRequiredComponent<Image>();
        closeFace.outlineColor = Theme.Ink;
        closeFace.outlineWidth = 5f;
        Ui.OutlinedLabel(Ui.Fill(close, "Label"), "Close", 50f, Theme.TextLight);
        return screen;
    }
}
