using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Tells the player why new slimes stopped coming: while the field is full (and slimes would otherwise
/// arrive) a note says that merging makes room. A player who never opens a menu would else watch the
/// bar stand full with no word of why income has stopped growing.
/// </summary>
public sealed class FieldFullHint : Component
{
    /// <summary>Seconds between two looks at the field: a note a moment late is no loss, and it costs nothing per frame.</summary>
    private const float LookEvery = 0.25f;

    /// <summary>The note; shown only while the field is full.</summary>
    public GameObject hint = null!;

    protected override void OnFirstFrame() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(LookEvery);
        while (true)
        {
            bool full = PlayerStats.slimeSpawning && SlimesOnField() >= Spawner.MaxSlimes;
            if (hint.ActiveSelf != full)
            {
                hint.SetActive(full);
            }
            yield return wait;
        }
    }

    /// <summary>The slimes that stay: two being merged away this frame no longer fill a place.</summary>
    private static int SlimesOnField()
    {
        int count = 0;
        var panel = Spawner.panel;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (!panel.GetChild(i).IsRemovalPending)
            {
                count++;
            }
        }
        return count;
    }
}
