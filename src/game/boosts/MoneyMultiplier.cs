using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// One money multiplier offer of the gem shop: bought with gems, it multiplies <see cref="PlayerStats.moneyMultiper"/>
/// by its factor while its countdown runs, and divides it out at the end. A running offer survives a
/// restart through its record; the time only runs while the game does.
/// </summary>
public sealed class MoneyMultiplier : Component
{
    /// <summary>The debug line written when an offer ends.</summary>
    public const string EndLogLine = "TimerStartWhile-1secondBREAk";

    /// <summary>The store key of this offer's record.</summary>
    public string key = "";

    public int seconds;
    public int minutes;
    public int hours;

    public int secondsDuration;
    public int minutesDuration;
    public int hoursDuration;

    public bool isActive;

    /// <summary>The factor: 2, 5 or 15.</summary>
    public int moneyMultiplier;

    public Button activateMultiplierButton = null!;

    public MoneyMultiplierView moneyMultiperView = null!;

    public MoneyMultiplierSaver moneyMultiplierSaver = new();

    /// <summary>
    /// Resumes an offer that ran when the game was last left: the main save, read at creation, has
    /// brought its factor back into the multiplier already, so it is not applied again.
    /// </summary>
    protected override void OnFirstFrame()
    {
        moneyMultiplierSaver.Load(this, Services);
        if (isActive)
        {
            StartRoutine(Countdown());
            moneyMultiperView.ActivateMultiplierPrompt(moneyMultiplier);
        }
        else
        {
            ResetDuration();
        }
        moneyMultiperView.UpdateText(moneyMultiplier, hoursDuration, minutesDuration, secondsDuration);
    }

    protected override void OnPause() => SaveRecord();

    /// <summary>Writes the offer's record; nothing before the record has been read, so a stored offer is never written over unseen.</summary>
    public void SaveRecord() => moneyMultiplierSaver.Save(this, Services);

    /// <summary>The buy button: a player needs strictly more gems than the price.</summary>
    public void UseMultiper(int price)
    {
        if (isActive || PlayerStats.gems <= price)
        {
            return;
        }
        PlayerStats.gems -= price;
        isActive = true;
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper * moneyMultiplier;
        moneyMultiperView.ActivateMultiplierPrompt(moneyMultiplier);
        StartRoutine(Countdown());
    }

    /// <summary>Shows the time at once, before the first second is counted.</summary>
    private IEnumerator Countdown()
    {
        var tick = new WaitForSeconds(1f);
        while (Boosts.Countdown.Carry(ref hoursDuration, ref minutesDuration, ref secondsDuration))
        {
            moneyMultiperView.UpdateText(moneyMultiplier, hoursDuration, minutesDuration, secondsDuration);
            yield return tick;
            secondsDuration--;
        }
        End();
    }

    /// <summary>The last time shown stays on the badge's text; the badge itself goes.</summary>
    private void End()
    {
        activateMultiplierButton.interactable = true;
        PlayerStats.moneyMultiper = PlayerStats.moneyMultiper / moneyMultiplier;
        moneyMultiperView.DeActivateMultiplierPrompt(moneyMultiplier);
        isActive = false;
        ResetDuration();
        Services.Log.Write(EndLogLine);
    }

    private void ResetDuration()
    {
        secondsDuration = seconds;
        minutesDuration = minutes;
        hoursDuration = hours;
    }
}
