using System.Collections;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.Economy;

/// <summary>Sums, every 3 seconds, what the slimes on the field earn per second without boosts.</summary>
public sealed class MoneyPerSecond : Component
{
    /// <summary>The field's income per second as last summed.</summary>
    public static BigNumber moneySecond = new(0, 0);

    protected override void OnFirstFrame() => StartRoutine(MoneyPerSec());

    private IEnumerator MoneyPerSec()
    {
        var moneyPerSec = new BigNumber(0, 0);
        var wait = new WaitForSeconds(3f);
        while (true)
        {
            var panel = Spawner.panel;
            if (panel.ChildCount > 0)
            {
                for (int i = 0; i < panel.ChildCount; i++)
                {
                    var income = panel.GetChild(i).GetRequiredComponent<Income>();
                    moneyPerSec = moneyPerSec + income.defaultMoneyPerSecond * PlayerStats.moneyMultiper * PlayerStats.moneyMultiplierArtifact;
                }
                moneySecond = moneyPerSec;
                moneyPerSec = new BigNumber(0, 0);
            }
            yield return wait;
        }
    }
}
