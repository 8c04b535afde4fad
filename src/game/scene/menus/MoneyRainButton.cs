using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.UI;

namespace Gloopfield.SceneData.Menus;

/// <summary>
/// The money rain's button at the right edge of the field, with its label: what a break gives while no
/// rain runs, the time left while one does.
/// </summary>
internal static class MoneyRainButton
{
    /// <summary>Builds the button with its label; returns the whole of it, which no slime may lie under.</summary>
    public static GameObject Build(GameObject root, MoneyRainAdBoost boost)
    {
        boost.moneyBoostFromMoneyRain = MoneyRainData.Factor;
        boost.startHours = MoneyRainData.StartHours;
        boost.startMinutes = MoneyRainData.StartMinutes;
        boost.startSeconds = MoneyRainData.StartSeconds;
        boost.offerText = "x" + MoneyRainData.Factor + " income\nfor " + Countdown.Length(boost.LastsSeconds);

        // At the right edge, from just below the carrot bar.
        const float height = 210;
        var holder = Ui.Node(root, "MoneyRain", 1f, 1f, -96, -(SpawnBar.BottomFromTop + 14 + height / 2), 176, height);
        var buttonObj = Ui.Node(holder, "MoneyRainButton", 0.5f, 1f, 0, -74, 148, 148);
        var button = Ui.Button(buttonObj, Theme.Sky, 74, boost.GetBoost, Sounds.PlayUi);
        var face = buttonObj.GetRequiredComponent<Image>();
        face.outlineColor = Theme.GemDeep;
        face.outlineWidth = 6f;
        Ui.Picture(Ui.Node(buttonObj, "Icon", 0.5f, 0.5f, 0, 4, 116, 116), BoostArt.MoneyRain);
        var tag = Ui.Node(buttonObj, "Tag", 1f, 1f, -12, -10, 64, 44);
        Ui.Box(tag, Theme.Coral, 22, blocksPointer: false);
        Ui.OutlinedLabel(Ui.Fill(tag, "Text"), "x5", 30f, Theme.TextLight);
        // Wider than the button, out to the left, so the offer's two lines fit; its right edge keeps to the
        // holder's, and it rides on the button's foot so it ends above an open menu's top as a line did.
        const float labelWidth = 236;
        var label = Ui.Node(holder, "Label", 0.5f, 0f, -(labelWidth - 176) / 2, 40, labelWidth, 80);
        Ui.Box(label, Theme.Pill, 28, blocksPointer: false);
        boost.buttonText = Ui.OutlinedLabel(Ui.Fill(label, "Text", 10, 0, 10, 0), boost.offerText, 27f, Theme.TextLight);
        boost.moneyRainAD = button;
        return holder;
    }
}
