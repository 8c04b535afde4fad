/*
 * Draws the pictures of the settings, each from the centre of its rectangle and a unit s of half
 * the shorter side. Here c is the canvas and r the rectangle. Simple shapes overlap to form one
 * silhouette, so parts in the same colour are made to run into each other, and details in a second
 * colour come last. Polygon points go round the outline in order, with y growing upward.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The pictures of the settings: the gear that opens them, and the marks of their rows and buttons.</summary>
internal static class SettingsIcons
{
    /// <summary>
    /// Sets both the number of passes and the angle between teeth, 45 degrees for eight, so the
    /// teeth stay evenly spaced if it changes.
    /// </summary>
    private const int GearTeeth = 8;

    /// <summary>A gear of eight teeth with a hole, in white: it sits on a coloured round button.</summary>
    public static readonly Picture Gear = new DrawnPicture("Gear", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        var white = Color.White * tint;
        // Reserved once, outside the loop, because stack space taken inside it would pile up until
        // the drawing returns. Each pass overwrites all four points.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < GearTeeth; i++)
        {
            float a = i * MathF.PI * 2 / GearTeeth;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction along the tooth turned by a quarter, so the offsets across it are
            // square to its length at every angle.
            var across = new Vector2(-along.Y, along.X);
            // A tooth narrows a little toward its tip, as a cut gear's does.
            tooth[0] = m + along * s * 0.55f - across * s * 0.2f;
            tooth[1] = m + along * s * 0.95f - across * s * 0.15f;
            tooth[2] = m + along * s * 0.95f + across * s * 0.15f;
            tooth[3] = m + along * s * 0.55f + across * s * 0.2f;
            c.FillConvexPolygon(tooth, white);
        }
        // The ring reaches from 0.28 to 0.72 of the unit and covers the feet of the teeth, which
        // start at 0.55. The hole is simply left unpainted, so whatever lies behind the gear shows
        // through it.
        c.FillRing(m, s * 0.28f, s * 0.72f, 0, 360, white);
    });

    /// <summary>A speaker with two waves: the sound effects.</summary>
    public static readonly Picture Speaker = new DrawnPicture("Speaker", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        var ink = Theme.GemDeep * tint;
        c.FillRoundedRect(RectF.FromCenter(m + new Vector2(-s * 0.55f, 0), new Vector2(s * 0.4f, s * 0.6f)), s * 0.08f, ink);
        // The cone's narrow end is as high as the box and starts slightly inside it, at -0.4 where
        // the box ends at -0.35, so they join as one shape.
        Span<Vector2> cone = stackalloc Vector2[]
        {
            m + new Vector2(-s * 0.4f, -s * 0.3f), m + new Vector2(0, -s * 0.72f), m + new Vector2(0, s * 0.72f), m + new Vector2(-s * 0.4f, s * 0.3f),
        };
        c.FillConvexPolygon(cone, ink);
        // Both waves share a centre and span 50 degrees above and below the rightward direction,
        // so they open away from the cone.
        c.FillRing(m + new Vector2(s * 0.05f, 0), s * 0.3f, s * 0.44f, -50, 50, ink);
        c.FillRing(m + new Vector2(s * 0.05f, 0), s * 0.6f, s * 0.74f, -50, 50, ink);
    });

    /// <summary>Two joined notes: the music.</summary>
    public static readonly Picture Music = new DrawnPicture("Music", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        var ink = Theme.Coral.Shade(-0.15f) * tint;
        c.FillEllipse(m + new Vector2(-s * 0.42f, -s * 0.5f), s * 0.26f, s * 0.2f, ink);
        c.FillEllipse(m + new Vector2(s * 0.46f, -s * 0.36f), s * 0.26f, s * 0.2f, ink);
        c.FillRect(new RectF(m.X - s * 0.22f, m.Y - s * 0.5f, s * 0.12f, s * 1.15f), ink);
        c.FillRect(new RectF(m.X + s * 0.66f, m.Y - s * 0.36f, s * 0.12f, s * 1.1f), ink);
        // The beam runs from the left stem's outer side at -0.22 to the right stem's outer side at
        // 0.78, and covers both stem tops. It rises to the right as the note heads do.
        Span<Vector2> beam = stackalloc Vector2[]
        {
            m + new Vector2(-s * 0.22f, s * 0.45f), m + new Vector2(s * 0.78f, s * 0.6f), m + new Vector2(s * 0.78f, s * 0.86f), m + new Vector2(-s * 0.22f, s * 0.71f),
        };
        c.FillConvexPolygon(beam, ink);
    });

    /// <summary>A shield with a tick: the privacy policy.</summary>
    public static readonly Picture Shield = new DrawnPicture("Shield", static (c, r, tint) =>
    {
        var m = r.center;
        float s = MathF.Min(r.width, r.height) / 2;
        Span<Vector2> shield = stackalloc Vector2[]
        {
            m + new Vector2(-s * 0.75f, s * 0.6f), m + new Vector2(0, s * 0.9f), m + new Vector2(s * 0.75f, s * 0.6f),
            m + new Vector2(s * 0.6f, -s * 0.25f), m + new Vector2(0, -s * 0.95f), m + new Vector2(-s * 0.6f, -s * 0.25f),
        };
        c.FillConvexPolygon(shield, Color.White * tint);
        // The tick's strokes share the point at (-0.06, -0.28), and must follow the white shield
        // to be seen.
        c.Line(m + new Vector2(-s * 0.32f, 0), m + new Vector2(-s * 0.06f, -s * 0.28f), s * 0.16f, Theme.GemDeep * tint);
        c.Line(m + new Vector2(-s * 0.06f, -s * 0.28f), m + new Vector2(s * 0.36f, s * 0.3f), s * 0.16f, Theme.GemDeep * tint);
    });

    /// <summary>A white heart: rating the game.</summary>
    public static readonly Picture Heart = new DrawnPicture("Heart", static (c, r, tint) =>
    {
        float s = MathF.Min(r.width, r.height) / 2;
        Shapes.Heart(c, r.center + new Vector2(0, s * 0.05f), s * 0.62f, Color.White * tint);
    });
}
