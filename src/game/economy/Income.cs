using System.Collections;
using System.Numerics;
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Economy;

/// <summary>
/// A slime's earnings: the tap, the payment every second (ten times a second during a carrot boost)
/// and the floating texts that show each payment.
/// </summary>
public sealed class Income : Component
{
    /// <summary>The kind's base income per second.</summary>
    public BigNumber defaultMoneyPerSecond;

    public DepartingText departingText = null!;

    public DepartingClickText departingClickText = null!;

    public DepartingClickText departingGoldenClickText = null!;

    /// <summary>Offset from the slime at which the per-second text starts.</summary>
    public Vector3 spawnIndent = new(0, 85, 0);

    /// <summary>The wait between two per-second payments; a boost swaps it for a shorter one.</summary>
    public WaitForSeconds incomeWaitTime = new(1f);

    public BigNumber carrotBoostMultiplier = new(1, 0);

    /// <summary>The slime's picture, tinted red while a carrot boost runs.</summary>
    public Image image = null!;

    protected override void OnFirstFrame() => StartRoutine(IncomePerSecond());

    /// <summary>The tap on the slime.</summary>
    public void Click()
    {
        var tap = defaultMoneyPerSecond * PlayerStats.moneyMultiper * PlayerStats.timedMoneyMultiplier * PlayerStats.clickPercent
            * PlayerStats.moneyMultiplierArtifact * PlayerStats.clickPercentArtifact;
        PlayerStats.clickCount = PlayerStats.clickCount + 1;
        int draw = Services.Random.Range(1, 100);
        if (PlayerStats.luckyClickChance >= draw)
        {
            var lucky = tap * PlayerStats.luckyClickMultiper;
            PlayerStats.money = PlayerStats.money + lucky;
            DepartingGoldenClickText(lucky);
        }
        else
        {
            PlayerStats.money = PlayerStats.money + tap;
            DepartingClickText(tap);
        }
        PlayTapOnSlimeSound();
    }

    public void DepartingClickText(BigNumber value) => ShowText(departingClickText, value, position);

    public void DepartingGoldenClickText(BigNumber value) => ShowText(departingGoldenClickText, value, position);

    public void DepartingText(BigNumber value) => ShowText(departingText, value, position + spawnIndent);

    /// <summary>
    /// Writes the amount into the template, so the text shown and the template both say it. The text is one
    /// the pool kept when there is one, else a copy.
    /// </summary>
    private void ShowText(Component template, BigNumber value, Vector3 at)
    {
        // Reduced motion: the money still comes, without a text flying off for it.
        if (PlayerSettings.reducedMotion)
        {
            return;
        }
        template.gameObject.GetRequiredComponent<Text>().ShowAmount(value);
        var texts = UIController.Instance.departingTexts;
        if (texts.GetComponent<FloatingTextPool>() is { } pool)
        {
            pool.Show(template.gameObject, at, gameObject.LocalRotation);
        }
        else
        {
            Scene.Instantiate(template.gameObject, texts, at, gameObject.LocalRotation);
        }
    }

    public void PlayTapOnSlimeSound() => Sounds.instance.tapOnSlimeSound.Play();

    private IEnumerator IncomePerSecond()
    {
        while (true)
        {
            var payment = defaultMoneyPerSecond * PlayerStats.moneyMultiper * PlayerStats.timedMoneyMultiplier * PlayerStats.moneyMultiplierArtifact * carrotBoostMultiplier;
            PlayerStats.money = PlayerStats.money + payment;
            DepartingText(payment);
            PlayerStats.exp = PlayerStats.exp + payment;
            yield return incomeWaitTime;
        }
    }

    /// <summary>
    /// Ends the slime's payments at once. A removed slime goes at the end of the frame, and its payment
    /// may fall due in that frame still: a prestige that has just set the coins to nothing stops the old
    /// field first, so none of it pays into the new run.
    /// </summary>
    public void StopPaying() => StopAllRoutines();

    /// <summary>The carrot boost: faster payments raised by the golden-carrot factor, for a while.</summary>
    public IEnumerator BoostActive()
    {
        incomeWaitTime = new WaitForSeconds(0.1f);
        image.color = BoostTint;
        carrotBoostMultiplier = PlayerStats.carrotMoneyMultiplierArtifact;
        yield return new WaitForSeconds(PlayerStats.carrotBoostActiveTime);
        carrotBoostMultiplier = new BigNumber(1, 0);
        image.color = Color.White;
        incomeWaitTime = new WaitForSeconds(1f);
    }

    public static readonly Color BoostTint = new(1f, 0.725f, 0.725f, 1f);

    public void ActivateBoost() => StartRoutine(BoostActive());
}
