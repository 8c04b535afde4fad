using Gloopfield.Platform;

namespace Gloopfield.Slimes;

/// <summary>The silhouette of a slime's body.</summary>
public enum SlimeShape
{
    /// <summary>A classic dome that sits flat on the ground.</summary>
    Round,

    /// <summary>A low, wide puddle of a slime.</summary>
    Wide,

    /// <summary>A tall, boxy jelly.</summary>
    Tall,

    /// <summary>A teardrop with a pointed, curling tip.</summary>
    Onion,

    /// <summary>A dome with three soft bumps on top.</summary>
    Cloud,

    /// <summary>A squarish rice-cake dumpling.</summary>
    Mochi,

    /// <summary>A pudding that narrows toward a flat top.</summary>
    Pudding,
}

public enum SlimeEyes
{
    Dots,

    /// <summary>Big ovals with a coloured iris and two shines.</summary>
    Shiny,

    /// <summary>Upturned arcs, eyes squeezed shut with joy.</summary>
    Happy,

    /// <summary>Downturned arcs, the same as a blink.</summary>
    Sleepy,

    /// <summary>One shiny eye, one happy arc.</summary>
    Wink,

    /// <summary>White eyeballs with pupils glancing up.</summary>
    Googly,

    /// <summary>Five-pointed stars shining in dark ovals; kept for the highest kinds.</summary>
    Stars,
}

public enum SlimeMouth
{
    Smile,

    /// <summary>A small round "o".</summary>
    Open,

    /// <summary>The "w" of a cat.</summary>
    Cat,

    /// <summary>A smile with the tongue poking out.</summary>
    Tongue,

    /// <summary>A wide open half-moon.</summary>
    Grin,

    Tiny,

    /// <summary>A smile with one little tooth.</summary>
    Fang,
}

public enum SlimeMarks
{
    None,
    Spots,

    /// <summary>Tabby wedges down from the crown.</summary>
    Stripes,
    Freckles,

    /// <summary>A pale patch on the lower front.</summary>
    Belly,

    /// <summary>Four-pointed twinkles.</summary>
    Sparkles,

    /// <summary>Hearts on the cheeks instead of a blush.</summary>
    Hearts,

    /// <summary>Rings of trapped air.</summary>
    Bubbles,

    /// <summary>Marbled swirls.</summary>
    Swirl,
}

/// <summary>What a slime wears; the higher the kind, the more it carries.</summary>
[Flags]
public enum SlimeAccessories
{
    None = 0,
    Sprout = 1 << 0,
    Bow = 1 << 1,
    Flower = 1 << 2,
    Antenna = 1 << 3,
    Horns = 1 << 4,
    Ears = 1 << 5,
    Gem = 1 << 6,
    Wings = 1 << 7,
    Halo = 1 << 8,
    Crown = 1 << 9,

    /// <summary>Twinkles circling the body.</summary>
    Orbit = 1 << 10,
}

/// <summary>
/// Everything that sets one slime kind apart, as plain data: the picture draws exactly what this says.
/// <see cref="Accent"/> colours the accessories and the sparks of a merge; <see cref="Stars"/> is the
/// number of rank stars on the belly badge (0 to 4); <see cref="Width"/> and <see cref="Height"/> stretch
/// the shape a little; <see cref="Glow"/> sets a soft halo of light behind it; <see cref="Divine"/> adds the
/// golden aura and rays of the god slime.
/// </summary>
public sealed record SlimeLook(
    Color Body,
    Color Accent,
    SlimeShape Shape,
    SlimeEyes Eyes,
    SlimeMouth Mouth,
    SlimeMarks Marks,
    SlimeAccessories Accessories,
    int Stars,
    float Width = 1f,
    float Height = 1f,
    bool Blush = true,
    bool Glow = false,
    bool Divine = false)
{
    public bool Has(SlimeAccessories accessory) => (Accessories & accessory) != 0;
}
