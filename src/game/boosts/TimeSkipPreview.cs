using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>What a time skip would pay now: its seconds of the present income, shown on the skip's tile and on the card that asks before it is bought.</summary>
public sealed class TimeSkipPreview : Component, INumberTexts
{
    public int seconds;

    public Text amountText = null!;

    public string prefix = "+";

    /// <summary>Written after the amount: the confirm card says " coins", the tile's coin icon says it there.</summary>
    public string suffix = "";

    // Rebuilt only when the income changes, so a quiet frame allocates nothing.
    private BigNumber shown = new(double.NaN, 0);

    public void RewriteNumbers() => shown = new BigNumber(double.NaN, 0);

    // Written as the tile appears too, so the shop never opens on an empty amount.
    protected override void OnShown() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var income = MoneyPerSecond.moneySecond;
        if (income.Equals(shown))
        {
            return;
        }
        shown = income;
        amountText.text = prefix + (seconds * income).ToString() + suffix;
    }
}
