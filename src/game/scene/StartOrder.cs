using Gloopfield.Artifacts;
using Gloopfield.Boosts;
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
/// <item>the upgrade, prestige upgrade and artifact entries start on their own objects when their menu first
/// shows them, and are not listed here; their records are read at creation, shown or hidden.</item>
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
            static (game, _) => game.AddComponent(new SavePlayer { slimeKindCount = SlimeCatalog.Kinds.Count, shortestSpawnTime = UpgradeData.ShortestSpawnTime })),
        new(Step.AtCreation, "reads the player's notation and motion settings before anything writes an amount or moves a slime",
            static (game, _) => game.AddComponent(new PlayerSettings())),
        new(Step.AtCreation, "gives PlayerStats.maxInactiveTime the offline time bought, from the Offline Time entry's record, "
            + "before anything reckons the offline pay; the main save does not keep it",
            static (game, _) => game.AddComponent(new BoughtOfflineTime())),
        new(Step.AtCreation, "reads the record of every upgrade, prestige upgrade and artifact entry, whose menus may stay closed for long: "
            + "a damaged one is restored while a backup still holds it whole, and the card tells it from the start",
            static (game, _) => game.AddComponent(new LevelledRecordsAtStart())),
        new(Step.AtCreation, "starts its two counts, whose first step reads the restored income and prestiges, then reads \"SavePrestige\"; "
            + "it sits beside the player save, whose record its reset writes",
            static (game, _) => game.AddComponent(new Prestige { pointsRoot = PrestigeUpgradeData.PointsRoot })),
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
        new(Step.AtCreation, "tests \"FirstPlay\" and shows the tutorial at the first start, before the offline income's first frame writes it",
            static (game, _) => game.AddComponent(new TutorialController())),
        new(Step.AtCreation, "asks the host for 60 frames a second",
            static (game, _) => game.AddComponent(new TargetFPSSetter())),
        new(Step.AtCreation, "starts the advertising service; the advertisement users neither wait for it nor check it",
            static (game, _) => game.AddComponent(new AdInitialize())),
        new(Step.BeforeFirstFrames, "finds the slime container \"Panel\" and starts spawning, before the income sum reads the container",
            static (game, _) => game.AddComponent(new Spawner())),
        new(Step.BeforeFirstFrames, "starts the income sum over the container the spawner found",
            static (game, _) => game.AddComponent(new MoneyPerSecond())),
        new(Step.BeforeFirstFrames, "reads \"IncomeHistory\" and starts reading the income once a minute, which the sum keeps",
            static (game, _) => game.AddComponent(new IncomeHistory())),
        new(Step.BeforeFirstFrames, "recreates the stored slimes in the container",
            static (game, _) => game.AddComponent(new SaveSlimesOnScene())),
        new(Step.BeforeFirstFrames, "brings back a visit of the god slime that the last run stopped in the middle of, once the field is back, "
            + "so the god slime clears it as at any visit",
            static (game, _) => game.AddComponent(new GodSlimeReturn())),
        new(Step.BeforeFirstFrames, "reads the machine's clock, or asks the time server for the first time (the answer comes a frame or "
            + "more later); the time away is paid at the income rate the save restored, which the field's first sum, made before "
            + "the slimes are back, leaves standing",
            static (game, _) => game.AddComponent(new InactiveTime())),
        new(Step.BeforeFirstFrames, "loads the offline income's first sponsored break, so that it is ready by the time the panel shows",
            static (game, _) => game.AddComponent(new InactiveMenuController())),
        new(Step.BeforeFirstFrames, "starts the music, looping through the music channel, and applies the stored sound switches to the mixer",
            static (game, audio) => game.AddComponent(new SoundController
            {
                music = game.AddComponent(new AudioSource { clip = audio.Music, outputChannel = GameAudio.MusicChannel, loop = true }),
                mixerGroup = new AudioMixer(game.Scene!.Services.Audio),
            })),
        new(Step.BeforeFirstFrames, "starts the analytics service's dependency check; collection is enabled when it completes",
            static (game, _) => game.AddComponent(new AnalyticsInitialize())),
        new(Step.BeforeFirstFrames, "resumes the x2 offer that ran when the game was last left, its factor among the timed ones again (taken out of the lasting "
            + "multiplier the main save restored, when an earlier version wrote that with the factor in it)",
            static (game, _) => game.AddComponent(Offer(GemShopData.Multipliers[0]))),
        new(Step.BeforeFirstFrames, "resumes the x5 offer, likewise",
            static (game, _) => game.AddComponent(Offer(GemShopData.Multipliers[1]))),
        new(Step.BeforeFirstFrames, "resumes the x15 offer, likewise",
            static (game, _) => game.AddComponent(Offer(GemShopData.Multipliers[2]))),
        new(Step.BeforeFirstFrames, "resumes a money rain that ran when the game was last left, likewise; after the offers, so that with it every boost has resumed "
            + "and the lasting multiplier is stored apart from then on; then loads its first sponsored break",
            static (game, _) => game.AddComponent(new MoneyRainAdBoost())),
        new(Step.BeforeFirstFrames, "starts the chest's first cool-down and loads its first sponsored break",
            static (game, _) => game.AddComponent(new ChestScript())),
        new(Step.BeforeFirstFrames, "starts counting toward the first carrot of the run",
            static (game, _) => game.AddComponent(new CarrotSpawner())),
    ];

    /// <summary>Adds every system to the object, in the order of the list.</summary>
    public static void AddTo(GameObject game, GameAudio audio)
    {
        foreach (var entry in Systems)
        {
            entry.Add(game, audio);
        }
    }

    /// <summary>
    /// The offers live on the systems object rather than in the gem shop, which starts hidden: so they
    /// resume before the first frames and every pause writes their records, shop opened or not.
    /// </summary>
    private static MoneyMultiplier Offer(MultiplierOffer data) => new()
    {
        key = data.Key,
        moneyMultiplier = data.Factor,
        hours = data.Hours,
        minutes = data.Minutes,
        seconds = data.Seconds,
    };

    private static AudioSource Effect(GameObject game, AudioClip clip) =>
        game.AddComponent(new AudioSource { clip = clip, outputChannel = GameAudio.SoundsChannel });
}
