using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Balance;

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

    /// <summary>Each kind pays about this many times the one before: more than 2, so a merge always pays off.</summary>
    public const double IncomeGrowth = 2.5;

    /// <summary>A merged kind pays at least this many times the one before, after rounding.</summary>
    public const double LeastGrowth = 2.2;

    // Incomes are rounded to these mantissas, so the field's floating texts read 6, 15, 40, 2.50K
    // rather than 6.25, 15.625, 39.0625.
    private static readonly double[] NiceMantissas = { 1, 1.2, 1.5, 2, 2.5, 3, 4, 5, 6, 8, 10 };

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

    public static BigNumber IncomeOf(int kind) => Kinds[kind].BaseIncome;

    /// <summary>
    /// Incomes follow the growth from 1, each rounded to a nice number, and lifted to the next nice number
    /// whenever rounding would leave less than <see cref="LeastGrowth"/> over the kind before.
    /// </summary>
    private static List<BigNumber> Incomes()
    {
        var incomes = new List<BigNumber>(KindCount);
        var exact = new BigNumber(1, 0);
        for (int k = 0; k < KindCount; k++)
        {
            var nice = Nice(exact, 0);
            if (k > 0)
            {
                for (int step = 1; nice < incomes[k - 1] * LeastGrowth; step++)
                {
                    nice = Nice(exact, step);
                }
            }
            incomes.Add(nice);
            exact = exact * IncomeGrowth;
        }
        return incomes;
    }

    /// <summary>The nice number nearest an amount, or <paramref name="up"/> steps above it.</summary>
    private static BigNumber Nice(BigNumber amount, int up)
    {
        double c = amount.coefficient;
        double scale = Math.Pow(10, Math.Floor(Math.Log10(c)));
        double m = c / scale;
        int best = 0;
        for (int i = 1; i < NiceMantissas.Length; i++)
        {
            if (Math.Abs(NiceMantissas[i] - m) < Math.Abs(NiceMantissas[best] - m))
            {
                best = i;
            }
        }
        int index = best + up;
        double value = NiceMantissas[index % (NiceMantissas.Length - 1)] * scale * Math.Pow(10, index / (NiceMantissas.Length - 1));
        return new BigNumber(value, amount.magnitude);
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
        var incomes = Incomes();
        var kinds = new List<SlimeKind>(KindCount);
        for (int k = 0; k < KindCount; k++)
        {
            kinds.Add(new SlimeKind(k, NameOf(k), incomes[k], NextOf(k), SlimeLooks.For(k)));
        }
        return kinds;
    }
}
