/*
 * Checks what is left to the player when drawing a frame throws: CrashSave.SaveAfter must try to
 * save, return one line that tells how that went, and log the details. The test runs the real
 * scene on a real SQLite file, breaks a picture, and then reads the line, the reopened save and
 * the log.
 */
using System.Text.Json;
using Gloopfield.Desktop;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.SceneData;
using Gloopfield.Services;
using Gloopfield.Tests.Services;

namespace Gloopfield.Tests.Desktop;

public sealed class CrashSaveTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The first row expects the 123 set just before the failure on disk; the second, where writing
    /// fails, expects the 0 of the earlier save.
    /// </summary>
    [Theory]
    [InlineData(false, "Your game was saved just before", 123)]
    [InlineData(true, "Your game could not be saved (Writing ", 0)]
    public void A_frame_that_fails_is_followed_by_the_pause_and_one_line_that_says_whether_the_game_was_saved(
        bool readOnlyDisk, string says, double moneyOnDisk)
    {
        using var directory = new TempDirectory();
        using var log = new DesktopLog(directory.File(DesktopLog.FileName));
        string line;
        using (var store = new SqliteKeyValueStore(directory.File("save.db")))
        {
            // The game as the desktop runs it: the real scene on the real store, failures logged and survived.
            var scene = GameBootstrap.Create(TestServices.Create(store));
            scene.Load();
            // This pause puts a first save in the store before the money is set, so the read-only
            // row still has a save to read at the end.
            scene.RequestPause();
            scene.Step(Step);
            PlayerStats.money = new BigNumber(123, 0);
            scene.Step(Step);
            var brush = new DrawnPicture("broken", (_, _, _) => throw new InvalidOperationException("the brush broke."));
            // Added after the last Step, so the exception comes from Draw and nowhere earlier.
            scene.AddRoot("Broken").AddComponent(new Image { sprite = brush });
            if (readOnlyDisk)
            {
                store.OnWriterConnection(static connection =>
                {
                    using var command = connection.CreateCommand();
                    // SQLite then refuses writes on this connection while the file stays readable,
                    // which stands for a disk that cannot be written.
                    command.CommandText = "PRAGMA query_only = 1";
                    command.ExecuteNonQuery();
                });
            }

            var error = Record.Exception(() => scene.Draw(new HeadlessCanvas()));
            line = CrashSave.SaveAfter(error!, scene, store, log);
        }

        Assert.StartsWith($"gloopfield stopped on an unexpected error: the brush broke. {says}", line);
        Assert.EndsWith($"(details in {log.Path}).", line);
        // A new store on the same file, opened after the first is closed, shows what really
        // reached the disk.
        using (var reopened = new SqliteKeyValueStore(directory.File("save.db")))
        {
            using var save = JsonDocument.Parse(reopened.GetString("Save"));
            Assert.Equal(moneyOnDisk, save.RootElement.GetProperty("saveMoney").GetProperty("coefficient").GetDouble());
        }
        string written = File.ReadAllText(log.Path);
        Assert.Contains("Unexpected error in a frame: System.InvalidOperationException: the brush broke.", written);
        // The stack trace must be in the log too, not just the message.
        Assert.Contains("at Gloopfield.Platform.SceneRenderer.Draw", written);
    }
}
