using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Tests.Game;
using static Gloopfield.Tests.Game.Artifacts.ArtifactKit;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.GodSlime;

/// <summary>
/// A visit under way when the program ends. A pause during the visit (focus lost, the autosave) writes
/// its flag; if the program then stops before a card is taken, the next start brings the visit back
/// while an artifact is still on offer, so four visits still give four artifacts.
/// </summary>
public sealed class UnfinishedVisitTests
{
    [Theory]
    [InlineData("merge", 3.0)]
    [InlineData("merge", 20.0)]
    [InlineData("upgrade", 3.0)]
    public void A_stop_after_a_pause_in_the_middle_of_a_visit_brings_it_back_at_the_next_start(string trigger, double into)
    {
        using var game = Field.Start();
        Call(game, trigger);
        game.Advance(into);
        game.Pause();

        game.RestartPastTheTutorial();
        game.Frame();

        Assert.True(God(game).gameObject.ActiveSelf);
        Assert.True(GodSlimeAppearsSave.instance.godSlimeAppears[1]);
        Assert.Contains(game.Log.Lines, line => line.Contains("comes back", StringComparison.Ordinal));
        UntilSpoken(game);
        game.Advance(2 + CardPopSeconds);
        Assert.Equal(new[] { true, true, true }, CardsShown(game));
        Take(game, 2);
        Assert.Equal(3, PlayerStats.artifactsToPickUp);

        // Taken, the visit is settled at once: a stop now, before any pause, brings nothing back.
        game.RestartPastTheTutorial();
        game.Frame();
        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.Equal(3, PlayerStats.artifactsToPickUp);
        Assert.Single(game.Get<ArtifactMenuController>("Game").art, found => found);
    }

    [Fact]
    public void A_visit_ended_with_its_farewell_is_not_brought_back()
    {
        using var game = Field.Start();
        VisitUntilCards(game);
        game.Pause();
        Take(game, 0);
        game.Tap(game.Find("Farewell"));
        game.Pause();

        game.RestartPastTheTutorial();
        game.Advance(1);

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.Equal(0, GodSlimeAppearsSave.instance.eventUnderWay);
    }

    [Fact]
    public void With_nothing_left_to_offer_an_unfinished_visit_is_settled_rather_than_replayed()
    {
        using var game = StartWithFound(0, 0, 1, 2, 3);
        CallByMerge(game);
        game.Advance(2);
        game.Pause();

        game.RestartPastTheTutorial();
        game.Advance(1);

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.Equal(0, GodSlimeAppearsSave.instance.eventUnderWay);
        Assert.True(GodSlimeAppearsSave.instance.godSlimeAppears[1]);
    }

    [Fact]
    public void A_stop_before_any_pause_of_the_visit_leaves_its_flag_clear_for_the_trigger_to_call_again()
    {
        using var game = Field.Start();
        CallByMerge(game);
        game.Advance(2);

        game.RestartPastTheTutorial();
        game.Frame();

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.False(GodSlimeAppearsSave.instance.godSlimeAppears[1]);
    }

    private static void Call(HeadlessGame game, string trigger)
    {
        if (trigger == "merge")
        {
            CallByMerge(game);
        }
        else
        {
            CallByUpgrade(game);
        }
    }
}
