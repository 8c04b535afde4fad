using Gloopfield.Artifacts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;
using Gloopfield.UI;
using Gloopfield.UI.Sound;
using Gloopfield.Upgrades;

namespace Gloopfield.SceneData;

/// <summary>
/// The systems on the "Game" object, in the order the start of the game relies on. The engine creates
/// one object's components, and gives them their first frame, in the order they were added, and "Game"
/// is the first object of the scene, so this list is the order in which the game starts:
/// <list type="number">
/// <item>at creation, before any component's first frame: the records are read and the single instances set;</item>
/// <item>before the first frames: the field is found, spawned into, summed and refilled from the store;</item>
/// <item>the upgrade, prestige upgrade and artifact entries read their own records before their own first
/// frame, or when a hidden menu first shows them; they start on their own objects and are not listed here.</item>
/// </list>
/// A system that joins the start (the artifacts, the tutorial, the advertisements, the boosts, the time
/// server) is one more line, placed after what it relies on.
/// </summary>
internal static class StartOrder
{
    public enum Step
    {
        AtCreation = 1,
        BeforeFirstFrames = 2,
    }

    /// <summary>One system: the step of the start it serves, why it stands where it does, and how it joins the object.</summary>
    public sealed record Entry(Step Step, string Serves, Func<GameObject, GameAudio, Component> Add);

    public static IReadOnlyList<Entry> Systems { get; } =
    [
        new(Step.AtCreation, "reads \"Save\" into PlayerStats and MoneyPerSecond.moneySecond before anything reads them",
            static (game, _) => game.AddComponent(new SavePlayer { slimeKindCount = SlimeCatalog.Kinds.Count })),
        new(Step.AtCreation, "gives PlayerStats.maxInactiveTime the offline time bought, from the Offline Time entry's record, "
            + "before anything reckons the offline pay; the main save does not keep it",
            static (game, _) => game.AddComponent(new BoughtOfflineTime())),
        new(Step.AtCreation, "starts its two counts, whose first step reads the restored income and prestiges, then reads \"SavePrestige\"; "
            + "it sits beside the player save, whose record its reset writes",
            static (game, _) => game.AddComponent(new Prestige())),
        new(Step.AtCreation, "reads \"GodSlimeAppears\" and sets its single instance, which merging asks",
            static (game, _) => game.AddComponent(new GodSlimeAppearsSave())),
        new(Step.AtCreation, "reads \"ArtifactSave\" and shows the entries of the artifacts found, before any visit's offer asks its flags; "
            + "the artifact menu's entries and prime stars line are wired to it by the scene",
            static (game, _) => game.AddComponent(new ArtifactMenuController())),
        new(Step.AtCreation, "sets the single list of slime kinds that spawning and the field's load copy",
            static (game, _) => game.AddComponent(new SlimeList())),
        new(Step.AtCreation, "sets the single sound player, its three effects beside it",
            static (game, audio) => game.AddComponent(new Sounds
            {
                uiSound = Effect(game, audio.UiClick),
                tapOnSlimeSound = Effect(game, audio.TapPop),
                evolutionSlimeSound = Effect(game, audio.MergeChime),
            })),
        new(Step.AtCreation, "sets the single menu controller",
            static (game, _) => game.AddComponent(new UIController())),
        new(Step.BeforeFirstFrames, "finds the slime container \"Panel\" and starts spawning, before the income sum reads the container",
            static (game, _) => game.AddComponent(new Spawner())),
        new(Step.BeforeFirstFrames, "starts the income sum over the container the spawner found",
            static (game, _) => game.AddComponent(new MoneyPerSecond())),
        new(Step.BeforeFirstFrames, "recreates the stored slimes in the container",
            static (game, _) => game.AddComponent(new SaveSlimesOnScene())),
        new(Step.BeforeFirstFrames, "brings back a visit of the god slime that the last run stopped in the middle of, once the field is back, "
            + "so the god slime clears it as at any visit",
            static (game, _) => game.AddComponent(new GodSlimeReturn())),
    ];

    /// <summary>Adds every system to the object, in the order of the list.</summary>
    public static void AddTo(GameObject game, GameAudio audio)
    {
        foreach (var entry in Systems)
        {
            entry.Add(game, audio);
        }
    }

    private static AudioSource Effect(GameObject game, AudioClip clip) =>
        game.AddComponent(new AudioSource { clip = clip, outputChannel = GameAudio.SoundsChannel });
}
