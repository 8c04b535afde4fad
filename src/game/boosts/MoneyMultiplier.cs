using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// One money multiplier offer of the gem shop: bought with gems, its factor joins the timed factors
/// (<see cref="PlayerStats.timedMoneyMultiplier"/>) while its countdown runs and leaves them at the end; the
/// lasting multiplier is never touched, so what the player buys meanwhile keeps its whole worth. A running
/// offer survives a restart through its record; the time only runs while the game does.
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
    /// Resumes an offer that ran when the game was last left, its factor among the timed ones again. A
    /// save from before the lasting multiplier was kept apart holds the factor in that multiplier: it is
    /// taken out of it, so the income is what it was when the game was left.
    /// </summary>
    protected override void OnFirstFrame()
    {
        moneyMultiplierSaver.Load(this, Services);
        if (isActive)
        {
            SavePlayer.Singleton.TakeRunningFactorOut(moneyMultiplier);
            PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier * moneyMultiplier;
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
        PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier * moneyMultiplier;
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
        PlayerStats.timedMoneyMultiplier = PlayerStats.timedMoneyMultiplier / moneyMultiplier;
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
