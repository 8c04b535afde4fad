using System.Numerics;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Field;

/// <summary>
/// The god slime: hidden until a gate is reached, drawn over the dimmed field in a ring of slow rays,
/// with the speech bubble it types its words into riding above its head.
/// </summary>
internal static class GodSlimeSetup
{
    private const float Width = 420;
    private const float Height = 380;

    public static SlimeGod Build(GameObject root, GameObject field, BlackPanel blackPanel)
    {
        var god = Ui.Node(root, "SlimeGod", 0.5f, 0.5f, 0, 0, Width, Height);

        var rays = Ui.Node(god, "Rays", 0.5f, 0.5f, 0, 10, 820, 820);
        Ui.Picture(rays, PrestigeArt.Rays);
        rays.AddComponent(new Animator()).Add(new LoopTrack(null, 14f, static (o, t) => o.LocalRotation = t * 360f));

        // It arrives with a pop that overshoots a little, then breathes: a slow squash and stretch.
        var body = Ui.Node(god, "Body", 0.5f, 0.5f, 0, 0, Width, Height);
        body.AddComponent(new Animator()).Add(new TimelineTrack(null, 0.6f, static (o, t) =>
        {
            const float back = 1.70158f;
            float u = t - 1f;
            float s = 1f + (back + 1f) * u * u * u + back * u * u;
            o.LocalScale = new Vector2(s, s);
        }));
        var jelly = Ui.Fill(body, "Jelly");
        Ui.Picture(jelly, new SlimePicture(SlimeLooks.God));
        jelly.AddComponent(new Animator()).Add(new LoopTrack(null, 2.2f, static (o, t) =>
        {
            float s = 1f + 0.035f * MathF.Sin(t * MathF.PI * 2);
            o.LocalScale = new Vector2(s, 2f - s);
        }));

        var handler = god.AddComponent(new SlimeGodDialogHandler
        {
            dialogs = CreatorWords.Visits.Select(words => new Dialog
            {
                phrases = words,
                symbolWritingSpeedMS = CreatorVisit.SymbolWritingSpeedMS,
                timeBetweenPhrasesMS = CreatorVisit.TimeBetweenPhrasesMS,
            }).ToArray(),
            dialogText = SpeechBubble(god),
        });
        var slimeGod = god.AddComponent(new SlimeGod { panel = field, blackPanel = blackPanel, dialogHandler = handler });
        god.SetActive(false);
        return slimeGod;
    }

    /// <summary>A cream bubble above the god slime's head, its name on a gold tab, its words typed inside.</summary>
    private static Text SpeechBubble(GameObject god)
    {
        var bubble = Ui.Node(god, "SpeechBubble", 0.5f, 1f, 0, 128, 940, 250);
        var shadow = Ui.Fill(bubble, "Shadow", -4, -10, -4, -2);
        Ui.Box(shadow, new Color(0, 0, 0, 0.28f), 54, blocksPointer: false);
        var tail = Ui.Node(bubble, "Tail", 0.5f, 0f, 0, -30, 90, 62);
        Ui.Picture(tail, ArtifactArt.SpeechTail).color = Theme.Card;
        var face = Ui.Fill(bubble, "Face");
        var faceImage = Ui.Box(face, Theme.Card, 50, blocksPointer: false);
        faceImage.outlineColor = Theme.GoldDeep;
        faceImage.outlineWidth = 6f;

        var tab = Ui.Node(bubble, "NameTab", 0f, 1f, 190, 4, 300, 68);
        var tabImage = Ui.Box(tab, Theme.Gold, 34, blocksPointer: false);
        tabImage.outlineColor = Theme.GoldDeep;
        tabImage.outlineWidth = 5f;
        Ui.OutlinedLabel(Ui.Fill(tab, "Name"), "The Creator", 40f, Theme.TextLight);

        var words = Ui.Fill(bubble, "DialogText", 56, 26, 56, 44);
        var text = Ui.Label(words, "", 46f, Theme.CardInk);
        text.wrap = true;
        return text;
    }
}
