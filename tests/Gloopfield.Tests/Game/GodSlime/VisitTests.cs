/*
 * Plays visits of the god slime in a headless game and checks what the player would see and be
 * able to press. A test starts its own game, calls the visit by a merge or an upgrade through
 * VisitKit, then moves game time on to the moment it wants to judge. The steps have a fixed order:
 * the words must end before a card can be taken, and the farewell shows only after a card is
 * taken. PlayerStats and GodSlimeAppearsSave are reached statically, so tests set them after the
 * game has started. LightLeft and AlphasUntilSteady turn the drawn scene into numbers for the
 * dimming tests.
 */
using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.UI;
using Gloopfield.Upgrades;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.GodSlime;

/// <summary>A visit of the god slime from its call to its farewell: the field, the dimming, the glide, the words and the end.</summary>
public sealed class VisitTests
{
    [Theory]
    // A full field is cleared; of a field with more than 20 children, those past position 19 stay, and
    // nothing comes back in the cleared places.
    [InlineData(20, 0)]
    [InlineData(23, 3)]
    public void The_visit_clears_the_first_twenty_places_of_the_field(int slimes, int left)
    {
        using var game = Field.Start();
        var placed = Enumerable.Range(0, slimes).Select(i => Field.Place(game, 5, 200 + i * 30, 700)).ToList();
        game.Frame();

        CallByUpgrade(game);
        game.Advance(1);

        Assert.True(God(game).gameObject.ActiveSelf);
        // Compares the survivors with the slimes placed last, in order, so three slimes of the
        // wrong places would not pass for 23 placed.
        Assert.Equal(placed.Skip(20), Field.Slimes(game));
        Assert.Equal(left, Spawner().ChildCount);
    }

    /// <summary>
    /// Twelve slimes of kind 0 lie well within the twenty cleared places, so any left on the field
    /// would have been put back by the upgrade that called the visit.
    /// </summary>
    [Fact]
    public void Slimes_below_the_new_lowest_kind_are_cleared_with_the_field_not_lifted_back_onto_it()
    {
        using var game = Field.Start();
        for (int i = 0; i < 12; i++)
        {
            Field.Place(game, 0, 200 + i * 50, 700);
        }
        game.Frame();

        CallByUpgrade(game);
        game.Advance(1);

        Assert.Empty(Field.Slimes(game));
    }

    /// <summary>
    /// Buying from level 100 reaches 101 and sets flag 1; buying from 150 reaches 151 and sets flag
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(150, 2)]
    public void An_improved_slimes_gate_level_starts_the_whole_visit(int fromLevel, int gate)
    {
        // Spawning starts switched on, so finding it off below shows that the visit stopped it.
        using var game = Field.Start(spawning: true);

        CallByUpgrade(game, fromLevel);

        Assert.True(God(game).gameObject.ActiveSelf);
        Assert.True(GodSlimeAppearsSave.instance.godSlimeAppears[gate]);
        Assert.True(Panel(game).gameObject.ActiveSelf);
        Assert.False(PlayerStats.slimeSpawning);
        // Only the first letter is compared, so the check does not depend on how much of the
        // speech is on screen after these few frames.
        Assert.StartsWith("W", game.Get<SlimeGodDialogHandler>("SlimeGod").dialogText.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_visit_called_from_the_upgrades_menu_slides_the_menu_away_so_the_Creator_covers_no_buy_button()
    {
        using var game = Field.Start();
        var menu = game.Find("UpgradePanel");
        var improved = game.Get<ImprovedSlimes>("UpgradeImprovedSlimes");

        // The helper opens the menu and presses the buy button but does not tap the menu shut, so
        // the closing seen below comes from the visit.
        CallByUpgrade(game);
        Assert.True(God(game).gameObject.ActiveSelf);
        game.Advance(0.5);

        // The menu has slid below the screen while the panel dims: the Creator and the buy buttons never meet.
        Assert.False(game.Get<Animator>("UpgradePanel").GetBool(UIController.IsOpen));
        // Heights count up from the bottom edge of the screen, so a top edge at or below 0 puts
        // the whole menu out of sight.
        Assert.True(menu.WorldRect.yMax <= 0, $"the upgrades menu still reaches {menu.WorldRect.yMax} px up the screen");
        Assert.True(improved.buyButton.gameObject.WorldRect.yMax <= 0);
        Assert.False(game.Find("ClosePopUpPanelsButton").ActiveInHierarchy);
        Assert.Equal(UIController.Normal, game.Get<Image>("UpgradeMenuButton").color);

        UntilSpoken(game);
        game.Advance(CardPopSeconds);
        Take(game, 0);
        game.Tap(game.Find("Farewell"));
        game.Advance(2);
        Assert.True(menu.WorldRect.yMax <= 0);

        // The menu opens again with its own button, as after any close.
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        Assert.True(menu.WorldRect.y >= 0);
    }

    [Fact]
    public void A_merge_at_the_second_gate_after_the_upgrade_called_its_god_slime_merges_on()
    {
        using var game = Field.Start();
        CallByUpgrade(game, 150);
        UntilSpoken(game);
        game.Advance(CardPopSeconds);
        Take(game, 0);
        game.Tap(game.Find("Farewell"));
        // The farewell switches spawning back on; a slime arriving now would join the field and
        // spoil the exact list of kinds at the end.
        PlayerStats.slimeSpawning = false;
        game.Tap(game.Find("ClosePopUpPanelsButton"));
        // The dimmed panel takes presses until it has faded out, so the drag of the coming merge
        // has to wait for it.
        game.Advance(2);

        CallByMerge(game, 149);

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.Equal(new[] { 150 }, Field.Kinds(game));
    }

    [Theory]
    [InlineData(99, 0, "Take one of my treasures. It stays with you for good.")]
    [InlineData(149, 1, "Choose well. It stays with you for good.")]
    [InlineData(199, 2, "Pick one more treasure. It stays with you for good.")]
    [InlineData(249, 3, "Take it. It stays with you for good.")]
    public void Each_visit_speaks_its_own_words_so_a_later_one_never_repeats_the_first(int gate, int visitsBefore, string lastWords)
    {
        using var game = Field.Start();
        // Flags count from 1. For gate 249 the loop sets 1, 2 and 3, which makes this visit the
        // fourth; for gate 99 it sets none.
        for (int e = 1; e <= visitsBefore; e++)
        {
            GodSlimeAppearsSave.instance.godSlimeAppears[e] = true;
        }

        CallByMerge(game, gate);
        UntilSpoken(game);

        Assert.Equal(lastWords, game.Get<SlimeGodDialogHandler>("SlimeGod").dialogText.text);
    }

    [Theory]
    [InlineData("merge")]
    [InlineData("upgrade")]
    public void A_stored_first_flag_keeps_the_first_visit_from_coming_by_either_trigger(string trigger)
    {
        using var game = HeadlessGame.Start();
        // The record is written before the restart so that the game loads it as a returning
        // player's save. Index 1 is the first visit's flag.
        game.Store.SetString("GodSlimeAppears", "{\"godSlimeAppears\":[false,true,false,false,false]}");
        game.Restart();
        game.Frame();
        PlayerStats.slimeSpawning = false;

        if (trigger == "merge")
        {
            CallByMerge(game);
        }
        else
        {
            CallByUpgrade(game);
        }

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.False(Panel(game).gameObject.ActiveSelf);
    }

    [Fact]
    public void A_two_second_frame_puts_the_gliding_god_slime_right_on_the_centre()
    {
        using var game = Field.Start();
        CallByMerge(game);
        var god = God(game).gameObject;
        // Makes sure the glide still has a way to go, or the check after the stall would prove
        // nothing.
        Assert.NotEqual(new Vector2(540, 960), god.WorldCenter);

        game.Stall(2f);

        // The pull towards the foot of the screen must not have begun, so the centre is still the
        // only target and one long step may not overshoot it.
        Assert.False(God(game).dialogEnded);
        Assert.Equal(new Vector2(540, 960), god.WorldCenter);
    }

    [Fact]
    public void Once_it_has_spoken_the_god_slime_settles_between_the_centre_and_the_foot_of_the_screen()
    {
        using var game = Field.Start();
        CallByMerge(game);
        UntilSpoken(game);
        game.Advance(6);

        // Both glides pull every frame, one towards 960, one towards 125: it rests near their midpoint.
        var at = God(game).gameObject.WorldCenter;
        Assert.Equal(540, at.X, 1);
        // The midpoint is (960 + 125) / 2 = 542.5, and the range leaves about twenty pixels either
        // side.
        Assert.InRange(at.Y, 520, 560);
        Assert.Equal(CreatorLastPhrase, game.Get<SlimeGodDialogHandler>("SlimeGod").dialogText.text);
    }

    [Fact]
    public void The_panel_fades_in_to_half_black_in_steps_of_a_fiftieth_and_out_again()
    {
        using var game = Field.Start();
        var image = Panel(game).blackPanelImage;

        CallByMerge(game);
        var fadeIn = AlphasUntilSteady(game, () => image.color.a, 2);
        UntilSpoken(game);
        game.Advance(CardPopSeconds);
        Take(game, 0);
        game.Tap(game.Find("Farewell"));
        // An alpha cannot be negative, so -1 marks the panel being switched off as a last value of
        // its own.
        var fadeOut = AlphasUntilSteady(game, () => Panel(game).gameObject.ActiveSelf ? image.color.a : -1f, 2);

        // The 25 values run from 0 to 0.48 on the way in, and from 0.5 down to 0.02 on the way
        // out, followed by the -1.
        Assert.Equal(Enumerable.Range(0, 25).Select(k => 0.02f * k), fadeIn, new Near());
        Assert.Equal(Enumerable.Range(0, 25).Select(k => 0.5f - 0.02f * k).Append(-1f), fadeOut, new Near());
    }

    [Fact]
    public void The_farewell_waits_for_the_words_and_a_card_and_then_ends_the_visit()
    {
        using var game = Field.Start();
        CallByMerge(game);
        game.Advance(3);
        Assert.False(FarewellShown(game));
        UntilSpoken(game);
        game.Advance(3);
        // The words are over but no card is taken, so the offer's title still stands where the
        // farewell will come.
        Assert.False(FarewellShown(game));
        Assert.True(game.Find("OfferTitle").ActiveInHierarchy);

        Take(game, 1);
        Assert.True(FarewellShown(game));
        Assert.False(game.Find("OfferTitle").ActiveInHierarchy);
        game.Tap(game.Find("Farewell"));

        Assert.False(God(game).gameObject.ActiveSelf);
        Assert.Equal(new[] { false, false, false }, CardsShown(game));
        Assert.True(PlayerStats.slimeSpawning);
        // The panel outlives the visit by its fade, and switches itself off only when that is
        // done.
        Assert.True(Panel(game).gameObject.ActiveSelf);
        game.Advance(1.5);
        Assert.False(Panel(game).gameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_god_slime_visits_the_dimmed_panel_takes_every_press()
    {
        using var game = Field.Start();
        CallByMerge(game);
        game.Advance(1);

        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);

        // The visit was called by a merge, so nothing else has opened this menu and an active
        // panel could only come from the tap.
        Assert.False(game.Find("UpgradePanel").ActiveSelf);
    }

    /// <summary>
    /// Until the farewell ends the visit, the bottom panel takes neither taps nor keys, so it is dimmed
    /// at least as deep as a card passed over, which takes none either; once the visit ends it is bright
    /// and opens its menus again.
    /// </summary>
    [Fact]
    public void The_bottom_panel_reads_as_out_of_reach_while_the_visit_holds_it_and_comes_back_after()
    {
        using var game = Field.Start();
        VisitUntilCards(game);
        Take(game, 0);
        game.Advance(11);
        var goals = game.Find("AchievementsMenuButton");
        // Card 0 was taken, which leaves card 1 as one passed over.
        var passedOver = Card(game, 1).gameObject.FindDescendant("Card")!;

        double panelLight = LightLeft(game, goals);
        double cardLight = LightLeft(game, passedOver);
        Assert.True(panelLight <= cardLight + 1e-6, $"the bottom panel keeps {panelLight:0.00} of its light, a card passed over {cardLight:0.00}");
        game.Tap(goals);
        game.PressKey(Gloopfield.Platform.Key.Digit3);
        game.Advance(0.5);
        Assert.False(game.Find("AchievementsPanel").ActiveSelf);

        game.Tap(game.Find("Farewell"));
        game.Advance(1.5);
        Assert.Equal(1.0, LightLeft(game, goals), 3);
        game.Tap(goals);
        game.Advance(0.5);
        Assert.True(game.Find("AchievementsPanel").ActiveSelf);
    }

    /// <summary>
    /// How much of an object's light reaches the eye at its centre: each plain dark layer drawn over it
    /// (a veil, a dimming panel) lets through one minus its opacity.
    /// </summary>
    private static double LightLeft(HeadlessGame game, Gloopfield.Platform.GameObject target)
    {
        var point = target.WorldCenter;
        double light = 1;
        bool after = false;
        // The walk goes parent first and then children in order, which is taken as the drawing
        // order: whatever comes after the target lies over it. The target must be active along
        // with its parents, or it is never reached and the result stays 1.
        Walk(game.Scene.Root);
        return light;

        void Walk(Gloopfield.Platform.GameObject obj)
        {
            if (!obj.ActiveSelf || obj.IsRemovalPending)
            {
                return;
            }
            if (after && obj.GetComponent<Gloopfield.Platform.Image>() is { sprite: null, enabled: true } image
                && image.fillAmount > 0 && obj.WorldRect.Contains(point) && IsDark(image.color * image.stateTint))
            {
                // Layers multiply: opacities of 0.5 and 0.4 leave 0.5 × 0.6 = 0.3 of the light.
                light *= 1 - image.color.a * obj.WorldOpacity;
            }
            if (ReferenceEquals(obj, target))
            {
                // Set after the target's own image was tested, so the target does not darken
                // itself, while its children and later objects count.
                after = true;
            }
            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }
    }

    /// <summary>
    /// The three channels together must stay under 0.6: a grey of 0.1 each counts as dark, one of
    /// 0.3 each does not. Opacity plays no part here.
    /// </summary>
    private static bool IsDark(Gloopfield.Platform.Color c) => c.r + c.g + c.b < 0.6f;

    /// <summary>
    /// Must match the last words expected for gate 99 in the test of each visit's speech.
    /// </summary>
    private const string CreatorLastPhrase = "Take one of my treasures. It stays with you for good.";

    private static Gloopfield.Platform.GameObject Spawner() => Gloopfield.Slimes.Spawner.panel;

    /// <summary>The values a fade goes through, each once, until it has held for <paramref name="steadySeconds"/>.</summary>
    private static List<float> AlphasUntilSteady(HeadlessGame game, Func<float> alpha, double steadySeconds)
    {
        // The value before the first frame is recorded too, so call this right after the step that
        // starts the fade.
        var seen = new List<float> { alpha() };
        double since = game.Time;
        while (game.Time - since < steadySeconds)
        {
            game.Frame();
            float a = alpha();
            // The threshold is far below a fade step of 0.02, so it drops rounding noise without
            // losing a step. Each real change restarts the steady time.
            if (MathF.Abs(a - seen[^1]) > 1e-4f)
            {
                seen.Add(a);
                since = game.Time;
            }
        }
        return seen;
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
