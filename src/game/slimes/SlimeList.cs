using Gloopfield.GodSlime;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>The slime kinds in kind order: each entry is the template every slime of that kind is copied from.</summary>
public sealed class SlimeList : Component
{
    public static SlimeList Instance = null!;

    public List<Evolution> Slimes = new();

    public SlimeGod slimeGod = null!;

    protected override void OnCreated() => Instance = this;
}
