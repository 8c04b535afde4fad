namespace Gloopfield.GodSlime;

/// <summary>The stored god slime flags: flag g is set once god slime event g has happened.</summary>
public sealed class GodSlimeAppears
{
    public bool[] godSlimeAppears = new bool[GodSlimeAppearsSave.FlagCount];
}
