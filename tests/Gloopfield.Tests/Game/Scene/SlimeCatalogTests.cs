/*
 * Checks the whole slime catalog as data, without starting a game: income growth, rounding, the
 * chain of next kinds and unique names.
 */
using Gloopfield.Economy;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game.Scene;

public sealed class SlimeCatalogTests
{
    [Fact]
    public void Every_merge_pays_off_and_incomes_read_as_round_numbers()
    {
        var kinds = SlimeCatalog.Kinds;
        Assert.True(kinds.Count >= 260);
        for (int k = 1; k < kinds.Count; k++)
        {
            // Strictly more than double, so one merged slime earns more than the two it replaced.
            Assert.True(kinds[k - 1].BaseIncome * 2 < kinds[k].BaseIncome, $"kind {k} pays too little over kind {k - 1}");
        }
        Assert.Equal(new[] { "1", "2.5", "6", "15", "40", "100", "250", "600" }, kinds.Take(8).Select(k => k.BaseIncome.ToString()));
        Assert.All(kinds, k =>
        {
            double c = k.BaseIncome.coefficient;
            // The unit of the second significant digit: 250 gives 10, and 25 units make 250 again,
            // while 255 would fail.
            double unit = Math.Pow(10, Math.Floor(Math.Log10(c)) - 1);
            Assert.Equal(Math.Round(c / unit) * unit, c, 9);
        });
    }

    [Fact]
    public void Kinds_chain_to_the_next_except_the_gates_and_the_last()
    {
        var kinds = SlimeCatalog.Kinds;
        // These four kinds hold a negative marker where others hold the next index.
        var gates = new Dictionary<int, int> { [99] = -1, [149] = -2, [199] = -3, [249] = -4 };
        for (int k = 0; k < kinds.Count; k++)
        {
            // The last kind is tested first because it has no k + 1 to point to.
            int expected = k == kinds.Count - 1 ? Evolution.HighestKind : gates.TryGetValue(k, out var marker) ? marker : k + 1;
            Assert.Equal(expected, kinds[k].NextSlimeId);
        }
        Assert.Equal(100, kinds.Take(100).Select(k => k.Name).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct().Count());
    }
}
