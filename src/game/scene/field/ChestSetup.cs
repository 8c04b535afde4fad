using System.Numerics;
using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;

namespace Gloopfield.SceneData.Field;

/// <summary>The chest on the field: hidden until its cool-down ends, tapped to open, never still for long.</summary>
internal static class ChestSetup
{
    public static GameObject Build(GameObject layer, ChestScript script)
    {
        var chest = Ui.Node(layer, "Chest", 0f, 0f, ChestData.FirstX, ChestData.FirstY, 190, 170);
        // The chest's whole rectangle takes the tap; the picture and its glow are drawn by its children.
        chest.AddComponent(new Image { color = Color.Clear });
        var glow = Ui.Node(chest, "Glow", 0.5f, 0.5f, 0, 6, 300, 300);
        Ui.Picture(glow, ChestArt.Glow);
        glow.AddComponent(new Animator()).Add(new LoopTrack(null, 9f, static (o, t) => o.LocalRotation = -t * 360f));
        var box = Ui.Node(chest, "Box", 0.5f, 0.5f, 0, 0, 180, 150);
        Ui.Picture(box, ChestArt.Closed);
        // Mostly still, then a little hop with a squash, as if something inside wants out.
        box.AddComponent(new Animator()).Add(new LoopTrack(null, 2.6f, static (o, t) =>
        {
            float hop = t < 0.2f ? MathF.Sin(t / 0.2f * MathF.PI) : 0f;
            float squash = t < 0.28f ? 0.06f * MathF.Sin(t / 0.28f * MathF.PI * 2) : 0f;
            o.AnchoredPosition = new Vector2(0, 22f * hop);
            o.LocalScale = new Vector2(1f + squash, 1f - squash);
            o.LocalRotation = t < 0.2f ? 5f * MathF.Sin(t / 0.2f * MathF.PI * 2) : 0f;
        }));
        var tap = chest.AddComponent(new TapControl());
        tap.onTap.Add(script.OnClick);
        chest.SetActive(false);
        script.chest = chest;
        script.timeToSpawn = ChestData.TimeToSpawn;
        script.moneyUpTo = ChestData.MoneyUpTo;
        script.moneySeconds = ChestData.MoneySeconds;
        script.gemsUpTo = ChestData.GemsUpTo;
        script.gems = ChestData.Gems;
        script.moneyOfferUpTo = ChestData.MoneyOfferUpTo;
        script.moneyOfferSeconds = ChestData.MoneyOfferSeconds;
        script.gemOffer = ChestData.GemOffer;
        script.goldIcon = Icons.Coin;
        script.diamondIcon = Icons.Gem;
        return chest;
    }
}
