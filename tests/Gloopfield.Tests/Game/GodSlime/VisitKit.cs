using System.Numerics;
using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Tests.Game;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Game.GodSlime;

/// <summary>Shortcuts for playing a visit of the god slime in the real scene, the way a player meets it.</summary>
internal static class VisitKit
{
    /// <summary>The kind whose merge calls the first god slime.</summary>
    public const int FirstGate = 99;

    /// <summary>Enough for a card that has just appeared to have popped to its full size.</summary>
    public const double CardPopSeconds = 0.5;

    public static SlimeGod God(HeadlessGame game) => game.Get<SlimeGod>("SlimeGod");

    public static BlackPanel Panel(HeadlessGame game) => game.Get<BlackPanel>("BlackPanel");

    public static ArtifactToPickUp Card(HeadlessGame game, int index) => Panel(game).artifactToPickUp[index];

    public static bool[] CardsShown(HeadlessGame game) => Panel(game).artifactToPickUp.Select(c => c.gameObject.ActiveSelf).ToArray();

    public static int[] OfferedIds(HeadlessGame game) => Panel(game).artifactToPickUp.Where(c => c.gameObject.ActiveSelf).Select(c => c.id).ToArray();

    /// <summary>Two slimes of a gate kind dragged together: the god slime comes.</summary>
    public static void CallByMerge(HeadlessGame game, int gateKind = FirstGate)
    {
        Field.Place(game, gateKind, 300, 800);
        Field.Place(game, gateKind, 700, 900);
        game.Frame();
        game.Drag(new Vector2(300, 800), new Vector2(700, 900));
    }

    /// <summary>
    /// Buys the improved-slimes level after <paramref name="fromLevel"/> in the upgrades menu, opened with
    /// its own button and closed again; level 101 calls the first god slime, 151 the second.
    /// </summary>
    public static void CallByUpgrade(HeadlessGame game, int fromLevel = 100)
    {
        game.Tap(game.Find("UpgradeMenuButton"));
        game.Advance(0.5);
        var improved = game.Get<ImprovedSlimes>("UpgradeImprovedSlimes");
        improved.lvl = fromLevel;
        PlayerStats.money = improved.price;
        game.Frame();
        PlayerStats.money = improved.price;
        improved.buyButton.Press();
        game.Frame();
    }

    /// <summary>Runs until the god slime has spoken; the first card shows in that very frame.</summary>
    public static void UntilSpoken(HeadlessGame game) =>
        Assert.True(game.AdvanceUntil(() => God(game).dialogEnded, 30), "the Creator never finished speaking");

    /// <summary>Calls the god slime, lets it speak, and lets every card it offers appear.</summary>
    public static void VisitUntilCards(HeadlessGame game)
    {
        CallByMerge(game);
        UntilSpoken(game);
        game.Advance(2 + CardPopSeconds);
    }

    /// <summary>Presses a card where the player sees it.</summary>
    public static void Take(HeadlessGame game, int card) => game.Tap(Card(game, card).gameObject);

    public static bool FarewellShown(HeadlessGame game) => game.Find("Farewell").ActiveInHierarchy;
}
