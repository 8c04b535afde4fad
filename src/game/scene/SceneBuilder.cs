using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.SceneData;

/// <summary>
/// Builds the game scene: its objects in drawing order, their components in the order the start of the
/// game relies on, the templates copied during play and the wiring between them.
/// </summary>
public static class SceneBuilder
{
    public static void Build(Scene scene)
    {
        var audio = GameAudio.Create();

        // The systems object comes first: its components are created before any other, so the stats
        // are loaded before anything reads them, and the spawner's first frame precedes the income sum's.
        var systems = scene.AddRoot("Game");
        systems.AddComponent(new SavePlayer());
        systems.AddComponent(new GodSlimeAppearsSave());
        var slimeList = systems.AddComponent(new SlimeList());
        var sounds = systems.AddComponent(new Sounds
        {
            uiSound = systems.AddComponent(new AudioSource { clip = audio.UiClick, outputChannel = GameAudio.SoundsChannel }),
            tapOnSlimeSound = systems.AddComponent(new AudioSource { clip = audio.TapPop, outputChannel = GameAudio.SoundsChannel }),
            evolutionSlimeSound = systems.AddComponent(new AudioSource { clip = audio.MergeChime, outputChannel = GameAudio.SoundsChannel }),
        });
        _ = sounds;
        var ui = systems.AddComponent(new UIController());
        var spawner = systems.AddComponent(new Spawner());
        systems.AddComponent(new MoneyPerSecond());
        var saveSlimes = systems.AddComponent(new SaveSlimesOnScene());

        var background = Ui.Fill(scene.Root, "Background");
        background.AddComponent(new FieldBackground());

        var panel = Ui.Fill(scene.Root, "Panel");
        saveSlimes.panel = panel;
        Ui.Fill(scene.Root, "Effects");
        ui.departingTexts = Ui.Fill(scene.Root, "DepartingTexts");

        spawner.spawnTimer = SpawnBar.Build(scene.Root);
        TopPanel.Build(scene.Root);
        BottomPanel.Build(scene.Root);

        var texts = FloatingTexts.Create();
        foreach (var kind in SlimeCatalog.Kinds)
        {
            slimeList.Slimes.Add(SlimeTemplate(kind, texts));
        }
        slimeList.slimeGod = GodSlimeSetup.Build(scene.Root, panel);
    }

    /// <summary>The template of one kind; every slime of the kind on the field is a copy of it.</summary>
    private static Evolution SlimeTemplate(SlimeKind kind, FloatingTexts texts)
    {
        var slime = new GameObject($"Slime {kind.Index:000}");
        slime.SetSize(220, 200);
        var body = slime.AddChild("Body");
        body.Place(0.5f, 0.5f, 0, 0, 220, 200);
        var image = Ui.Picture(body, new SlimePicture(kind.Look));

        var evolution = slime.AddComponent(new Evolution { nextSlimeId = kind.NextSlimeId, Name = kind.Name });
        var income = slime.AddComponent(new Income
        {
            defaultMoneyPerSecond = kind.BaseIncome,
            departingText = texts.PerSecond,
            departingClickText = texts.Tap,
            departingGoldenClickText = texts.LuckyTap,
            image = image,
        });
        slime.AddComponent(new UpgradeSlimesOnScene { slimeId = kind.Index });
        slime.AddComponent(new CircleCollider { radius = 95f });
        var tap = slime.AddComponent(new TapControl());
        tap.onTap.Add(income.Click);
        var motion = slime.AddComponent(new SlimeMotion { body = body });
        tap.onTap.Add(motion.Squish);
        return evolution;
    }
}
