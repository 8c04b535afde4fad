using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game.UI;

/// <summary>
/// A full field, and the screens that stay up a while (the offline panel, the tutorial's film, the stats list), cost no
/// allocation from frame to frame, drawing included: texts are written into buffers they keep, and the
/// floating texts of the payments are kept and shown again rather than copied anew.
/// </summary>
public sealed class SteadyFrameTests
{
    private static long AllocatedOver(HeadlessGame game, int frames)
    {
        game.Frame(5);
        game.Draw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            game.Draw();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_full_field_allocates_nothing_frame_by_frame_while_every_slime_pays_and_shows_it()
    {
        using var game = FullField.Start();
        // Played and drawn long enough for the pool to hold as many texts as are ever in flight at once, each
        // drawn once (a text's first layout makes its list of lines).
        for (int i = 0; i < 1200; i++)
        {
            game.Frame();
            game.Draw();
        }
        var before = PlayerStats.money;

        long allocated = AllocatedOver(game, 3000);

        Assert.Equal(Spawner.MaxSlimes, Spawner.panel.ChildCount);
        // Fifty seconds of twenty payments: the money and its text changed all along, and texts flew all the while.
        Assert.True(PlayerStats.money > before * 2, $"{before} then {PlayerStats.money}");
        Assert.NotEmpty(Field.Texts(game, "DepartingText"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_open_offline_panel_with_its_break_loaded_allocates_nothing_frame_by_frame()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var game = HeadlessGame.Start();
        game.Store.SetInt(InactiveTime.FirstPlayKey, 0);
        // Left an hour ago by the machine's clock.
        game.Store.SetLong("LastRecieveBonusTime", game.Clock.UnixSeconds - 3600);
        game.Restart();
        PlayerStats.slimeSpawning = false;
        game.Advance(3);
        Assert.True(game.Find("InactivePanel").ActiveSelf);

        long allocated = AllocatedOver(game, 120);

        CultureInfo.CurrentCulture = saved;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_open_stats_list_allocates_nothing_frame_by_frame_while_the_money_it_shows_grows()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var game = Field.Start();
        Field.Place(game, 6, 300, 900);
        Field.Place(game, 9, 700, 900);
        game.Frame();
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        game.Tap(game.Find("StatsTab"));
        // Long enough for the pool of floating texts to hold as many as are ever in flight at once, each drawn once.
        for (int i = 0; i < 600; i++)
        {
            game.Frame();
            game.Draw();
        }
        var before = PlayerStats.money;

        long allocated = AllocatedOver(game, 300);

        CultureInfo.CurrentCulture = saved;
        Assert.True(game.Find("StatsScroll").ActiveInHierarchy);
        Assert.True(PlayerStats.money > before, $"{before} then {PlayerStats.money}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_tutorial_film_allocates_nothing_frame_by_frame_through_all_three_of_its_scenes()
    {
        using var game = HeadlessGame.Start();
        // The spawner makes a new wait for each slime; kept from its first, it leaves the film alone in the measure.
        PlayerStats.spawnTime = 1e6f;
        Assert.True(game.Find("TutorialPanel").ActiveSelf);

        Assert.Equal(0, AllocatedOver(game, 620));
    }
}
