using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>Amounts written into texts through a buffer on the stack: a number that changes every frame makes no string.</summary>
public static class AmountText
{
    /// <summary>Makes the text say the amount, as <see cref="BigNumber.ToString()"/> writes it.</summary>
    public static void ShowAmount(this Text text, BigNumber amount)
    {
        Span<char> buffer = stackalloc char[BigNumber.MaxTextLength];
        if (amount.TryFormat(buffer, out int written))
        {
            text.SetText(buffer[..written]);
        }
        else
        {
            text.text = amount.ToString();
        }
    }

    /// <summary>
    /// The two figures of an upgrade's line, the stat now and after the next level, with the decimals every
    /// amount shows. A step finer than a hundredth (tap power's 0.005) would make them read alike every
    /// other level ("x0.26 -> x0.26"), a line that seems to promise nothing; then both take the further
    /// decimals that tell them apart ("x0.255 -> x0.26").
    /// </summary>
    public static (string Now, string Next) StatLine(BigNumber now, BigNumber next)
    {
        string nowText = now.ToString();
        string nextText = next.ToString();
        for (int decimals = NumberFormat.Decimals + 1; nowText == nextText && decimals <= NumberFormat.MostDecimals; decimals++)
        {
            nowText = now.ToString(decimals);
            nextText = next.ToString(decimals);
        }
        return (nowText, nextText);
    }
}
