/*
 * Builds a column of three hidden badges, for the factors 2, 5 and 15, and returns the view that
 * holds them. Badge makes one and returns its background image and time label as a pair. Build
 * stores each pair in the view's matching fields, so another factor needs new fields there as well
 * as another call.
 */
using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData.Menus;

/// <summary>The badges of the running money multipliers, stacked down the left edge of the field with their times left.</summary>
internal static class MultiplierBadges
{
    public static MoneyMultiplierView Build(GameObject root)
    {
        // Down the left edge, from just below the spawn bar.
        const float height = 600;
        // Three badges of 180 and two gaps of 14 come to 568, which fits the height of 600.
        var column = Ui.Node(root, "MultiplierBadges", 0f, 1f, 84, -(SpawnBar.BottomFromTop + 14 + height / 2), 136, height);
        column.AddComponent(new VerticalStack { spacing = 14 });
        var (x2, x2Time) = Badge(column, 2);
        var (x5, x5Time) = Badge(column, 5);
        var (x15, x15Time) = Badge(column, 15);
        return column.AddComponent(new MoneyMultiplierView
        {
            multiplierX2 = x2,
            multiplierX5 = x5,
            multiplierX15 = x15,
            multiplierX2TimeText = x2Time,
            multiplierX5TimeText = x5Time,
            multiplierX15TimeText = x15Time,
        });
    }

    private static (Image Badge, Text Time) Badge(GameObject column, int factor)
    {
        // The zero offsets are only a start, as the column's VerticalStack spaces its children.
        var badge = Ui.Node(column, "MultiplierX" + factor, 0.5f, 1f, 0, 0, 136, 180);
        var chip = Ui.Box(badge, Theme.Pill, 40, blocksPointer: false);
        var medal = Ui.Node(badge, "Medal", 0.5f, 1f, 0, -64, 112, 112);
        Ui.Picture(medal, BoostArt.Medal(BoostArt.MedalColor(factor)));
        Ui.OutlinedLabel(Ui.Fill(medal, "Factor", 8, 8, 8, 8), "x" + factor, 46f, Theme.TextLight);
        var time = Ui.OutlinedLabel(Ui.Node(badge, "Time", 0.5f, 0f, 0, 30, 128, 40), "", 32f, Theme.TextLight);
        badge.SetActive(false);
        return (chip, time);
    }
}
