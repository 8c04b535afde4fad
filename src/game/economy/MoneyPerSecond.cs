using System.Collections;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.Economy;

/// <summary>Sums, every 3 seconds, what the slimes on the field earn per second: with the timed factors running, without a carrot's boost.</summary>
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
            bool counted = false;
            for (int i = 0; i < panel.ChildCount; i++)
            {
                // A slime on its way out (a merge, a prestige, the Creator's visit) goes at the end of the
                // frame: it earns nothing more, and after a prestige its rate would be the old run's.
                var slime = panel.GetChild(i);
                if (slime.IsRemovalPending)
                {
                    continue;
                }
                var income = slime.GetRequiredComponent<Income>();
                moneyPerSec = moneyPerSec + income.defaultMoneyPerSecond * PlayerStats.moneyMultiper * PlayerStats.timedMoneyMultiplier * PlayerStats.moneyMultiplierArtifact;
                counted = true;
            }
            if (counted)
            {
                moneySecond = moneyPerSec;
                moneyPerSec = new BigNumber(0, 0);
            }
            yield return wait;
        }
    }
}
