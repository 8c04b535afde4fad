/*
 * Checks how trouble with saving reaches the player, using a scripted health source handed to the
 * game at start. The banner follows the current state and is looked at again as frames pass, while
 * a start notice appears on a card that stays until OkButton is tapped.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Game.UI;

public sealed class SaveStatusTests
{
    /// <summary>
    /// Stands in for the real health source; a test can change its properties while the game runs,
    /// and null means there is nothing to report.
    /// </summary>
    private sealed class ScriptedHealth : ISaveHealth
    {
        public string? SavingOff { get; set; }

        public string? SavingFailing { get; set; }

        public List<string> Notices { get; } = [];

        /// <summary>
        /// Hands out the same list the test fills, so a notice has to be added before the game
        /// starts to count as a start notice.
        /// </summary>
        public IReadOnlyList<string> StartNotices => Notices;
    }

    [Fact]
    public void The_banner_shows_for_as_long_as_saving_fails_and_says_why()
    {
        var health = new ScriptedHealth();
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveHealth = health });
        game.Frame(2);
        Assert.False(game.Find("SaveBanner").ActiveSelf);

        // One frame is enough for the banner to pick up the change, both here and when the failure
        // clears.
        health.SavingFailing = "Saving is failing: the disk is full.";
        game.Frame();
        Assert.True(game.Find("SaveBanner").ActiveInHierarchy);
        Assert.Equal(health.SavingFailing, game.Find("SaveBanner").FindDescendant("Text")!.GetRequiredComponent<Text>().text);

        health.SavingFailing = null;
        game.Frame();
        Assert.False(game.Find("SaveBanner").ActiveSelf);
    }

    [Fact]
    public void Saving_off_for_the_run_is_shown_from_the_first_frame()
    {
        var health = new ScriptedHealth { SavingOff = "Saving is off: the folder is read-only." };
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveHealth = health });
        game.Frame();
        Assert.True(game.Find("SaveBanner").ActiveInHierarchy);
        Assert.Contains("read-only", game.Find("SaveBanner").FindDescendant("Text")!.GetRequiredComponent<Text>().text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_restored_at_start_is_told_once_on_a_card_the_player_closes()
    {
        var health = new ScriptedHealth();
        health.Notices.Add("Your save could not be read, so it was restored from the backup of 23 Dec 2026, 18:04.");
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveHealth = health });
        game.Frame();
        var card = game.Find("SaveNotice");
        Assert.True(card.ActiveInHierarchy);
        Assert.Contains("23 Dec 2026", card.FindDescendant("Card")!.FindDescendant("Text")!.GetRequiredComponent<Text>().text, StringComparison.Ordinal);

        game.Tap(game.Find("OkButton"));
        Assert.False(card.ActiveSelf);
    }
}
