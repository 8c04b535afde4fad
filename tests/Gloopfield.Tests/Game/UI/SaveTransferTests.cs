/*
 * Covers the cards around a save transfer: the question before an import and the notice after an
 * import or export. The game gets a scripted ISaveTransfer through HeadlessOptions, so a test
 * decides when a file is offered and how its import ends, and no file is read or written. Each
 * test sets OfferedImport, runs a frame or two for the card to appear, taps a button, then checks
 * the card or the script's own state.
 */
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

public sealed class SaveTransferTests
{
    private sealed class ScriptedTransfer : ISaveTransfer
    {
        /// <summary>
        /// Null means nothing is offered. A test sets it, and both declining and importing clear
        /// it.
        /// </summary>
        public string? OfferedImport { get; set; }

        public TransferResult NextImport { get; set; } = new(true, "Imported.");

        public int Imports { get; private set; }

        public TransferResult Export() => new(true, "Your save was exported to /home/player/gloopfield-save.json.");

        public void DeclineImport() => OfferedImport = null;

        /// <summary>
        /// The offer is used up whatever NextImport says, so a failed import does not leave it
        /// standing.
        /// </summary>
        public TransferResult ImportOffered()
        {
            Imports++;
            OfferedImport = null;
            return NextImport;
        }
    }

    [Fact]
    public void A_file_offered_for_import_is_only_imported_once_the_player_says_yes()
    {
        var transfer = new ScriptedTransfer();
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveTransfer = transfer }).PastTheTutorial();
        game.Frame(2);
        Assert.False(game.Find("ImportConfirm").ActiveSelf);

        transfer.OfferedImport = "gloopfield-save.json";
        // The offer is a plain property that announces nothing, so the game needs a frame to see
        // it.
        game.Frame();
        Assert.True(game.Find("ImportConfirm").ActiveInHierarchy);
        Assert.Equal(0, transfer.Imports);

        game.Tap(game.Find("KeepPlayingButton"));
        game.Frame();
        // With Imports still at zero, only DeclineImport can have cleared the offer, so this shows
        // that the button passed the refusal on.
        Assert.Null(transfer.OfferedImport);
        Assert.False(game.Find("ImportConfirm").ActiveSelf);
        Assert.Equal(0, transfer.Imports);

        // The same file name again: an earlier refusal must not stop the question from being
        // asked.
        transfer.OfferedImport = "gloopfield-save.json";
        game.Frame();
        game.Tap(game.Find("ImportButton"));
        Assert.Equal(1, transfer.Imports);
    }

    [Fact]
    public void An_import_that_does_not_check_out_says_why_and_an_export_says_where()
    {
        var transfer = new ScriptedTransfer { NextImport = new(false, "old.json was not imported: it is not a Gloopfield save export. Nothing was changed.") };
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveTransfer = transfer }).PastTheTutorial();
        transfer.OfferedImport = "old.json";
        game.Frame(2);
        game.Tap(game.Find("ImportButton"));
        Assert.True(game.Find("SaveNotice").ActiveInHierarchy);
        Assert.Contains("Nothing was changed", Text(game, "SaveNotice"), StringComparison.Ordinal);

        // The import's notice is closed first, so the text read below belongs to the export.
        game.Tap(game.Find("OkButton"));
        game.Get<SaveTransferController>("SaveStatus").Export();
        game.Frame();
        Assert.Contains("gloopfield-save.json", Text(game, "SaveNotice"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The card that asks before an import shows a question, not the success mark: nothing has been
    /// imported yet. The notice after shows the success mark only for what worked.
    /// </summary>
    [Fact]
    public void Only_what_worked_shows_the_success_mark()
    {
        var transfer = new ScriptedTransfer { NextImport = new(false, "old.json was not imported. Nothing was changed.") };
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveTransfer = transfer }).PastTheTutorial();
        transfer.OfferedImport = "old.json";
        game.Frame(2);
        Assert.Equal("Question", Icon(game, "ImportConfirm"));

        game.Tap(game.Find("ImportButton"));
        Assert.Equal("Info", Icon(game, "SaveNotice"));
        game.Tap(game.Find("OkButton"));

        game.Tap(game.Find("SettingsButton"));
        var export = game.Find("ExportSaveButton");
        // VisiblePoint is null while the button is out of view. The list is scrolled one step at a
        // time, at most 20 times; if the button never shows, taking Value below throws and the
        // test fails instead of looping for ever.
        for (int i = 0; i < 20 && game.VisiblePoint(export) is null; i++)
        {
            game.Scroll(new System.Numerics.Vector2(540, 960), -1);
        }
        game.Tap(game.VisiblePoint(export)!.Value);
        Assert.Contains("gloopfield-save.json", Text(game, "SaveNotice"), StringComparison.Ordinal);
        Assert.Equal("SafeSave", Icon(game, "SaveNotice"));
    }

    /// <summary>
    /// A sprite that is not a DrawnPicture gives an empty name, so a wrong kind of picture fails
    /// the comparison with a readable message, not a cast error.
    /// </summary>
    private static string Icon(HeadlessGame game, string card) =>
        game.Find(card).FindDescendant("Card")!.FindDescendant("Icon")!.GetRequiredComponent<Image>().sprite is DrawnPicture { Name: var name } ? name : "";

    private static string Text(HeadlessGame game, string card) =>
        game.Find(card).FindDescendant("Card")!.FindDescendant("Text")!.GetRequiredComponent<Text>().text;
}
