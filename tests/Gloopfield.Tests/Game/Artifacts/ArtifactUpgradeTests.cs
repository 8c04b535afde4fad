/*
 * Buys artifact levels through the menu of a headless game and checks prices, effects, texts and
 * the stored record. A test starts with StartWithFound, so that the artifact's entry exists in the
 * menu, may put a record in the store with StoreRecord, then calls OpenEntry and buys with
 * BuyWithExactly. The order matters: StoreRecord restarts the game, so an Artifact must be fetched
 * after it, and the entry reads its record only when first shown. Prime stars and multipliers are
 * static fields of PlayerStats, set after the start.
 */
using System.Globalization;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.SceneData.Balance;

using Gloopfield.Tests.Game;

namespace Gloopfield.Tests.Game.Artifacts;

/// <summary>
/// The artifact menu's entries: levels bought with prime stars, the highest level, and the entry's own
/// record, which is read the first time the entry is shown and written only after that. Numbers are
/// read in the invariant culture.
/// </summary>
public sealed class ArtifactUpgradeTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the culture from before
    /// the change. Dispose puts it back after each test, since xUnit builds a new instance for
    /// every one.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public ArtifactUpgradeTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    /// <summary>
    /// Each id is also the index of its entry in ArtifactData.All.
    /// </summary>
    public static TheoryData<int> Ids => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_level_multiplies_the_price_the_effect_and_the_artifacts_multiplier(int id)
    {
        var data = ArtifactData.All[id];
        using var game = ArtifactKit.StartWithFound(3, id);
        // StartWithFound stores only the flag and the count, not the multiplier a find would give,
        // so the test sets that here. Without it the product checked below would have no known
        // start.
        SetMultiplier(data.Type, ArtifactToPickUp.FoundValue(data.Type));
        var artifact = OpenEntry(game, data);

        for (int level = 0; level < 3; level++)
        {
            BuyWithExactly(game, artifact);
        }

        // Three purchases leave three factors on the price, the effect and the multiplier alike.
        var f = data.UpgradeStats;
        Assert.Equal(3, artifact.lvl);
        Assert.Equal(data.Price * data.UpgradePrice * data.UpgradePrice * data.UpgradePrice, artifact.price);
        Assert.Equal(data.Stats * f * f * f, artifact.stats);
        Assert.Equal(ArtifactToPickUp.FoundValue(data.Type) * f * f * f, Multiplier(data.Type));
        Assert.Equal("Level: 3", artifact.lvlText.text);
        // The text names the effect now and after the next purchase, hence the fourth factor on
        // the right.
        Assert.Equal($"{data.StatsName}: x{data.Stats * f * f * f} -> x{data.Stats * f * f * f * f}", artifact.statsText.text);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_level_and_leaves_none()
    {
        var data = ArtifactData.All[0];
        using var game = ArtifactKit.StartWithFound(3, data.Id);
        var artifact = OpenEntry(game, data);

        // The edge of the price check: exactly enough must do. The frame after it lets the button
        // see the new balance.
        PlayerStats.primeStars = artifact.price;
        game.Frame();
        Assert.True(artifact.buyButton.interactable);
        game.Tap(artifact.buyButton.gameObject);

        Assert.Equal(1, artifact.lvl);
        Assert.Equal(BigNumber.Zero, PlayerStats.primeStars);
        // The button follows the balance on the next frame, so its state is read only after one
        // has run.
        game.Frame();
        Assert.False(artifact.buyButton.interactable);
        Assert.Equal("ui-click", game.Audio.Played[^1].Clip);
    }

    [Fact]
    public void The_last_level_shows_the_highest_state_at_once_and_sells_nothing_more_whatever_the_balance()
    {
        var data = ArtifactData.All[2];
        using var game = ArtifactKit.StartWithFound(3, data.Id);
        // One below the highest level, so that a single purchase reaches it.
        StoreRecord(game, data, data.MaxLvl - 1);
        var artifact = OpenEntry(game, data);
        // Read from the entry, because its effect came from the stored record and not from
        // ArtifactData.
        var before = artifact.stats;

        BuyWithExactly(game, artifact);

        var reached = before * data.UpgradeStats;
        Assert.Equal("Max Lvl", artifact.priceText.text);
        Assert.Equal($"{data.StatsName}: x{reached}", artifact.statsText.text);
        // A huge balance and then none: a button that only compared the balance with the price
        // would come on for the first.
        PlayerStats.primeStars = new BigNumber(1, 100);
        game.Advance(0.5);
        Assert.False(artifact.buyButton.interactable);
        PlayerStats.primeStars = BigNumber.Zero;
        game.Advance(0.5);
        Assert.False(artifact.buyButton.interactable);
        Assert.False(game.Find(data.ObjectName).FindDescendant("Star")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_record_at_or_above_the_highest_level_shows_the_highest_state_from_its_first_display(int beyond)
    {
        var data = ArtifactData.All[3];
        using var game = ArtifactKit.StartWithFound(3, data.Id);
        StoreRecord(game, data, data.MaxLvl + beyond);
        var artifact = OpenEntry(game, data);
        PlayerStats.primeStars = new BigNumber(1, 100);
        game.Advance(0.5);

        // A level beyond the highest is kept as stored, not cut back: with 7 beyond, lvl stays
        // MaxLvl + 7.
        Assert.Equal(data.MaxLvl + beyond, artifact.lvl);
        Assert.Equal("Max Lvl", artifact.priceText.text);
        // The arrow introduces the next level's effect, and here there is no next level.
        Assert.DoesNotContain("->", artifact.statsText.text, StringComparison.Ordinal);
        Assert.False(artifact.buyButton.interactable);
    }

    [Fact]
    public void A_pause_before_the_entry_was_ever_shown_writes_nothing_under_its_key()
    {
        var data = ArtifactData.All[1];
        using var game = ArtifactKit.StartWithFound(3, data.Id);
        string stored = StoreRecord(game, data, 5);
        // Time passes with the menu left closed; OpenEntry is not called, so the entry has not
        // read its record when the pause saves the game.
        game.Advance(2);

        game.Pause();

        // The exact text is compared, so a level 5 record overwritten with an unread entry's
        // values would show.
        Assert.Equal(stored, game.Store.GetString(data.ObjectName));
        // Artifact 0 had no record to begin with, and the pause must not create one.
        Assert.False(game.Store.HasKey(ArtifactData.All[0].ObjectName));
    }

    [Fact]
    public void Levels_bought_come_back_after_a_restart()
    {
        var data = ArtifactData.All[0];
        using var game = ArtifactKit.StartWithFound(3, data.Id);
        var artifact = OpenEntry(game, data);
        BuyWithExactly(game, artifact);
        BuyWithExactly(game, artifact);
        // The pause writes the record; the restart then begins a new run, whose entry must be
        // fetched anew as the old object belongs to the run before.
        game.Pause();
        game.RestartPastTheTutorial();
        game.Frame();

        var again = OpenEntry(game, data);
        Assert.Equal(2, again.lvl);
        Assert.Equal(data.Price * data.UpgradePrice * data.UpgradePrice, again.price);
        Assert.Equal("Level: 2", again.lvlText.text);
    }

    /// <summary>Opens the artifact menu with its own button, as the player does, and runs the frame in which the entry reads its record.</summary>
    private static Artifact OpenEntry(HeadlessGame game, ArtifactTuning data)
    {
        game.Frame();
        game.Tap(game.Find("ArtifactMenuButton"));
        game.Advance(0.5);
        var artifact = game.Get<Artifact>(data.ObjectName);
        // Guards every caller: before loading, the entry's level, price and effect would not be
        // those of its record.
        Assert.True(artifact.ArtifactsIsLoaded);
        return artifact;
    }

    /// <summary>Gives exactly the prime stars for one level, lets the button see them, and presses it.</summary>
    private static void BuyWithExactly(HeadlessGame game, Artifact artifact)
    {
        // The price is read at each call, so repeated purchases pay the risen price. The frame
        // must come before the press, or the button would still reflect the old balance.
        PlayerStats.primeStars = artifact.price;
        game.Frame();
        artifact.buyButton.Press();
    }

    /// <summary>Stores a record of the artifact at a level, as an earlier run would have written it, and starts a run on it.</summary>
    private static string StoreRecord(HeadlessGame game, ArtifactTuning data, int level)
    {
        // Price and effect are the same whatever the artifact, so only the level is meaningful to
        // the tests; doubled braces give single ones in the text.
        string text = $"{{\"price\":{{\"coefficient\":4,\"magnitude\":1}},\"stats\":{{\"coefficient\":20,\"magnitude\":0}},\"lvl\":{level}}}";
        game.Store.SetString(data.ObjectName, text);
        game.RestartPastTheTutorial();
        game.Frame();
        return text;
    }

    /// <summary>
    /// Reads the static multiplier an artifact type acts on. The last arm serves the Midas hand,
    /// and any type without an arm of its own would land there too.
    /// </summary>
    private static BigNumber Multiplier(ArtifactType type) => type switch
    {
        ArtifactType.CrownOfGreed => PlayerStats.moneyMultiplierArtifact,
        ArtifactType.RubyRing => PlayerStats.starsMultiplierArtifact,
        ArtifactType.GoldenCarrot => PlayerStats.carrotMoneyMultiplierArtifact,
        _ => PlayerStats.clickPercentArtifact,
    };

    /// <summary>
    /// The writing half of Multiplier: both must pair types and fields alike, or a test would set
    /// one field and check another.
    /// </summary>
    private static void SetMultiplier(ArtifactType type, BigNumber value)
    {
        switch (type)
        {
            case ArtifactType.CrownOfGreed:
                PlayerStats.moneyMultiplierArtifact = value;
                break;
            case ArtifactType.RubyRing:
                PlayerStats.starsMultiplierArtifact = value;
                break;
            case ArtifactType.GoldenCarrot:
                PlayerStats.carrotMoneyMultiplierArtifact = value;
                break;
            default:
                PlayerStats.clickPercentArtifact = value;
                break;
        }
    }
}
