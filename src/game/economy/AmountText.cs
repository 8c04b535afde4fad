using Gloopfield.Platform;

namespace Gloopfield.Economy;

/// <summary>Amounts written into texts through a buffer on the stack: a number that changes every frame makes no string.</summary>
public static class AmountText
{
    /// <summary>Makes the text say the amount, as <see cref="BigNumber.ToString"/> writes it.</summary>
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
}
