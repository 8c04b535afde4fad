using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData.Menus;

/// <summary>The small bar beside the spawn bar that fills toward the next carrot.</summary>
internal static class CarrotBar
{
    public static CarrotProgressBar Build(GameObject root)
    {
        // Level with the spawn bar, in the space its right end leaves.
        var bar = Ui.Node(root, "CarrotBar", 1f, 1f, -72, -(SpawnBar.BottomFromTop - SpawnBar.Height / 2), 120, SpawnBar.Height);
        var face = Ui.Box(bar, Theme.PanelDeep, SpawnBar.Height / 2, blocksPointer: false);
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 4f;
        var track = Ui.Fill(bar, "Track", 40, 8, 10, 8);
        Ui.Box(track, Theme.Panel, 14, blocksPointer: false);
        var fill = Ui.Box(Ui.Fill(track, "Fill"), Color.FromHex(0xFF9A3C), 14, blocksPointer: false);
        fill.fillAmount = 0f;
        Ui.Picture(Ui.Node(bar, "Icon", 0f, 0.5f, 18, 2, 64, 64), CarrotArt.Icon);
        return bar.AddComponent(new CarrotProgressBar { carrotProgressBar = fill });
    }
}
