using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>Where reward notifications appear (stacked below the top panel) and the template they are copied from.</summary>
public static class Notifications
{
    public const float Life = 2.8f;


    public static NotificationController Build(GameObject root)
    {
        var parent = Ui.Node(root, "Notifications", 0.5f, 1f, 0, -560, 900, 560);
        parent.AddComponent(new VerticalStack { spacing = 14 });
        var template = Template();
        var holder = Ui.Node(root, "NotificationController", 0.5f, 0.5f, 0, 0, 0, 0);
        return holder.AddComponent(new NotificationController { notification = template, spawnParent = parent });
    }

    private static GameObject Template()
    {
        var card = new GameObject("Notification");
        card.Place(0.5f, 1f, 0, -60, 860, 120);
        var background = Ui.Box(card, Theme.Card, 36, blocksPointer: false);
        background.outlineColor = Theme.Gold;
        background.outlineWidth = 5f;
        // The text is the card's second child and the icon its third, where the controller writes them.
        var shine = Ui.Node(card, "Shine", 0f, 0.5f, 70, 0, 104, 104);
        Ui.Box(shine, Theme.Gold.Fade(0.35f), 52, blocksPointer: false);
        var textObj = Ui.Fill(card, "Text", 130, 0, 30, 0);
        Ui.Label(textObj, "", 44f, Theme.CardInk, TextAlign.Left);
        var iconObj = Ui.Node(card, "Icon", 0f, 0.5f, 70, 0, 80, 80);
        Ui.Picture(iconObj, Icons.Coin);
        card.AddComponent(new Notification());
        // Drops in, holds, then fades away; the last moment removes it.
        card.AddComponent(new Animator()).Add(new TimelineTrack(null, Life, static (o, t) =>
        {
            float appear = MathF.Min(1f, t / 0.08f);
            float pop = 0.85f + 0.15f * (1f - MathF.Pow(1f - appear, 3f));
            o.LocalScale = new Vector2(pop, pop);
            o.Opacity = t < 0.85f ? appear : 1f - (t - 0.85f) / 0.15f;
        }, (Life, nameof(Notification.DestroyObj))));
        return card;
    }
}
