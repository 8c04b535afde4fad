using System.Collections;
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>
/// Brings a new slime onto the field every <c>spawnTime</c> seconds while there is room, and fills the bar
/// toward it. A slime lands where it can be seen and grabbed (the field's spacing finds it a place), and
/// one that falls due while the tutorial covers the field waits for the player to put it away.
/// </summary>
public sealed class Spawner : Component
{
    public const int MaxSlimes = 20;

    /// <summary>The slime container: every slime on the field is its child.</summary>
    public static GameObject panel = null!;

    /// <summary>The bar that shows the time until the next slime.</summary>
    public Image spawnTimer = null!;

    public float timeHasPassed;

    /// <summary>
    /// A panel over the field (the tutorial) while which a slime that falls due waits, and comes the moment
    /// it is put away: slimes that piled up unseen beneath it would greet a new player as a heap. Set in the scene.
    /// </summary>
    public GameObject? holdWhileShown;

    /// <summary>How many slimes this run found no room when they fell due: what tells the player the field is full.</summary>
    public int turnedAway;

    private FieldSpacing? spacing;

    protected override void OnFirstFrame()
    {
        panel = Scene.Find("Panel") ?? throw new InvalidOperationException("The scene has no slime container named Panel.");
        spacing = panel.GetComponent<FieldSpacing>();
        StartRoutine(SpawnTimer());
        StartRoutine(Spawn());
    }

    private bool HeldBack => holdWhileShown is { ActiveInHierarchy: true };

    private IEnumerator Spawn()
    {
        // One wait for as long as the spawn time stays as it is: a full field waits on and on without allocating.
        WaitForSeconds? wait = null;
        while (true)
        {
            if (wait is null || wait.Seconds != PlayerStats.spawnTime)
            {
                wait = new WaitForSeconds(PlayerStats.spawnTime);
            }
            yield return wait;
            while (HeldBack)
            {
                yield return null;
            }
            if (PlayerStats.slimeSpawning && panel.ChildCount < MaxSlimes)
            {
                SpawnInRandomPosition();
                timeHasPassed = 0f;
                spawnTimer.fillAmount = 0f;
            }
            else if (PlayerStats.slimeSpawning)
            {
                turnedAway++;
            }
        }
    }

    private IEnumerator SpawnTimer()
    {
        var tick = new WaitForSeconds(0.1f);
        while (true)
        {
            spawnTimer.fillAmount = timeHasPassed / PlayerStats.spawnTime;
            yield return tick;
            timeHasPassed += 0.1f;
        }
    }

    public void SpawnInRandomPosition()
    {
        var random = Services.Random;
        float fx = random.Range(0.34f, 1.77f);
        float fy = random.Range(0.38f, 1.73f);
        int r = random.Range(1, 100);
        int kind = PlayerStats.spawnSlimeId + (r < PlayerStats.chanceToSpawnBetterSlime ? 1 : 0);
        // There is no kind beyond the last to be better by: a spawn kind at the last would index past the list.
        kind = Math.Min(kind, SlimeList.Instance.Slimes.Count - 1);
        var drawn = new Vector2(fx * (Scene.ScreenWidth / 2), fy * (Scene.ScreenHeight / 2));
        // The draw says roughly where; the field moves it into the open, off the others and out from under its buttons.
        var spot = spacing?.OpenSpotNear(drawn) ?? drawn;
        var at = new Vector3(spot, 0);
        Scene.Instantiate(SlimeList.Instance.Slimes[kind], panel, at, gameObject.LocalRotation);
    }
}
