/*
 * Checks the exact wording that RecordNoticeText.Sentences gives for a list of damaged records.
 * Each RecordNotice carries a name, whether only part of the record was hit, and a backup time: a
 * time means the record came back from that backup, null means it starts again. The two small
 * builders make one kind each, Cases pairs lists of them with the full expected sentences, and the
 * single theory runs each pair.
 */
using Gloopfield.Platform;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.UI;

/// <summary>The card's words for damaged records: one sentence per backup and per kind of setback, a few names each.</summary>
public sealed class RecordNoticeTextTests
{
    /// <summary>
    /// An hour apart on one day, so sentences about the two backups differ in the printed time
    /// alone: 18:00 against 19:00.
    /// </summary>
    private static readonly DateTimeOffset Six = Backups.Local(2026, 12, 23, 18);
    private static readonly DateTimeOffset Seven = Backups.Local(2026, 12, 23, 19);

    private static RecordNotice Restored(string name, DateTimeOffset from, bool partly = false) => new(name, partly, from);

    /// <summary>
    /// The null time is what selects the "starts again" wording; partly then decides whether the
    /// rest is said to be kept.
    /// </summary>
    private static RecordNotice StartsAgain(string name, bool partly = false) => new(name, partly, null);

    /// <summary>
    /// The sentences are compared whole, so a change of wording must be made here too. Singular and
    /// plural are both covered: five names give three and "2 more parts", four give "1 more part".
    /// Sentences follow the first notice of their group: with backups in the order Six, Seven, Six,
    /// the 18:00 sentence comes first and takes in the third notice.
    /// </summary>
    public static TheoryData<RecordNotice[], string[]> Cases => new()
    {
        {
            [Restored("upgrade \"Tap power\"", Six)],
            ["Your upgrade \"Tap power\" could not be read and came back from the backup of 23 Dec 2026, 18:00."]
        },
        {
            // Two from one backup read as one sentence; another backup has its own, after it.
            [Restored("level, money and gems", Six), Restored("achievements", Seven), Restored("prestige balances", Six)],
            [
                "Your level, money and gems and your prestige balances could not be read and came back from the backup of 23 Dec 2026, 18:00.",
                "Your achievements could not be read and came back from the backup of 23 Dec 2026, 19:00.",
            ]
        },
        {
            [Restored("field of slimes", Six, partly: true), Restored("money rain", Six, partly: true)],
            ["Parts of your field of slimes and your money rain could not be read and came back from the backup of 23 Dec 2026, 18:00."]
        },
        {
            [StartsAgain("income history")],
            ["Your income history could not be read and no backup holds a good copy, so that part of the game starts again from the beginning. "
                + "The damaged copy is kept in the save."]
        },
        {
            // Past three names the rest are counted, so the card still holds the sentence.
            [StartsAgain("a"), StartsAgain("b"), StartsAgain("c"), StartsAgain("d"), StartsAgain("e")],
            ["Your a, your b, your c and 2 more parts of your game could not be read and no backup holds a good copy, "
                + "so those parts of the game start again from the beginning. The damaged copies are kept in the save."]
        },
        {
            [StartsAgain("a"), StartsAgain("b"), StartsAgain("c"), StartsAgain("d")],
            ["Your a, your b, your c and 1 more part of your game could not be read and no backup holds a good copy, "
                + "so those parts of the game start again from the beginning. The damaged copies are kept in the save."]
        },
        {
            [StartsAgain("level, money and gems", partly: true)],
            ["Part of your level, money and gems could not be read and no backup holds a good copy, so that part starts again from the beginning "
                + "and the rest was kept. The damaged copy is kept in the save."]
        },
        {
            // One record named twice (two owners of one key) is named once.
            [StartsAgain("achievements", partly: true), StartsAgain("artifacts found", partly: true), StartsAgain("achievements", partly: true)],
            ["Parts of your achievements and your artifacts found could not be read and no backup holds a good copy, so those parts start again "
                + "from the beginning and the rest was kept. The damaged copies are kept in the save."]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Records_are_told_in_one_sentence_per_backup_and_per_setback(RecordNotice[] notices, string[] sentences)
    {
        // Equality of the arrays covers the number of sentences and their order, not just their
        // words.
        Assert.Equal(sentences, RecordNoticeText.Sentences(notices).ToArray());
    }
}
