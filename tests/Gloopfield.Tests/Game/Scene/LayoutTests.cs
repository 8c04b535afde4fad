using Gloopfield.Tests.Game.UI;
using Gloopfield.Economy;
using Gloopfield.Headless;
using Gloopfield.Platform;
using Gloopfield.PrestigeSystem;
using Gloopfield.SceneData.Balance;
using Gloopfield.Tests.Game.Artifacts;
using static Gloopfield.Tests.Game.GodSlime.VisitKit;

namespace Gloopfield.Tests.Game.Scene;

/// <summary>
/// The cards and panels laid out as the player opens them: a text never runs under a button or a bar
/// beside it, a label keeps clear of its button's rounded ends, a label over a bar stays readable where
/// the fill passes under it, and the cards of a visit begin their words level. The rectangles are the
/// scene objects' own, where the texts are laid out and the buttons take presses.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>The screens of the cases, each reached as a player reaches it.</summary>
    public enum Screen
    {
        PrestigeMenu,
        ArtifactMenu,
        Visit,
        Bestiary,
        PrestigeConfirm,
    }

    public static TheoryData<Screen, string, string> ApartPairs()
    {
        var pairs = new TheoryData<Screen, string, string>();
        foreach (var upgrade in PrestigeUpgradeData.All)
        {
            pairs.Add(Screen.PrestigeMenu, upgrade.ObjectName + "/Level", upgrade.ObjectName + "/Buy");
            pairs.Add(Screen.PrestigeMenu, upgrade.ObjectName + "/Title", upgrade.ObjectName + "/Buy");
            pairs.Add(Screen.PrestigeMenu, upgrade.ObjectName + "/Stat", upgrade.ObjectName + "/Buy");
        }
        foreach (var artifact in ArtifactData.All)
        {
            foreach (string text in new[] { "Title", "Stats", "Level" })
            {
                pairs.Add(Screen.ArtifactMenu, artifact.ObjectName + "/" + text, artifact.ObjectName + "/BuyButton");
            }
        }
        pairs.Add(Screen.Visit, "OfferTitle", "SpawnBar");
        for (int card = 0; card < 3; card++)
        {
            pairs.Add(Screen.Visit, "OfferTitle", "ArtifactCard" + card);
            pairs.Add(Screen.Visit, "ArtifactCard" + card, "NameTab");
            pairs.Add(Screen.Visit, "ArtifactCard" + card + "/Description", "ArtifactCard" + card + "/Icon");
            pairs.Add(Screen.Visit, "ArtifactCard" + card + "/Description", "ArtifactCard" + card + "/Take");
        }
        // Kinds reached show their picture; the ones beyond show the outline in its place.
        foreach (string kind in new[] { "Kind000", "Kind002", "Kind010", "Kind041" })
        {
            pairs.Add(Screen.Bestiary, kind + "/Number", kind + "/Icon");
            pairs.Add(Screen.Bestiary, kind + "/Name", kind + "/Icon");
        }
        pairs.Add(Screen.Bestiary, "Kind042/Number", "Kind042/Outline");
        pairs.Add(Screen.Bestiary, "Kind042/Name", "Kind042/Outline");
        return pairs;
    }

    [Theory]
    [MemberData(nameof(ApartPairs))]
    public void A_text_box_keeps_off_the_button_or_bar_beside_it(Screen screen, string text, string other)
    {
        using var game = Reach(screen);

        var textRect = Part(game, text).WorldRect;
        var otherRect = Part(game, other).WorldRect;

        var overlap = textRect.Intersect(otherRect);
        Assert.False(overlap.width > 0 && overlap.height > 0,
            $"{text} {textRect} runs {overlap.width} by {overlap.height} into {other} {otherRect}");
    }

    /// <summary>A pill's ends are round: a label that reaches into them looks pressed against the edge.</summary>
    [Theory]
    [InlineData(Screen.PrestigeConfirm, "ConfirmPrestige")]
    [InlineData(Screen.PrestigeConfirm, "NotYet")]
    public void A_label_keeps_clear_of_the_rounded_ends_of_its_button(Screen screen, string buttonName)
    {
        using var game = Reach(screen);
        var button = game.Find(buttonName);
        var label = button.FindDescendant("Label")!.WorldRect;
        var face = button.WorldRect;
        float radius = button.GetRequiredComponent<Image>().cornerRadius;

        float clear = MathF.Min(label.x - face.x, face.xMax - label.xMax);
        Assert.True(clear >= radius / 2, $"the label of {buttonName} comes within {clear} of an end {radius} round");
    }

    /// <summary>
    /// Where the fill passes under a bar's label, the label is drawn over it, in a dark outline thick
    /// enough to be seen in the default window (half the logical size) and in contrast with the fill.
    /// </summary>
    [Theory]
    [InlineData("LevelBar", "LevelText")]
    [InlineData("SpawnBar", "Label")]
    public void A_bar_label_reads_over_the_fill_that_passes_under_it(string barName, string labelName)
    {
        using var game = Game.Field.Start();
        PlayerStats.expForLvlUp = new BigNumber(100);
        PlayerStats.exp = new BigNumber(50);
        game.Advance(PlayerStats.spawnTime / 2);
        var bar = game.Find(barName);
        var fill = bar.FindDescendant("Fill")!;
        var label = bar.FindDescendant(labelName)!;
        var fillImage = fill.GetRequiredComponent<Image>();
        var text = label.GetRequiredComponent<Text>();
        Assert.InRange(fillImage.fillAmount, 0.1f, 0.9f);

        Assert.True(DrawOrder(game, label) > DrawOrder(game, fill), $"{labelName} is drawn beneath the fill");
        Assert.True(text.outlineWidth >= 3f, $"an outline {text.outlineWidth} wide blurs into the fill");
        Assert.True(ColorContrast.Of(text.outlineColor, fillImage.color) >= 4.5, $"outline {text.outlineColor} on fill {fillImage.color}");
    }

    /// <summary>Side by side, the cards of a visit show their titles on one line and begin their words level, however long the words.</summary>
    [Fact]
    public void The_cards_of_a_visit_begin_their_titles_and_words_level()
    {
        using var game = Game.Field.Start();
        VisitUntilCards(game);
        var canvas = game.Draw();

        var cards = Panel(game).artifactToPickUp;
        Assert.All(cards, c => Assert.True(c.gameObject.ActiveSelf));
        var titles = cards.Select(c => FirstLineOf(canvas, c.description.text)).ToArray();
        var texts = cards.Select(c => c.description.text).Distinct().ToArray();
        Assert.Equal(3, texts.Length);
        Assert.All(titles, t => Assert.Equal(titles[0].TopLeft.Y, t.TopLeft.Y, 0.5f));
    }

    private static DrawnText FirstLineOf(HeadlessCanvas canvas, string text)
    {
        string first = text.Split('\n')[0];
        return canvas.Placed.First(p => p.Text == first);
    }

    private static HeadlessGame Reach(Screen screen)
    {
        HeadlessGame game;
        switch (screen)
        {
            case Screen.PrestigeMenu:
                game = Game.Field.Start();
                Open(game, "PrestigeMenuButton");
                break;
            case Screen.PrestigeConfirm:
                game = Game.Field.Start();
                Prestige.prestigePoints = new BigNumber(3);
                Open(game, "PrestigeMenuButton");
                game.Tap(game.Find("PrestigeButton"));
                game.Advance(0.6);
                Assert.True(game.Find("PrestigeConfirm").ActiveInHierarchy);
                break;
            case Screen.ArtifactMenu:
                game = ArtifactKit.StartWithFound(0, 0, 1, 2, 3);
                PlayerStats.primeStars = new BigNumber(1);
                Open(game, "ArtifactMenuButton");
                break;
            case Screen.Visit:
                game = Game.Field.Start();
                VisitUntilCards(game);
                break;
            default:
                game = Game.Field.Start();
                PlayerStats.currentMaxLevelSlime = 41;
                Open(game, "BestiaryMenuButton");
                break;
        }
        return game;
    }

    private static void Open(HeadlessGame game, string menuButton)
    {
        game.Tap(game.Find(menuButton));
        game.Advance(0.6);
    }

    /// <summary>An object by a path of names, each found under the last: "Card/Buy".</summary>
    private static GameObject Part(HeadlessGame game, string path)
    {
        var names = path.Split('/');
        var obj = game.Find(names[0]);
        foreach (string name in names.Skip(1))
        {
            obj = obj.FindDescendant(name) ?? throw new InvalidOperationException($"No {name} under {obj.Name}.");
        }
        Assert.True(obj.ActiveInHierarchy, $"{path} is not shown");
        return obj;
    }

    /// <summary>The object's place in the drawing order: parents before children, siblings first to last.</summary>
    private static int DrawOrder(HeadlessGame game, GameObject target)
    {
        int index = 0;
        int found = -1;
        Walk(game.Scene.Root);
        return found;

        void Walk(GameObject obj)
        {
            if (ReferenceEquals(obj, target))
            {
                found = index;
            }
            index++;
            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }
    }


}
