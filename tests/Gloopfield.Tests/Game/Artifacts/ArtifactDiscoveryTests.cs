/*
 * Plays visits in a headless game and checks which artifact cards come up, what taking one
 * changes, and how the stored flags limit the offer. A test starts from a fresh game or from
 * StartWithFound, which stores the flags and the count and restarts on them. CallByMerge and
 * UntilSpoken, or VisitUntilCards alone, then bring the visit to its cards. Where the outcome
 * depends on the draws, QueueInts fixes them, and it must be called before the cards are drawn.
 * The count left to find lives in the static PlayerStats, so tests set it only once a game is
 * running.
 */
using System.Text.Json;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Tests.Game;
using Gloopfield.Tests.Game.GodSlime;
using static Gloopfield.Tests.Game.Artifacts.ArtifactKit;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.Artifacts;

/// <summary>The cards a visit offers, the find of the one taken, and the found flags under "ArtifactSave".</summary>
public sealed class ArtifactDiscoveryTests
{
    [Fact]
    public void With_four_to_find_three_distinct_artifacts_appear_one_second_apart()
    {
        using var game = Field.Start();
        CallByMerge(game);
        UntilSpoken(game);

        // The first card is already out when the speech ends, so the third needs two more seconds,
        // not three.
        Assert.Equal(new[] { true, false, false }, CardsShown(game));
        game.Advance(1);
        Assert.Equal(new[] { true, true, false }, CardsShown(game));
        game.Advance(1);
        Assert.Equal(new[] { true, true, true }, CardsShown(game));
        var offered = OfferedIds(game);
        Assert.Equal(3, offered.Distinct().Count());
        Assert.All(offered, id => Assert.InRange(id, 0, 3));
        // A card's id is the number of its ArtifactType, and the same number indexes the stored
        // flags.
        Assert.All(Panel(game).artifactToPickUp, card => Assert.Equal((ArtifactType)card.id, card.artifactType));
        // Offering alone leaves the count at 4; only taking a card lowers it.
        Assert.Equal(4, PlayerStats.artifactsToPickUp);
    }

    [Theory]
    // Two left: exactly those two, on cards 0 and 1; one left: that one, on card 0.
    [InlineData(2, new[] { 0, 2 }, new[] { 1, 3 })]
    [InlineData(1, new[] { 0, 1, 2 }, new[] { 3 })]
    public void With_fewer_than_three_left_only_those_are_offered(int toPickUp, int[] found, int[] offered)
    {
        using var game = StartWithFound(toPickUp, found);
        VisitUntilCards(game);

        // The draws are random here, so both sides are sorted and only the set of ids is compared.
        Assert.Equal(offered.Order(), OfferedIds(game).Order());
        // With two offered, i < 2 gives true, true, false: the cards fill from 0 without gaps.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < offered.Length).ToArray(), CardsShown(game));
    }

    [Fact]
    public void With_none_to_find_no_card_is_drawn_or_shown_and_the_farewell_comes_at_once()
    {
        using var game = StartWithFound(0, 0, 1, 2, 3);
        // This queued number is a probe: any draw would use it up, so one still pending at the end
        // proves that nothing was drawn.
        game.Random.QueueInts(2);
        CallByMerge(game);
        UntilSpoken(game);
        game.Frame();

        Assert.True(FarewellShown(game));
        // Long enough for all three cards to have appeared at one a second, had any been due.
        game.Advance(3);
        Assert.Equal(new[] { false, false, false }, CardsShown(game));
        Assert.Equal(1, game.Random.PendingInts);
    }

    [Theory]
    // Below four, the count is read before each card: taking card 0 within the first second leaves one card
    // fewer to show. At four, all three show whatever is taken meanwhile.
    [InlineData(3, new[] { 1 }, new[] { true, true, false })]
    [InlineData(4, new int[0], new[] { true, true, true })]
    public void A_card_taken_while_the_cards_still_appear_can_leave_one_unshown(int toPickUp, int[] found, bool[] shown)
    {
        using var game = StartWithFound(toPickUp, found);
        CallByMerge(game);
        UntilSpoken(game);
        game.Advance(CardPopSeconds);

        // Taken while later cards are still due. From 3 the count falls to 2, so cards 0 and 1
        // show and card 2 does not.
        Take(game, 0);
        Assert.Equal(toPickUp - 1, PlayerStats.artifactsToPickUp);
        game.Advance(3);

        Assert.Equal(shown, CardsShown(game));
    }

    [Fact]
    public void Finding_the_Midas_hand_sets_its_multiplier_shows_its_entry_and_writes_both_records_at_once()
    {
        using var game = Field.Start();
        // A value other than the expected one: ending at 2.5, not 7 or 17.5, shows that the find
        // replaces the multiplier rather than multiplying it.
        PlayerStats.clickPercentArtifact = new BigNumber(7, 0);
        // The draws fill the cards in order: the hand first, then the crown and the carrot.
        game.Random.QueueInts(3, 0, 2);
        CallByMerge(game);
        UntilSpoken(game);
        game.Advance(CardPopSeconds);
        Assert.Equal(ArtifactType.MidasHand, Card(game, 0).artifactType);
        Assert.StartsWith("Midas Hand\n\n", Card(game, 0).description.text, StringComparison.Ordinal);

        Take(game, 0);

        Assert.Equal(new BigNumber(2.5, 0), PlayerStats.clickPercentArtifact);
        Assert.Equal(3, PlayerStats.artifactsToPickUp);
        Assert.True(game.Find("ArtifactMidasHand").ActiveSelf);
        Assert.False(game.Find("ArtifactCrownOfGreed").ActiveSelf);
        // The hand has id 3, hence the last flag. No pause comes between the find and these reads,
        // so the find itself must have written both records.
        Assert.Equal("{\"artifactIsActive\":[false,false,false,true]}", game.Store.GetString("ArtifactSave"));
        using var save = JsonDocument.Parse(game.Store.GetString("Save"));
        Assert.Equal(3, save.RootElement.GetProperty("artifactsToPickUp").GetInt32());
        Assert.Equal(2.5, save.RootElement.GetProperty("clickPercentArtifact").GetProperty("coefficient").GetDouble());
    }

    [Fact]
    public void A_visit_gives_one_artifact_however_often_the_cards_are_pressed()
    {
        using var game = Field.Start();
        VisitUntilCards(game);

        // Four presses, on the same card and on the others, must count once: the number left goes
        // from 4 to 3, not to 0.
        Take(game, 0);
        Take(game, 0);
        Take(game, 1);
        Take(game, 2);

        Assert.Equal(3, PlayerStats.artifactsToPickUp);
        Assert.Single(game.Get<ArtifactMenuController>("Game").art, found => found);
        Assert.True(FarewellShown(game));
    }

    [Fact]
    public void Stored_flags_at_ids_0_and_2_show_those_entries_and_are_never_offered()
    {
        // The first argument is the count left; the ids found, 0 and 2, follow it.
        using var game = StartWithFound(2, 0, 2);
        var menu = game.Get<ArtifactMenuController>("Game");
        Assert.Equal(new[] { true, false, true, false }, menu.art);
        Assert.Equal(new[] { true, false, true, false }, menu.artifacts.Select(e => e.gameObject.ActiveSelf).ToArray());

        // The found ones come up first in the draws and are passed over.
        game.Random.QueueInts(0, 2, 0, 3, 2, 1);
        VisitUntilCards(game);

        // Order matters here, so nothing is sorted: 0, 2 and 0 are skipped, 3 fills card 0, 2 is
        // skipped, and 1 fills card 1.
        Assert.Equal(new[] { 3, 1 }, OfferedIds(game));
    }

    [Theory]
    // An old main record without the count loads 5: the drawing stops once no artifact is left to draw,
    // and only the cards it filled are shown.
    [InlineData(new[] { 0, 1, 2 }, 1)]
    [InlineData(new[] { 1, 3 }, 2)]
    [InlineData(new int[0], 3)]
    [InlineData(new[] { 0, 1, 2, 3 }, 0)]
    public void A_count_above_the_artifacts_left_offers_those_left_and_never_draws_for_ever(int[] found, int cards)
    {
        using var game = StartWithFound(5, found);
        VisitUntilCards(game);

        Assert.Equal(cards, CardsShown(game).Count(shown => shown));
        Assert.Equal(cards, OfferedIds(game).Distinct().Count());
        Assert.DoesNotContain(OfferedIds(game), found.Contains);
        // No card is taken in this test, so the farewell can show only where there was none to
        // take, as with all four found.
        Assert.Equal(cards == 0, FarewellShown(game));
    }

    /// <summary>
    /// Missing flags count as not found, a fifth one is dropped, and text that breaks off gives
    /// four times false.
    /// </summary>
    [Theory]
    [InlineData("{\"artifactIsActive\":[true]}", new[] { true, false, false, false })]
    [InlineData("{\"artifactIsActive\":[false,true,false,false,true]}", new[] { false, true, false, false })]
    [InlineData("{\"artifactIsActive\":", new[] { false, false, false, false })]
    public void Short_long_or_unreadable_flags_still_give_a_flag_to_every_artifact(string stored, bool[] entries)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        // Stored before the restart, because the menu takes its flags from the store when a run
        // starts.
        game.Store.SetString("ArtifactSave", stored);
        game.RestartPastTheTutorial();
        game.Frame();
        var menu = game.Get<ArtifactMenuController>("Game");

        Assert.Equal(entries, menu.artifacts.Select(e => e.gameObject.ActiveSelf).ToArray());
        // Asks for all four ids, so a one-element array kept as it was read would fail here at id
        // 1.
        Assert.Equal(entries, Enumerable.Range(0, 4).Select(menu.CheckExist).ToArray());
    }
}
