using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Slimes;
using Gloopfield.UI;

namespace Gloopfield.Tests.Game.Slimes;

/// <summary>
/// The slimes keep apart through a grid of what lies near each: they, and the texts that rise from their
/// taps and payments, move exactly as they did when each slime looked at every other, frame for frame,
/// on the same fields.
/// </summary>
public sealed class SpacingGridTests
{
    // Fixed fields: where each of the twenty slimes is put, as fractions of the screen.
    public static TheoryData<string> Fields => new() { "one pile", "three piles", "a grid", "a row" };

    private static Vector2 Place(string field, int i) => field switch
    {
        "one pile" => new(0.5f, 0.5f),
        "three piles" => new(0.3f + 0.2f * (i % 3), 0.3f + 0.15f * (i % 3)),
        "a grid" => new(0.2f + 0.2f * (i % 4), 0.25f + 0.1f * (i / 4)),
        _ => new(0.1f + 0.04f * i, 0.45f),
    };

    /// <summary>Every slime's and text's place after each frame of a played field, the taps raining texts on four slimes.</summary>
    private static List<Vector2> Play(string field, bool everyPair)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5 });
        game.Get<TutorialController>("Game").CloseTutorialPanel();
        game.Frame();
        Spawner.panel.GetRequiredComponent<FieldSpacing>().everyPair = everyPair;
        var texts = UIController.Instance.departingTexts;
        var size = game.Scene.ScreenSize;
        for (int i = 0; Spawner.panel.ChildCount < Spawner.MaxSlimes; i++)
        {
            var at = Place(field, i) * size;
            game.Scene.Instantiate(SlimeList.Instance.Slimes[i % 12].gameObject, Spawner.panel, new Vector3(at, 0), 0f);
        }
        var trace = new List<Vector2>();
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % 2 == 0 && frame < 200)
            {
                game.Tap(Spawner.panel.GetChild(frame / 2 % 4).WorldCenter + new Vector2(frame % 7, 0));
            }
            else
            {
                game.Frame();
            }
            foreach (var slime in Spawner.panel.Children)
            {
                trace.Add(slime.WorldCenter);
            }
            foreach (var text in texts.Children)
            {
                trace.Add(text.ActiveSelf ? text.WorldCenter : new Vector2(float.NaN));
            }
            trace.Add(new Vector2(-1, -1));
        }
        return trace;
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Slimes_and_texts_move_as_when_each_slime_looked_at_every_other(string field)
    {
        var everyPair = Play(field, everyPair: true);
        var throughGrid = Play(field, everyPair: false);

        Assert.Equal(everyPair.Count, throughGrid.Count);
        for (int i = 0; i < everyPair.Count; i++)
        {
            Assert.True(everyPair[i].Equals(throughGrid[i]), $"place {i}: {everyPair[i]} by every pair, {throughGrid[i]} through the grid");
        }
    }
}
