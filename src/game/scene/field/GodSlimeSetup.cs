using System.Numerics;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Field;

/// <summary>The god slime: hidden until a gate is reached, drawn over the field, tapped to end its visit.</summary>
internal static class GodSlimeSetup
{
    public static SlimeGod Build(GameObject root, GameObject field)
    {
        var god = Ui.Node(root, "SlimeGod", 0.5f, 0.5f, 0, 0, 420, 380);
        Ui.Picture(god, new SlimePicture(SlimeLooks.God), blocksPointer: true);
        var slimeGod = god.AddComponent(new SlimeGod { panel = field });
        var tap = god.AddComponent(new TapControl());
        tap.onTap.Add(slimeGod.End);
        var caption = Ui.Node(god, "Caption", 0.5f, 0f, 0, -50, 900, 70);
        Ui.OutlinedLabel(caption, "The Creator has come! Tap to bid farewell", 40f, Theme.TextLight);
        god.AddComponent(new Animator()).Add(new LoopTrack(null, 2.2f, static (o, t) =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.PI * 2);
            o.LocalScale = new Vector2(s, 2f - s);
        }));
        god.SetActive(false);
        return slimeGod;
    }
}
