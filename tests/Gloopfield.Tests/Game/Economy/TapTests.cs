/*
 * Follows a tap on a slime from the pointer to its effects: money, the click count, a flying text
 * and a sound. Each test places a slime through Field and runs a frame, in which the slime makes
 * its first per-second payment, before it taps and compares the static PlayerStats. Random numbers
 * are queued beforehand in the order the game draws them, so luck and the flight of the texts are
 * fixed.
 */
using Gloopfield.Economy;
using Gloopfield.Platform;
using static Gloopfield.Tests.Game.Field;

namespace Gloopfield.Tests.Game.Economy;

public sealed class TapTests
{
    /// <summary>
    /// A tap is lucky when the draw is no higher than the chance: 99 against 99 is lucky, 98
    /// against 99 is not, and a chance of 0 loses even to a draw of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(99, 99, true)]
    [InlineData(150, 99, true)]
    [InlineData(98, 99, false)]
    public void A_tap_pays_a_share_of_the_slimes_income_and_is_lucky_when_the_chance_covers_the_draw(double chance, int draw, bool lucky)
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        game.Frame();
        PlayerStats.luckyClickChance = chance;
        // Read after the frame, so the slime's first per-second payment is not taken for part of
        // the tap.
        var before = PlayerStats.money;
        var clicks = PlayerStats.clickCount;

        // The first number decides the luck; the other two become the text's velocity.
        game.Random.QueueInts(draw, 17, -23);
        game.Tap(slime);

        // Kind 0 pays 1 a second; a tap pays a quarter of it, ten times that when lucky.
        var paid = lucky ? Big(2.5) : Big(0.25);
        Assert.Equal(before + paid, PlayerStats.money);
        Assert.Equal(clicks + 1, PlayerStats.clickCount);
        var text = Assert.Single(Texts(game, lucky ? "DepartingGoldenClickText" : "DepartingClickText"));
        Assert.Equal(paid.ToString(), text.GetRequiredComponent<Text>().text);
        Assert.Empty(Texts(game, lucky ? "DepartingClickText" : "DepartingGoldenClickText"));
        Assert.Equal("tap-pop", game.Audio.Played[^1].Clip);
    }

    [Fact]
    public void The_tap_value_multiplies_every_factor_and_ignores_the_carrot_boost()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        var income = slime.GetRequiredComponent<Income>();
        // Set before the first frame, so the first payment is already 4.
        income.defaultMoneyPerSecond = Big(4);
        game.Frame();
        Assert.Equal(Big(4), PlayerStats.money);

        game.Tap(slime);
        // The payment of 4 plus a quarter of 4 for the tap.
        Assert.Equal(Big(5), PlayerStats.money);

        PlayerStats.moneyMultiper = Big(2);
        PlayerStats.clickPercent = Big(0.5);
        PlayerStats.moneyMultiplierArtifact = Big(3);
        PlayerStats.clickPercentArtifact = Big(2.5);
        income.carrotBoostMultiplier = Big(5);
        var before = PlayerStats.money;
        game.Tap(slime);
        // The factors give 4 * 2 * 0.5 * 3 * 2.5 = 30; with the carrot boost of 5 it would be 150.
        Assert.Equal(before + Big(4 * 2 * 0.5 * 3 * 2.5), PlayerStats.money);
        // Equals the first payment alone: the two taps, worth 1 and 30, added no experience.
        Assert.Equal(Big(4), PlayerStats.exp);
    }

    [Fact]
    public void A_slime_of_no_income_still_counts_the_tap_shows_zero_and_plays_the_sound()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        slime.GetRequiredComponent<Income>().defaultMoneyPerSecond = Big(0);
        game.Frame();
        game.Tap(slime);
        Assert.Equal(Big(0), PlayerStats.money);
        Assert.Equal(Big(1), PlayerStats.clickCount);
        Assert.Equal("0", Assert.Single(Texts(game, "DepartingClickText")).GetRequiredComponent<Text>().text);
        Assert.Contains(game.Audio.Played, p => p.Clip == "tap-pop");
    }

    [Fact]
    public void Two_taps_in_one_frame_make_two_texts_each_flying_its_own_way_until_they_end()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        game.Frame();
        var p = slime.WorldCenter;
        // Two lucky draws first, then each text's velocity when it starts.
        game.Random.QueueInts(50, 50, -400, 399, 120, -7);
        // Queued by hand so that both taps are handled in the same frame.
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, p));
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, p));
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, p));
        game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, p));
        game.Frame();
        game.Frame();

        var texts = Texts(game, "DepartingClickText").ToArray();
        Assert.Equal(2, texts.Length);
        var velocities = texts.Select(t => t.GetRequiredComponent<DepartingClickText>().randomVector).ToArray();
        Assert.Equal(new System.Numerics.Vector3(-400, 399, 0), velocities[0]);
        Assert.Equal(new System.Numerics.Vector3(120, -7, 0), velocities[1]);

        var start = texts[0].WorldCenter;
        // Six frames of 1/60 s make 0.1 s, so the text should move by -40 and 39.9.
        game.Frame(6);
        var moved = texts[0].WorldCenter - start;
        Assert.Equal(-400 * 0.1f, moved.X, 1);
        Assert.Equal(399 * 0.1f, moved.Y, 1);

        game.Advance(2);
        Assert.Empty(Texts(game, "DepartingClickText"));
    }

    [Fact]
    public void The_per_second_text_starts_85_above_the_slime_and_rises_110_a_second()
    {
        using var game = Start();
        var slime = Place(game, 0, 540, 900);
        game.Frame();
        var text = Assert.Single(Texts(game, "DepartingText"));
        // 900 for the slime plus 85; the text has not risen yet after its first frame.
        Assert.Equal(985f, text.WorldCenter.Y, 1);
        // Thirty frames are half a second, which at 110 a second gives the 55 below.
        game.Frame(30);
        Assert.Equal(985f + 55f, text.WorldCenter.Y, 1);
        Assert.Equal("1", text.GetRequiredComponent<Text>().text);
    }
}
