using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>Announces a reward with a small notification that shows a title, the amount and an icon.</summary>
public sealed class NotificationController : Component
{
    /// <summary>The notification template: its child 1 holds the text, its child 2 the icon.</summary>
    public GameObject notification = null!;

    public GameObject spawnParent = null!;

    public void NotificationCreate(BigNumber value, string typeReward, Picture icon) =>
        NotificationCreate(string.Format("{0}: {1}", typeReward, value), icon);

    /// <summary>A notification of a text of its own: what a purchase paid, in the player's words.</summary>
    public void NotificationCreate(string text, Picture icon)
    {
        var created = Scene.Instantiate(notification, spawnParent);
        created.GetChild(1).GetRequiredComponent<Text>().text = text;
        created.GetChild(2).GetRequiredComponent<Image>().sprite = icon;
    }
}
