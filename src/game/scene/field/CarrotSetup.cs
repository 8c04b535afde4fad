using System.Numerics;
using Gloopfield.Boosts;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData.Field;

/// <summary>The carrot template and the spawner that plants copies of it on the field.</summary>
internal static class CarrotSetup
{
    private static readonly Picture Glints = new DrawnPicture("CarrotGlints", static (canvas, rect, tint) =>
    {
        float s = MathF.Min(rect.width, rect.height);
        var white = Color.White * tint;
        Shapes.Twinkle(canvas, rect.center + new Vector2(-s * 0.36f, s * 0.3f), s * 0.1f, white);
        Shapes.Twinkle(canvas, rect.center + new Vector2(s * 0.38f, s * 0.12f), s * 0.075f, white);
        Shapes.Twinkle(canvas, rect.center + new Vector2(s * 0.12f, s * 0.44f), s * 0.06f, white);
    });

    /// <param name="spawner">The spawner on the systems object.</param>
    /// <param name="layer">The layer above the slimes that carrots are planted in.</param>
    /// <param name="bar">The bar that shows the count toward the next carrot.</param>
    public static void Wire(CarrotSpawner spawner, GameObject layer, CarrotProgressBar bar)
    {
        spawner.carrot = Template();
        spawner.panel = layer;
        spawner.carrotProgressBar = bar;
    }

    private static Carrot Template()
    {
        var obj = new GameObject("Carrot");
        obj.SetSize(170, 170);
        obj.AddComponent(new Image { sprite = CarrotArt.Planted });
        var sparkles = obj.AddChild("Sparkles");
        sparkles.Place(0.5f, 0.5f, 0, 14, 210, 210);
        Ui.Picture(sparkles, Glints);
        // The glints breathe in and out, so a carrot waiting in the grass catches the eye.
        sparkles.AddComponent(new Animator()).Add(new LoopTrack(null, 1.6f, static (o, t) =>
        {
            float wave = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2);
            o.Opacity = 0.25f + 0.75f * wave;
            float s = 0.85f + 0.2f * wave;
            o.LocalScale = new Vector2(s, s);
        }));
        return obj.AddComponent(new Carrot { dugUpCarrotSprite = CarrotArt.DugUp, sparkles = sparkles });
    }
}
