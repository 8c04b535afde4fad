using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData;

/// <summary>One slime kind as scene data.</summary>
public sealed record SlimeKind(int Index, string Name, BigNumber BaseIncome, int NextSlimeId, SlimeLook Look);

/// <summary>
/// The slime kinds. The list serves a whole game: the improved-slimes upgrade lifts the lowest kind by one
/// per level up to level 251 and beyond, so there are 280 kinds. Kinds 99, 149, 199 and 249 are the gates
/// of god slime events 1 to 4 (reaching 100, 150, 200 or 250 by merging or by the upgrade is the same
/// event); the last kind does not merge.
/// </summary>
public static class SlimeCatalog
{
    public const int KindCount = 280;

    /// <summary>Each kind pays this many times the one before: more than 2, so a merge always pays off.</summary>
    public const double IncomeGrowth = 2.5;

    private static readonly (int kind, int marker)[] Gates = { (99, -1), (149, -2), (199, -3), (249, -4) };

    // Twenty moods times fourteen families give 280 names, no two alike.
    private static readonly string[] Moods =
    {
        "Tiny", "Mossy", "Sunny", "Bubbly", "Minty", "Dusky", "Peachy", "Frosty", "Zesty", "Velvet",
        "Rosy", "Stormy", "Honey", "Misty", "Cocoa", "Lucky", "Glossy", "Sleepy", "Spicy", "Starry",
    };

    private static readonly string[] Families =
    {
        "Drop", "Gloop", "Blob", "Jelly", "Puff", "Bubble", "Mochi",
        "Wobble", "Ooze", "Marble", "Glimmer", "Comet", "Nova", "Cosmo",
    };

    public static IReadOnlyList<SlimeKind> Kinds { get; } = Build();

    public static string NameOf(int kind)
    {
        int family = kind / Moods.Length;
        int mood = (kind % Moods.Length + 3 * family) % Moods.Length;
        return Moods[mood] + " " + Families[family];
    }

    public static BigNumber IncomeOf(int kind)
    {
        var income = new BigNumber(1, 0);
        for (int i = 0; i < kind; i++)
        {
            income = income * IncomeGrowth;
        }
        return income;
    }

    public static int NextOf(int kind)
    {
        if (kind == KindCount - 1)
        {
            return Evolution.HighestKind;
        }
        foreach (var (gate, marker) in Gates)
        {
            if (gate == kind)
            {
                return marker;
            }
        }
        return kind + 1;
    }

    private static List<SlimeKind> Build()
    {
        var kinds = new List<SlimeKind>(KindCount);
        var income = new BigNumber(1, 0);
        for (int k = 0; k < KindCount; k++)
        {
            kinds.Add(new SlimeKind(k, NameOf(k), income, NextOf(k), SlimeLooks.For(k)));
            income = income * IncomeGrowth;
        }
        return kinds;
    }
}
