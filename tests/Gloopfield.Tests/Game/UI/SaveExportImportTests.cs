/*
 * Runs an export and an import against a headless game with its real store. Progress is set on the
 * static PlayerStats and stored by a pause; a file is then dropped on the window, a frame shows
 * the offer, and a tap on ImportButton accepts it. One test follows a good export back into the
 * game, the other checks that bad files leave the run, the store and the gems alone.
 */
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Services;

using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The save carried out to a file and back in, through the settings' export and a file dropped on the window.</summary>
public sealed class SaveExportImportTests
{
    [Fact]
    public void An_exported_save_imported_later_brings_that_game_back_and_keeps_the_one_it_replaced()
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        PlayerStats.gems = 77;
        PlayerStats.lvl = 6;
        game.Pause();
        var exported = game.Transfer!.Export();
        Assert.True(exported.Succeeded, exported.Message);
        // The path is cut out of the message: the range drops the leading words and, with ^1, the
        // closing full stop. A change to that sentence breaks this line.
        string file = exported.Message["Your save was exported to ".Length..^1];

        PlayerStats.gems = 3;
        PlayerStats.lvl = 2;
        game.Pause();
        game.DropFile(file);
        game.Frame();
        // Counted after the offer is up, so the one extra run comes from the tap that accepts it.
        int runs = game.Runs;
        game.Tap(game.Find("ImportButton"));

        Assert.Equal(runs + 1, game.Runs);
        Assert.Equal(77, PlayerStats.gems);
        Assert.Equal(6, PlayerStats.lvl);
        // The game it replaced is kept beside the backups, as an export that can be imported again.
        string kept = Assert.Single(Directory.GetFiles(((SqliteKeyValueStore)game.Store).BackupFolder, "before-import-*.json"));
        Assert.True(SaveExport.TryRead(File.ReadAllText(kept), out var values, out _));
        Assert.Contains(values, v => v.Key == "Save" && v.Text!.Contains("\"gems\":3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text is not JSON; the second is, with a game name and format, but its entry has a
    /// key and no value.
    /// </summary>
    [Theory]
    [InlineData("not a save at all")]
    [InlineData("{\"game\":\"Gloopfield\",\"format\":1,\"entries\":[{\"key\":\"Save\"}]}")]
    public void A_file_that_does_not_check_out_changes_nothing_and_says_why(string content)
    {
        using var game = HeadlessGame.Start().PastTheTutorial();
        game.Frame();
        PlayerStats.gems = 12;
        game.Pause();
        // Read after the pause, so it is the stored text with 12 gems that must survive unchanged.
        string before = game.Store.GetString("Save");
        string file = Path.Combine(Path.GetDirectoryName(game.StorePath)!, "odd.json");
        File.WriteAllText(file, content);

        game.DropFile(file);
        game.Frame();
        int runs = game.Runs;
        game.Tap(game.Find("ImportButton"));

        Assert.Equal(runs, game.Runs);
        Assert.Equal(before, game.Store.GetString("Save"));
        Assert.Equal(12, PlayerStats.gems);
        var notice = game.Find("SaveNotice");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Contains("Nothing was changed", notice.FindDescendant("Card")!.FindDescendant("Text")!.GetRequiredComponent<Gloopfield.Platform.Text>().text, StringComparison.Ordinal);
    }
}
