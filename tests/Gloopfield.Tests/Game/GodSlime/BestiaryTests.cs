/*
 * Checks which bestiary entries are open after a start and as new kinds are reached in play.
 * StartWith sends a highest kind and an artifact count through a save and a restart, Open taps the
 * menu button and returns the panel's controller, and MergeAboveTheMenus makes a new kind while a
 * menu is up. Kinds count from 0, so a highest kind of 30 means 31 open entries. A closed entry
 * has its icon inactive and reads "???". The Creator's entry is separate and follows the artifact
 * count instead of the kinds.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.GodSlime;

/// <summary>The bestiary, opened with its own button: the kinds reached, and the Creator once an artifact is found.</summary>
public sealed class BestiaryTests
{
    [Theory]
    // From kind 0 to the highest reached; the book holds every kind, up to the last, which does not merge.
    [InlineData(0, 1)]
    [InlineData(30, 31)]
    [InlineData(249, 250)]
    // The kind new slimes come at once Improved Slimes is at its last level.
    [InlineData(250, 251)]
    [InlineData(279, CreatorVisit.BestiaryKinds)]
    public void The_entries_open_from_kind_0_to_the_highest_kind_reached(int highest, int open)
    {
        using var game = StartWith(highest, artifactsToPickUp: 4);

        var bestiary = Open(game);

        Assert.Equal(SlimeCatalog.KindCount, bestiary.slimeCountWithoutStars);
        Assert.Equal(bestiary.slimeCountWithoutStars, bestiary.slimeIcons.Length);
        // Compares the whole row in order, so an entry open too far up fails as surely as a closed
        // one below the highest kind.
        Assert.Equal(Enumerable.Range(0, bestiary.slimeIcons.Length).Select(i => i < open), bestiary.slimeIcons.Select(icon => icon.gameObject.ActiveSelf));
        Assert.Equal(SlimeCatalog.NameOf(open - 1), bestiary.slimeNames[open - 1].text);
        // Once the last kind is reached there is no following entry, and reading one would run
        // past the end of the array.
        if (open < bestiary.slimeNames.Length)
        {
            Assert.Equal("???", bestiary.slimeNames[open].text);
        }
    }

    [Fact]
    public void A_merge_reaching_kind_5_while_the_bestiary_is_shown_opens_it_and_the_kinds_before_at_once()
    {
        using var game = StartWith(3, artifactsToPickUp: 4);
        var bestiary = Open(game);
        Assert.False(bestiary.slimeIcons[4].gameObject.ActiveSelf);

        // Two slimes of kind 4 make one of kind 5, while the start left entries 0 to 3 open. Entry
        // 4 therefore has to open along with 5, which the check of the first six icons covers.
        MergeAboveTheMenus(game, 4);

        Assert.Equal(5, PlayerStats.currentMaxLevelSlime);
        Assert.All(bestiary.slimeIcons.Take(6), icon => Assert.True(icon.gameObject.ActiveSelf));
        Assert.False(bestiary.slimeIcons[6].gameObject.ActiveSelf);
        Assert.Equal(SlimeCatalog.NameOf(5), bestiary.slimeNames[5].text);
        Assert.Equal(SlimeCatalog.NameOf(4), bestiary.slimeNames[4].text);
    }

    [Fact]
    public void A_kind_reached_while_the_bestiary_is_hidden_waits_for_the_next_new_kind_reached_while_it_shows()
    {
        using var game = StartWith(2, artifactsToPickUp: 4);
        var bestiary = Open(game);
        // Opening the upgrade menu hides the bestiary, as the check below confirms before the
        // merge is made.
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        Assert.False(game.Find("BestiaryPanel").ActiveSelf);

        MergeAboveTheMenus(game, 2);
        Open(game);
        // Kind 3 was reached while the panel was hidden, and showing it again does not refresh the
        // entries.
        Assert.False(bestiary.slimeIcons[3].gameObject.ActiveSelf);
        // Reaching kind 4 with the panel shown brings the entries up to date, including the missed
        // kind 3.
        MergeAboveTheMenus(game, 3);

        Assert.True(bestiary.slimeIcons[3].gameObject.ActiveSelf);
        Assert.True(bestiary.slimeIcons[4].gameObject.ActiveSelf);
    }

    [Fact]
    public void A_kind_the_spawner_brings_opens_its_entry_at_once_though_it_was_never_merged()
    {
        // Spawning is left on, since the new kind has to come from the spawner and not from a
        // merge.
        using var game = Field.Start(spawning: true);
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var improved = game.Get<Gloopfield.Upgrades.UpgradeSystem>("UpgradeImprovedSlimes");
        // Exactly the price of the next level, enough for the one purchase that moves new slimes
        // from kind 0 to kind 1.
        PlayerStats.money = improved.price;
        game.Frame();
        game.Tap(improved.buyButton.gameObject);
        var bestiary = Open(game);
        // Buying the upgrade opens nothing by itself; the entry waits for a slime of that kind to
        // appear.
        Assert.False(bestiary.slimeIcons[1].gameObject.ActiveSelf);

        // New slimes are #2 now; the first of them comes while the bestiary is open.
        Assert.True(game.AdvanceUntil(() => Field.Kinds(game).Contains(1), 7));
        // The wait ends as soon as the slime is on the field, so one more frame runs before the
        // entry is read.
        game.Frame();

        Assert.True(bestiary.slimeIcons[1].gameObject.ActiveSelf);
        Assert.Equal(SlimeCatalog.NameOf(1), bestiary.slimeNames[1].text);
        Assert.Equal(1, PlayerStats.currentMaxLevelSlime);
    }

    [Fact]
    public void A_slime_read_back_onto_the_field_has_its_entry_open_though_its_kind_was_never_merged()
    {
        // A field saved by a game that counted only merges: a #101 of the improved slimes, entries open to #3.
        using var game = StartWith(2, artifactsToPickUp: 4);
        // Stored after StartWith has done its own pause and restart, and read by the restart that
        // follows. The saved highest kind is only 2, so entry 100 can open only because of the
        // slime on the field.
        game.Store.SetString("Slimes", "{\"slimesId\":[100,2]}");
        game.RestartPastTheTutorial();
        game.Frame();

        var bestiary = Open(game);

        Assert.True(bestiary.slimeIcons[100].gameObject.ActiveSelf);
        Assert.Equal(SlimeCatalog.NameOf(100), bestiary.slimeNames[100].text);
        Assert.Equal("???", bestiary.slimeNames[101].text);
    }

    /// <summary>
    /// A first start has 4 artifacts to find and each one taken lowers the count, so 4 means none
    /// found and 3 is the first count that opens the entry.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void The_Creators_entry_opens_once_an_artifact_has_been_found(int artifactsToPickUp, bool opens)
    {
        using var game = StartWith(10, artifactsToPickUp);

        var bestiary = Open(game);

        Assert.Equal(opens, bestiary.slimeGodIcon.gameObject.ActiveSelf);
        Assert.Equal(opens ? "The Creator" : "???", bestiary.slimeGodName.text);
    }

    [Fact]
    public void The_first_visit_leaves_the_Creator_closed_and_the_next_start_opens_it()
    {
        using var game = Field.Start();
        var bestiary = Open(game);
        game.Tap(game.Find("ClosePopUpPanelsButton"));
        game.Advance(0.5);

        VisitUntilCards(game);
        // Taking a card lowers the count to 3, yet the entry stays closed for the rest of this
        // run.
        Take(game, 0);
        game.Tap(game.Find("Farewell"));
        Assert.Equal("???", bestiary.slimeGodName.text);
        game.Pause();

        game.RestartPastTheTutorial();
        game.Frame();
        // Opens the panel again to get the controller after the restart, instead of reading the
        // one held from before it.
        Assert.Equal("The Creator", Open(game).slimeGodName.text);
    }

    /// <summary>A run started on a save with this highest kind and count of artifacts to find; new slimes stay away.</summary>
    private static HeadlessGame StartWith(int highest, int artifactsToPickUp)
    {
        var game = HeadlessGame.Start().PastTheTutorial();
        PlayerStats.currentMaxLevelSlime = highest;
        PlayerStats.artifactsToPickUp = artifactsToPickUp;
        // The pause writes the two values just set, and the restart loads them, so the bestiary
        // starts from a save as it would for a returning player.
        game.Pause();
        game.RestartPastTheTutorial();
        game.Frame();
        // Has to come after the restart, which turns spawning on again. A spawned slime could
        // otherwise open entries during a test.
        PlayerStats.slimeSpawning = false;
        return game;
    }

    /// <summary>Merges two slimes of a kind in the strip of field above an open menu.</summary>
    private static void MergeAboveTheMenus(HeadlessGame game, int kind)
    {
        // Both slimes lie at the same height, 400 apart, and the drag runs from the first onto the
        // second. The result is one slime of the next kind, so passing 4 reaches kind 5.
        Field.Place(game, kind, 300, 1600);
        Field.Place(game, kind, 700, 1600);
        game.Frame();
        game.Drag(new Vector2(300, 1600), new Vector2(700, 1600));
    }

    private static BestiaryMenuController Open(HeadlessGame game)
    {
        game.Tap(game.Find("BestiaryMenuButton"));
        // Gives the panel half a second after the tap before a test reads its entries.
        game.Advance(0.5);
        return game.Get<BestiaryMenuController>("BestiaryPanel");
    }
}
