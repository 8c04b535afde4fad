using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Services;

using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Services;

public sealed class HeadlessSaveRestoreTests
{
    [Fact]
    public void A_damaged_save_comes_back_from_its_backup_and_the_game_can_tell_the_player()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        using (var game = HeadlessGame.Start(new HeadlessOptions { StorePath = path }).PastTheTutorial())
        {
            PlayerStats.gems = 42;
            game.Pause();
            // The store writes on a thread of its own and takes every save handed over since its last
            // round at once: waiting for this one keeps the next from joining it in the first backup.
            Assert.True(((SqliteKeyValueStore)game.Store).Flush());
            // Within the hour of the first save's backup: this save is in the file only.
            PlayerStats.gems = 77;
            game.Pause();
        }
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            file.Write(new byte[100]);
        }

        using var restarted = HeadlessGame.Start(new HeadlessOptions { StorePath = path }).PastTheTutorial();

        Assert.Equal(42, PlayerStats.gems);
        var notice = Assert.Single(restarted.Scene.Services.SaveHealth.StartNotices);
        Assert.StartsWith("Your save could not be read, so it was restored from the backup of ", notice, StringComparison.Ordinal);
        Assert.EndsWith("The damaged file was kept as save.db.corrupt-1.", notice, StringComparison.Ordinal);
        Assert.Null(restarted.Scene.Services.SaveHealth.SavingOff);
    }
}
