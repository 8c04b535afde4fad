using System.Text.Json.Serialization;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>The stored field: the kind of every slime, in the order of the container's children.</summary>
public sealed class SaveSlimes : IKeptInRange<SaveSlimes>
{
    [JsonRequired]
    public List<int> slimesId = new(Spawner.MaxSlimes);

    /// <summary>The field holds 20 slimes: a longer stored list keeps its first 20, as a save would have written them.</summary>
    public void BringIntoRange(SaveSlimes fallback, ICollection<string> repaired)
    {
        if (slimesId.Count > Spawner.MaxSlimes)
        {
            slimesId.RemoveRange(Spawner.MaxSlimes, slimesId.Count - Spawner.MaxSlimes);
            repaired.Add(nameof(slimesId));
        }
    }
}
