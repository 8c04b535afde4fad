using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game;

/// <summary>Shortcuts for setting up a field in the real scene.</summary>
internal static class Field
{
    /// <summary>
    /// Starts the game past its first-start tutorial and runs its first frame, so the spawner has found its
    /// container. New slimes stay away unless asked for, so a test's own slimes are the only ones on the field.
    /// </summary>
    public static HeadlessGame Start(bool spawning = false, HeadlessOptions? options = null)
    {
        var game = HeadlessGame.Start(options).PastTheTutorial();
        game.Frame();
        PlayerStats.slimeSpawning = spawning;
        return game;
    }

    /// <summary>Puts a slime of a kind on the field, as a merge or a load would.</summary>
    public static GameObject Place(HeadlessGame game, int kind, float x, float y)
    {
        var slime = game.Scene.Instantiate(SlimeList.Instance.Slimes[kind], Spawner.panel, new Vector3(x, y, 0), 0f);
        return slime.gameObject;
    }

    public static IEnumerable<GameObject> Slimes(HeadlessGame game) =>
        Spawner.panel.Children.Where(c => !c.IsRemovalPending);

    public static int[] Kinds(HeadlessGame game) =>
        Slimes(game).Select(s => s.GetRequiredComponent<UpgradeSlimesOnScene>().slimeId).ToArray();

    public static IEnumerable<GameObject> Texts(HeadlessGame game, string name) =>
        game.Find("DepartingTexts").Children.Where(c => c.Name == name && !c.IsRemovalPending);

    /// <summary>Whether a floating text is still on its way: a faded one is kept off the screen to be shown again.</summary>
    public static bool InFlight(HeadlessGame game, GameObject text) =>
        ReferenceEquals(text.Parent, game.Find("DepartingTexts")) && text.ActiveInHierarchy && !text.IsRemovalPending;

    public static BigNumber Big(double value) => new(value);

    /// <summary>The factor income is paid with now: the lasting multiplier times the timed boosts running.</summary>
    public static BigNumber Paid() => PlayerStats.moneyMultiper * PlayerStats.timedMoneyMultiplier;
}
