using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.Benchmarks;

/// <summary>
/// The fields the benchmarks play, as players and the simulator meet them: the old grid of kinds 0 to 19
/// with the pointer never on the screen; the field as the spawner fills it, with the pointer away or
/// resting where a tap on a slime left it; and that field with taps raining texts to some hundred on it.
/// </summary>
public enum FieldKind
{
    /// <summary><see cref="FullField"/>: kinds 0 to 19 set on a grid, the pointer never on the screen.</summary>
    Grid,

    /// <summary>Twenty slimes brought by the spawner, as a player who waits sees it; the pointer away.</summary>
    Spawned,

    /// <summary>The spawner's field after one tap on a slime, the pointer resting there: some twenty payment texts.</summary>
    Resting,

    /// <summary>The resting field, tapped on its slimes in every frame: some ninety texts at once.</summary>
    Texts100,
}

/// <summary>One of the <see cref="FieldKind"/>s, started and played one frame at a time.</summary>
public sealed class PlayedField : IDisposable
{
    private readonly FieldKind kind;
    private int frames;

    public PlayedField(FieldKind kind, bool everyPair = false)
    {
        this.kind = kind;
        Game = kind == FieldKind.Grid ? FullField.Start() : SpawnerFilled();
        if (everyPair)
        {
            LookAtEveryPair();
        }
        if (kind is FieldKind.Resting or FieldKind.Texts100)
        {
            Game.Tap(Spawner.panel.GetChild(7));
        }
        // Past the texts of the first taps and into the field's steady state.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    public HeadlessGame Game { get; }

    /// <summary>The floating texts shown now.</summary>
    public int Texts
    {
        get
        {
            int shown = 0;
            foreach (var text in UIController.Instance.departingTexts.Children)
            {
                shown += text.ActiveSelf ? 1 : 0;
            }
            return shown;
        }
    }

    public void Frame()
    {
        if (kind == FieldKind.Texts100)
        {
            // A tap a frame, on four slimes in turn, keeps some ninety texts in the air with the payments'.
            var at = Spawner.panel.GetChild(frames++ % 4 + 4).WorldCenter;
            Game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Down, at));
            Game.Scene.Pointer.Enqueue(new PointerInput(PointerAction.Up, at));
        }
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>A new game past its tutorial, played until the spawner has filled the field, and let settle.</summary>
    private static HeadlessGame SpawnerFilled()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1 });
        game.Get<TutorialController>("Game").CloseTutorialPanel();
        game.Frame();
        for (int second = 0; second < 3600 && Spawner.panel.ChildCount < Spawner.MaxSlimes; second++)
        {
            game.Advance(1);
        }
        game.Advance(FullField.SettleSeconds);
        return game;
    }

    /// <summary>The slimes' spacing in its first way, each against every other, where the build has it.</summary>
    private static void LookAtEveryPair()
    {
        Set(Spawner.panel.GetComponent<FieldSpacing>());

        static void Set(object? spacing)
        {
            var field = spacing?.GetType().GetField("everyPair");
            if (field is null)
            {
                throw new InvalidOperationException("This build has only one way of spacing.");
            }
            field.SetValue(spacing, true);
        }
    }
}
