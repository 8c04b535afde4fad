namespace Gloopfield.SceneData.Balance;

/// <summary>How many gems a player earns, and what the gem shop asks for them.</summary>
public static class GemEconomy
{
}
