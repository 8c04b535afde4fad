/*
 * Maps an offer's factor to its badge and time label; MoneyMultiplier shows the badge at purchase
 * or resume, rewrites the label as it counts down, and hides the badge at the end.
 */
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>The badges of the running money multipliers and their times left, one pair per factor.</summary>
public sealed class MoneyMultiplierView : Component
{
    public Image multiplierX2 = null!;
    public Image multiplierX5 = null!;
    public Image multiplierX15 = null!;

    public Text multiplierX2TimeText = null!;
    public Text multiplierX5TimeText = null!;
    public Text multiplierX15TimeText = null!;

    public void ActivateMultiplierPrompt(int multiplier) => Badge(multiplier)?.gameObject.SetActive(true);

    public void DeActivateMultiplierPrompt(int multiplier) => Badge(multiplier)?.gameObject.SetActive(false);

    public void UpdateText(int multiplier, int hours, int minutes, int seconds)
    {
        // Runs for an idle offer's first frame too, so the label already holds the full duration
        // before its badge appears.
        if (TimeText(multiplier) is { } text)
        {
            text.text = Countdown.Format(hours, minutes, seconds);
        }
    }

    /// <summary>
    /// An unlisted factor, such as 3, gives null and the callers do nothing; a new factor needs an
    /// arm here and in TimeText.
    /// </summary>
    private Image? Badge(int multiplier) => multiplier switch
    {
        15 => multiplierX15,
        5 => multiplierX5,
        2 => multiplierX2,
        _ => null,
    };

    private Text? TimeText(int multiplier) => multiplier switch
    {
        15 => multiplierX15TimeText,
        5 => multiplierX5TimeText,
        2 => multiplierX2TimeText,
        _ => null,
    };
}
