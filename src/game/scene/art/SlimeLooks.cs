using Gloopfield.Platform;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Art;

/// <summary>
/// The look of each kind, worked out from its index. A kind's name is a mood and a family, and so is its
/// look: the mood gives the colour and the personality (face and marks), the family gives the silhouette
/// and what it wears. Moods step round the palette so that neighbouring kinds never share a colour.
/// </summary>
public static class SlimeLooks
{
    private const int MoodsPerFamily = 20;

    private readonly record struct Mood(float Hue, float Saturation, float Value, SlimeEyes Eyes, SlimeMouth Mouth, SlimeMarks Marks);

    private readonly record struct Family(SlimeShape Shape, SlimeAccessories Accessories, float Saturation, float Value, float Width = 1f, float Height = 1f, bool Glow = false);

    // In the order of the mood names. The hues are spread so that each mood sits at least a good step
    // from the moods either side of it and from the one four along, which follows it across a family change.
    private static readonly Mood[] Moods =
    {
        new(200, 0.5f, 0.97f, SlimeEyes.Dots, SlimeMouth.Smile, SlimeMarks.None),          // Tiny
        new(95, 0.55f, 0.8f, SlimeEyes.Shiny, SlimeMouth.Cat, SlimeMarks.Spots),           // Mossy
        new(50, 0.7f, 1f, SlimeEyes.Happy, SlimeMouth.Grin, SlimeMarks.None),              // Sunny
        new(325, 0.42f, 1f, SlimeEyes.Shiny, SlimeMouth.Tongue, SlimeMarks.Bubbles),       // Bubbly
        new(160, 0.48f, 0.9f, SlimeEyes.Dots, SlimeMouth.Tongue, SlimeMarks.Belly),        // Minty
        new(265, 0.45f, 0.8f, SlimeEyes.Sleepy, SlimeMouth.Tiny, SlimeMarks.Sparkles),     // Dusky
        new(22, 0.52f, 1f, SlimeEyes.Shiny, SlimeMouth.Cat, SlimeMarks.Freckles),          // Peachy
        new(190, 0.32f, 1f, SlimeEyes.Googly, SlimeMouth.Open, SlimeMarks.Sparkles),       // Frosty
        new(75, 0.66f, 0.9f, SlimeEyes.Wink, SlimeMouth.Tongue, SlimeMarks.Stripes),       // Zesty
        new(295, 0.42f, 0.8f, SlimeEyes.Happy, SlimeMouth.Smile, SlimeMarks.Swirl),        // Velvet
        new(345, 0.42f, 1f, SlimeEyes.Shiny, SlimeMouth.Cat, SlimeMarks.Hearts),           // Rosy
        new(225, 0.3f, 0.75f, SlimeEyes.Dots, SlimeMouth.Open, SlimeMarks.Stripes),        // Stormy
        new(38, 0.75f, 1f, SlimeEyes.Happy, SlimeMouth.Tongue, SlimeMarks.Belly),          // Honey
        new(240, 0.28f, 0.93f, SlimeEyes.Sleepy, SlimeMouth.Smile, SlimeMarks.Bubbles),    // Misty
        new(28, 0.52f, 0.64f, SlimeEyes.Dots, SlimeMouth.Grin, SlimeMarks.Freckles),       // Cocoa
        new(130, 0.5f, 0.82f, SlimeEyes.Wink, SlimeMouth.Smile, SlimeMarks.Spots),         // Lucky
        new(185, 0.58f, 0.93f, SlimeEyes.Shiny, SlimeMouth.Open, SlimeMarks.Sparkles),     // Glossy
        new(275, 0.32f, 0.9f, SlimeEyes.Sleepy, SlimeMouth.Tiny, SlimeMarks.Belly),        // Sleepy
        new(0, 0.6f, 0.98f, SlimeEyes.Happy, SlimeMouth.Fang, SlimeMarks.Stripes),         // Spicy
        new(235, 0.48f, 0.82f, SlimeEyes.Shiny, SlimeMouth.Cat, SlimeMarks.Sparkles),      // Starry
    };

    // In the order of the family names: each family keeps one silhouette, and wears more the higher it is.
    private static readonly Family[] Families =
    {
        new(SlimeShape.Round, SlimeAccessories.None, 1f, 1f),                                                    // Drop
        new(SlimeShape.Wide, SlimeAccessories.Sprout, 1f, 1f),                                                   // Gloop
        new(SlimeShape.Round, SlimeAccessories.Bow, 1.05f, 1f),                                                  // Blob
        new(SlimeShape.Tall, SlimeAccessories.Antenna, 1.05f, 1f),                                               // Jelly
        new(SlimeShape.Cloud, SlimeAccessories.Flower, 0.9f, 1f),                                                // Puff
        new(SlimeShape.Round, SlimeAccessories.Ears, 1.1f, 0.98f, 0.93f, 1.06f),                                 // Bubble
        new(SlimeShape.Mochi, SlimeAccessories.Horns, 1.1f, 0.98f),                                              // Mochi
        new(SlimeShape.Pudding, SlimeAccessories.Gem, 1.15f, 0.96f),                                             // Wobble
        new(SlimeShape.Onion, SlimeAccessories.Wings, 1.15f, 0.96f),                                             // Ooze
        new(SlimeShape.Round, SlimeAccessories.Halo, 1.2f, 0.95f),                                               // Marble
        new(SlimeShape.Tall, SlimeAccessories.Crown, 1.25f, 0.93f),                                              // Glimmer
        new(SlimeShape.Onion, SlimeAccessories.Wings | SlimeAccessories.Gem, 1.25f, 0.92f),                      // Comet
        new(SlimeShape.Pudding, SlimeAccessories.Halo | SlimeAccessories.Wings, 1.3f, 0.9f, Glow: true),         // Nova
        new(SlimeShape.Mochi, SlimeAccessories.Crown | SlimeAccessories.Orbit, 1.3f, 0.9f, Glow: true),          // Cosmo
    };

    // The first family is what a new player meets, so each of its kinds gets a silhouette of its own,
    // and only its second half starts to wear things.
    private static readonly (SlimeShape Shape, SlimeAccessories Accessories)[] FirstFamily =
    {
        (SlimeShape.Round, SlimeAccessories.None),
        (SlimeShape.Wide, SlimeAccessories.None),
        (SlimeShape.Onion, SlimeAccessories.None),
        (SlimeShape.Round, SlimeAccessories.None),
        (SlimeShape.Tall, SlimeAccessories.None),
        (SlimeShape.Pudding, SlimeAccessories.None),
        (SlimeShape.Mochi, SlimeAccessories.None),
        (SlimeShape.Onion, SlimeAccessories.None),
        (SlimeShape.Round, SlimeAccessories.None),
        (SlimeShape.Wide, SlimeAccessories.None),
        (SlimeShape.Round, SlimeAccessories.Bow),
        (SlimeShape.Cloud, SlimeAccessories.None),
        (SlimeShape.Onion, SlimeAccessories.None),
        (SlimeShape.Tall, SlimeAccessories.None),
        (SlimeShape.Mochi, SlimeAccessories.None),
        (SlimeShape.Round, SlimeAccessories.Sprout),
        (SlimeShape.Round, SlimeAccessories.Gem),
        (SlimeShape.Wide, SlimeAccessories.None),
        (SlimeShape.Onion, SlimeAccessories.Horns),
        (SlimeShape.Cloud, SlimeAccessories.Antenna),
    };

    /// <summary>The god slime: molten gold, star eyes, a crown and wings, in a glow of rays.</summary>
    public static SlimeLook God { get; } = new(
        Color.FromHex(0xFFC93C),
        Color.FromHex(0x59D8FF),
        SlimeShape.Round,
        SlimeEyes.Stars,
        SlimeMouth.Grin,
        SlimeMarks.Sparkles,
        SlimeAccessories.Crown | SlimeAccessories.Wings | SlimeAccessories.Orbit,
        Stars: 0,
        Width: 1f,
        Height: 0.92f,
        Divine: true);

    public static SlimeLook For(int kind)
    {
        int familyIndex = kind / MoodsPerFamily;
        int moodIndex = (kind % MoodsPerFamily + 3 * familyIndex) % MoodsPerFamily;
        var mood = Moods[moodIndex];
        var family = Families[familyIndex];

        var shape = family.Shape;
        var accessories = family.Accessories;
        if (familyIndex == 0)
        {
            (shape, accessories) = FirstFamily[kind];
        }

        var eyes = mood.Eyes;
        if (familyIndex >= 10 && eyes == SlimeEyes.Shiny)
        {
            eyes = SlimeEyes.Stars;
        }

        float hue = mood.Hue / 360f;
        var body = FromHsv(hue, Math.Clamp(mood.Saturation * family.Saturation, 0f, 1f), Math.Clamp(mood.Value * family.Value, 0f, 1f));
        var accent = FromHsv((hue + 0.42f) % 1f, 0.62f, 1f);

        // A small stretch that changes from kind to kind, so even the same silhouette never repeats exactly.
        float width = family.Width * (1f + 0.04f * ((kind * 7 % 3) - 1));
        float height = family.Height * (1f + 0.04f * (((kind * 5 + 1) % 3) - 1));

        return new SlimeLook(body, accent, shape, eyes, mood.Mouth, mood.Marks, accessories, StarsOf(kind), width, height, Glow: family.Glow);
    }

    /// <summary>Rank stars: none before the first god slime gate, then one more after each gate.</summary>
    public static int StarsOf(int kind) => kind < 100 ? 0 : Math.Min(4, 1 + (kind - 100) / 50);

    public static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f);
        float f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
