using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The bar between the top panel and the field that fills toward the next slime. It hangs clear of the
/// top panel's edge and is solid, so it reads as part of the panels, and the field begins below it.
/// </summary>
internal static class SpawnBar
{
    public const float Height = 44f;

    /// <summary>The gap between the top panel's lower edge and the bar.</summary>
    private const float Gap = 16f;

    /// <summary>How far the bar's lower edge lies below the top of the screen: where the open field begins.</summary>
    public const float BottomFromTop = TopPanel.Height + Gap + Height;

    /// <summary>Builds the bar, with the words that say a full field, and gives the spawner its fill image.</summary>
    public static void Build(GameObject root, Spawner spawner)
    {
        var bar = Ui.Node(root, "SpawnBar", 0.5f, 1f, 0, -(TopPanel.Height + Gap + Height / 2), 760, Height);
        var face = Ui.Box(bar, Theme.PanelDeep, Height / 2, blocksPointer: false);
        face.outlineColor = Theme.PanelEdge;
        face.outlineWidth = 4f;
        var track = Ui.Fill(bar, "Track", 8, 8, 8, 8);
        Ui.Box(track, Theme.Panel, 14, blocksPointer: false);
        var fill = Ui.Fill(track, "Fill");
        var image = Ui.Box(fill, Theme.Mint, 14, blocksPointer: false);
        image.fillAmount = 0f;
        // Drawn over the fill and readable over both its bright part and the dark track, as the level bar's label is.
        var label = Ui.Fill(bar, "Label");
        var text = Ui.Label(label, FieldFullHint.WaitingWords, 26f, Theme.TextLight);
        text.outlineColor = Theme.Outline;
        text.outlineWidth = Theme.BarLabelOutline;
        text.shadowColor = Theme.BarLabelShadow;
        bar.AddComponent(new FieldFullHint { hint = FullHint(bar), barLabel = text, spawner = spawner });
        spawner.spawnTimer = image;
    }

    /// <summary>
    /// The note under the bar when a slime finds the field full. It hangs just below the bar, where the eye
    /// goes when the bar stands full, and stops short of the money rain button on the right; it breathes
    /// gently so that it is noticed without flashing, and fades after a few seconds.
    /// </summary>
    private static GameObject FullHint(GameObject bar)
    {
        var note = Ui.Node(bar, "FieldFullHint", 0.5f, 0f, -60, -46, 640, 64);
        var face = Ui.Box(note, Theme.Pill, 32, blocksPointer: false);
        face.outlineColor = Theme.Gold.Fade(0.8f);
        face.outlineWidth = 3f;
        var label = Ui.Label(Ui.Fill(note, "Label", 24, 0, 24, 0), "Field full! Merge two alike slimes to make room", 27f, Theme.Gold);
        label.outlineColor = Theme.Outline;
        label.outlineWidth = 2f;
        note.AddComponent(new Animator()).Add(new LoopTrack(null, 2.4f, static (o, t) =>
        {
            float s = 1f + 0.025f * MathF.Sin(t * 2f * MathF.PI);
            o.LocalScale = new Vector2(s, s);
        }));
        note.SetActive(false);
        return note;
    }
}
