using System.Collections;
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// Counts the seconds while no carrot lies on the field and plants one at a random place once the count
/// reaches <see cref="PlayerStats.carrotSpawnTime"/>; the bar beside the spawn bar hears every count.
/// </summary>
public sealed class CarrotSpawner : Component
{
    /// <summary>The template each carrot is copied from.</summary>
    public Carrot carrot = null!;

    /// <summary>Where carrots are planted: a layer of its own above the slimes, never the slime container.</summary>
    public GameObject panel = null!;

    public CarrotProgressBar carrotProgressBar = null!;

    /// <summary>The carrot now on the field, or null; a carrot that has been used counts as none.</summary>
    public Carrot? activeCarrot;

    /// <summary>Whole seconds counted toward the next carrot; every run starts from 0.</summary>
    public int carrotSpawnTimeCounter;

    public event Action<float>? OnCalculateFillAmount;

    protected override void OnCreated() => OnCalculateFillAmount += carrotProgressBar.CalculateFillAmount;

    protected override void OnFirstFrame() => StartRoutine(Spawning());

    private bool CarrotOnField => activeCarrot is not null && !activeCarrot.gameObject.IsRemovalPending && !activeCarrot.gameObject.IsRemoved;

    private IEnumerator Spawning()
    {
        var tick = new WaitForSeconds(1f);
        bool carrotUsed = false;
        while (true)
        {
            yield return tick;
            if (!CarrotOnField)
            {
                // The first tick after a carrot is gone counts 1, not 0.
                if (carrotUsed)
                {
                    carrotSpawnTimeCounter = 0;
                    carrotUsed = false;
                }
                carrotSpawnTimeCounter++;
                if (carrotSpawnTimeCounter >= PlayerStats.carrotSpawnTime)
                {
                    Spawn();
                    carrotUsed = true;
                }
            }
            OnCalculateFillAmount?.Invoke(carrotSpawnTimeCounter);
        }
    }

    /// <summary>Plants one carrot at a random place of the field, beneath anything else in its layer.</summary>
    public void Spawn()
    {
        var created = Scene.Instantiate(carrot.gameObject, panel);
        var random = Services.Random;
        float rx = random.Range(0.34f, 1.77f);
        float ry = random.Range(0.38f, 1.73f);
        created.Position = new Vector3(rx * (Scene.ScreenWidth / 2), ry * (Scene.ScreenHeight / 2), 0);
        created.SetAsFirstSibling();
        activeCarrot = created.GetRequiredComponent<Carrot>();
    }
}
