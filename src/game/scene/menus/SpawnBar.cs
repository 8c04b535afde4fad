using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData.Menus;

/// <summary>The bar between the top panel and the field that fills toward the next slime.</summary>
internal static class SpawnBar
{
    /// <summary>Builds the bar and returns its fill image.</summary>
    public static Image Build(GameObject root)
    {
        var bar = Ui.Node(root, "SpawnBar", 0.5f, 1f, 0, -232, 760, 44);
        Ui.Box(bar, Theme.Pill, 22, blocksPointer: false);
        var track = Ui.Fill(bar, "Track", 8, 8, 8, 8);
        Ui.Box(track, Theme.PanelDeep.Fade(0.6f), 14, blocksPointer: false);
        var fill = Ui.Fill(track, "Fill");
        var image = Ui.Box(fill, Theme.Mint, 14, blocksPointer: false);
        image.fillAmount = 0f;
        var label = Ui.Fill(bar, "Label");
        var text = Ui.Label(label, "next slime", 26f, Theme.TextLight.Fade(0.85f));
        text.outlineColor = Theme.Outline;
        text.outlineWidth = 2f;
        return image;
    }
}
