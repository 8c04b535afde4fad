namespace Gloopfield.Slimes;

/// <summary>The stored field: the kind of every slime, in the order of the container's children.</summary>
public sealed class SaveSlimes
{
    public List<int> slimesId = new(Spawner.MaxSlimes);
}
