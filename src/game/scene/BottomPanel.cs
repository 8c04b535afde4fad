/*
 * Builds the bottom strip from fixed sizes: a panel box, a lip on its top edge and a hint label;
 * the lip is set not to block the pointer, so it takes no presses itself.
 */
using Gloopfield.Platform;

namespace Gloopfield.SceneData;

/// <summary>The panel along the bottom edge, below the playing band.</summary>
internal static class BottomPanel
{
    public static void Build(GameObject root)
    {
        var panel = Ui.Node(root, "BottomPanel", 0.5f, 0f, 0, 90, 1080, 180);
        Ui.Box(panel, Theme.Panel, 0);
        var lip = Ui.Node(panel, "Lip", 0.5f, 1f, 0, 0, 1080, 10);
        Ui.Box(lip, Theme.PanelEdge, 0, blocksPointer: false);
        var hint = Ui.Fill(panel, "Hint", 40, 20, 40, 20);
        Ui.Label(hint, "Tap slimes for coins  ·  Drag two alike together to merge", 36f, Theme.TextSoft, bold: false);
    }
}
