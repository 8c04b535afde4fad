using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>The look shared by every buy button: filled mint while it can be bought, hollow while it cannot.</summary>
internal static class BuyButtons
{
    /// <param name="buy">The button's object, with its face and its <see cref="Button"/>.</param>
    /// <param name="price">The price on the button.</param>
    /// <param name="icon">The currency's icon on the button.</param>
    /// <param name="card">The colour of the card the button sits on: the hollow face is a shade of it.</param>
    public static void AddLook(GameObject buy, Text price, GameObject icon, Color card)
    {
        buy.AddComponent(new BuyButtonLook
        {
            button = buy.GetRequiredComponent<Button>(),
            face = buy.GetRequiredComponent<Image>(),
            price = price,
            icon = icon,
            readyFace = Theme.Mint,
            readyEdge = Theme.MintDeep,
            readyInk = Theme.TextLight,
            readyInkOutline = Theme.Outline,
            waitingFace = card.Shade(-Theme.HollowShade),
            waitingEdge = Theme.HollowEdge,
            waitingInk = Theme.HollowInk,
        });
    }
}
