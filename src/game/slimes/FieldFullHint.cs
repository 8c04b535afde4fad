using System.Collections;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Tells the player why new slimes stopped coming. While the field is full (and slimes would otherwise
/// arrive) the bar's own words say so instead of promising a next slime; and when a slime that fell due
/// finds no room, a note says for a few seconds that merging makes room. A field stands full for long
/// stretches once the spawner outpaces the merging, so the note comes once a full spell, never more
/// often than <see cref="QuietSeconds"/>, and fades: it is news, not a fixture over the field.
/// </summary>
public sealed class FieldFullHint : Component
{
    public const string WaitingWords = "next slime";
    public const string FullWords = "field full";

    /// <summary>Seconds between two looks at the field: a note a moment late is no loss, and it costs nothing per frame.</summary>
    private const float LookEvery = 0.25f;

    /// <summary>Long enough to read the note twice at an easy pace; the last of it is its fading.</summary>
    public const float ShowSeconds = 4f;

    private const float FadeSeconds = 0.8f;

    /// <summary>
    /// Between two notes at least this long: a player merging on a full field refills it within seconds,
    /// and a note at every refill would nag the very player who already does what it asks.
    /// </summary>
    public const float QuietSeconds = 30f;

    /// <summary>The note; shown for a few seconds when a slime is turned away.</summary>
    public GameObject hint = null!;

    /// <summary>The bar's words, which say what the bar stands for: the next slime, or a full field.</summary>
    public Text? barLabel;

    /// <summary>Counts the slimes it turned away.</summary>
    public Spawner spawner = null!;

    private int turnedAwaySeen;
    private bool spellTold;
    private double lastNoteAt = double.NegativeInfinity;
    private Routine? showing;

    protected override void OnFirstFrame() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(LookEvery);
        while (true)
        {
            bool full = PlayerStats.slimeSpawning && SlimesOnField() >= Spawner.MaxSlimes;
            bool turnedAway = spawner.turnedAway != turnedAwaySeen;
            turnedAwaySeen = spawner.turnedAway;
            if (barLabel is not null)
            {
                string words = full ? FullWords : WaitingWords;
                if (barLabel.text != words)
                {
                    barLabel.text = words;
                }
            }
            if (!full)
            {
                // Room again: the note would no longer be true.
                spellTold = false;
                Hide();
            }
            else if (turnedAway && !spellTold && Scene.Time - lastNoteAt >= QuietSeconds)
            {
                spellTold = true;
                lastNoteAt = Scene.Time;
                Hide();
                showing = StartRoutine(Show());
            }
            yield return wait;
        }
    }

    private IEnumerator Show()
    {
        hint.Opacity = 1f;
        hint.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds - FadeSeconds);
        for (float faded = 0f; faded < FadeSeconds; faded += Scene.DeltaTime)
        {
            hint.Opacity = 1f - faded / FadeSeconds;
            yield return null;
        }
        hint.SetActive(false);
        showing = null;
    }

    private void Hide()
    {
        if (showing is not null)
        {
            StopRoutine(showing);
            showing = null;
        }
        if (hint.ActiveSelf)
        {
            hint.SetActive(false);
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
