/*
 * Draws the reward chest, shut or open, and the rays behind it, out of plain filled shapes placed
 * as fractions of the target rectangle. Y grows upward, and a later shape covers an earlier one,
 * so the order of the calls decides what lies in front. Both chest drawings first cut the
 * rectangle down with Fit, then share Base for the body and Bands for the gold straps on body and
 * lid. Glow needs no box and works from the centre of its rectangle.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The reward chest: shut on the field, open with its treasure on the offer cards, and the glow behind it.</summary>
public static class ChestArt
{
    private static readonly Color Wood = Color.FromHex(0xB0703E);
    private static readonly Color WoodLight = Color.FromHex(0xC98A52);
    private static readonly Color WoodDeep = Color.FromHex(0x7E4A26);
    private static readonly Color Inside = Color.FromHex(0x4A2A18);

    /// <summary>A wooden chest with gold bands and a lock, shut.</summary>
    public static readonly Picture Closed = new DrawnPicture("Chest", static (canvas, rect, tint) =>
    {
        var box = Fit(rect);
        float w = box.width, h = box.height;
        // The shadow stays black under a coloured tint and takes only the tint's alpha, so it
        // fades together with the chest.
        canvas.FillEllipse(new Vector2(box.center.X, box.y + h * 0.02f), w * 0.5f, h * 0.07f, new Color(0, 0, 0, 0.18f * tint.a));
        var body = new RectF(box.x, box.y + h * 0.04f, w, h * 0.56f);
        Base(canvas, body, tint);
        // The lid starts at 0.52 of the height while the body reaches up to 0.60, so the two
        // overlap and no gap can show between them. It is also 2% of the width wider than the body
        // on either side.
        var lid = new RectF(box.x - w * 0.02f, box.y + h * 0.52f, w * 1.04f, h * 0.44f);
        canvas.FillRoundedRect(lid, h * 0.2f, WoodDeep * tint);
        canvas.FillRoundedRect(new RectF(lid.x + w * 0.02f, lid.y + h * 0.05f, lid.width - w * 0.04f, lid.height - h * 0.07f), h * 0.18f, Wood * tint);
        canvas.FillRoundedRect(new RectF(lid.x + w * 0.1f, lid.y + lid.height * 0.55f, lid.width * 0.5f, h * 0.07f), h * 0.035f, WoodLight * tint);
        Bands(canvas, lid, tint);
        // This strip spans 0.50 to 0.57 of the height and hides the lid's lower edge, so it has to
        // come after the lid and its bands.
        canvas.FillRect(new RectF(box.x - w * 0.02f, box.y + h * 0.5f, w * 1.04f, h * 0.07f), Theme.GoldDeep * tint);
        // The lock, over the seam of lid and body.
        var lockAt = new Vector2(box.center.X, box.y + h * 0.5f);
        canvas.FillRoundedRect(RectF.FromCenter(lockAt, new Vector2(w * 0.2f, h * 0.26f)), w * 0.04f, Theme.GoldDeep * tint);
        canvas.FillRoundedRect(RectF.FromCenter(lockAt + new Vector2(0, h * 0.01f), new Vector2(w * 0.16f, h * 0.21f)), w * 0.03f, Theme.Gold * tint);
        canvas.FillCircle(lockAt + new Vector2(0, h * 0.03f), w * 0.03f, Theme.Ink * tint);
        canvas.FillRect(RectF.FromCenter(lockAt - new Vector2(0, h * 0.03f), new Vector2(w * 0.022f, h * 0.07f)), Theme.Ink * tint);
    });

    /// <summary>The chest open, its lid thrown back and <paramref name="treasure"/> heaped in it.</summary>
    public static Picture Open(Picture treasure) => new DrawnPicture("OpenChest", (canvas, rect, tint) =>
    {
        var box = Fit(rect);
        float w = box.width, h = box.height;
        var back = new RectF(box.x + w * 0.04f, box.y + h * 0.5f, w * 0.92f, h * 0.42f);
        canvas.FillRoundedRect(back, h * 0.16f, WoodDeep * tint);
        canvas.FillRoundedRect(new RectF(back.x + w * 0.03f, back.y + h * 0.04f, back.width - w * 0.06f, back.height - h * 0.08f), h * 0.14f, Wood.Shade(-0.1f) * tint);
        Bands(canvas, back, tint);
        canvas.FillRect(new RectF(box.x + w * 0.02f, box.y + h * 0.46f, w * 0.96f, h * 0.1f), Inside * tint);
        // The side pieces come first and the larger middle one last, so it stands in front of
        // them.
        float s = w * 0.22f;
        treasure.Draw(canvas, RectF.FromCenter(new Vector2(box.center.X - w * 0.2f, box.y + h * 0.58f), new Vector2(s, s)), tint);
        treasure.Draw(canvas, RectF.FromCenter(new Vector2(box.center.X + w * 0.2f, box.y + h * 0.6f), new Vector2(s, s)), tint);
        treasure.Draw(canvas, RectF.FromCenter(new Vector2(box.center.X, box.y + h * 0.66f), new Vector2(s * 1.2f, s * 1.2f)), tint);
        // The front goes on after the treasure to hide its lower part. With a box height of 100
        // the side pieces are about 26 high and the left one begins near 45, while the front
        // reaches up to 54, so it looks sunk into the chest.
        Base(canvas, new RectF(box.x, box.y + h * 0.04f, w, h * 0.5f), tint);
        canvas.FillRect(new RectF(box.x - w * 0.02f, box.y + h * 0.47f, w * 1.04f, h * 0.07f), Theme.GoldDeep * tint);
        Shapes.Twinkle(canvas, new Vector2(box.x + w * 0.08f, box.y + h * 0.86f), w * 0.07f, Color.White * tint);
        Shapes.Twinkle(canvas, new Vector2(box.xMax - w * 0.06f, box.y + h * 0.74f), w * 0.05f, Color.White * tint);
    });

    /// <summary>Soft rays behind the chest, turned slowly by its animation.</summary>
    public static readonly Picture Glow = new DrawnPicture("ChestGlow", static (canvas, rect, tint) =>
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2;
        canvas.FillCircleGradient(c, r * 0.7f, Theme.Gold.Fade(0.5f * tint.a), Theme.Gold.Fade(0f));
        var ray = Theme.Gold.Fade(0.28f * tint.a);
        // Eight rays start 45 degrees apart, and each is 0.16 radians wide, about 9 degrees, which
        // leaves wide gaps between them.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            float b = a + 0.16f;
            canvas.FillTriangle(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r, ray);
        }
    });

    /// <summary>The chest keeps its shape in any rectangle: the widest box of 6 by 5 that fits, centred.</summary>
    private static RectF Fit(RectF rect)
    {
        // The tighter side decides. A rectangle of 100 by 50 gives a width of 60 and a height of
        // 50; one of 120 by 200 gives 120 by 100.
        float w = MathF.Min(rect.width, rect.height * 1.2f);
        return RectF.FromCenter(rect.center, new Vector2(w, w / 1.2f));
    }

    private static void Base(ICanvas canvas, RectF body, Color tint)
    {
        canvas.FillRoundedRect(body, body.height * 0.12f, WoodDeep * tint);
        canvas.FillRoundedRect(new RectF(body.x + body.width * 0.02f, body.y + body.height * 0.06f, body.width * 0.96f, body.height * 0.86f), body.height * 0.1f, Wood * tint);
        for (int i = 1; i <= 2; i++)
        {
            // The division must be in floats: whole numbers would make both thirds zero and put
            // both plank lines on the bottom edge.
            float y = body.y + body.height * (i / 3f);
            canvas.Line(new Vector2(body.x + body.width * 0.06f, y), new Vector2(body.xMax - body.width * 0.06f, y), body.height * 0.025f, WoodDeep.Fade(0.6f) * tint);
        }
        Bands(canvas, body, tint);
    }

    private static void Bands(ICanvas canvas, RectF part, Color tint)
    {
        Band(canvas, part, 0.2f, tint);
        Band(canvas, part, 0.8f, tint);
    }

    /// <summary>
    /// The fraction at marks the middle of the band, which takes a tenth of the part's width. On a
    /// part 100 wide, 0.2 gives a band from 15 to 25, with the brighter gold from 17 to 23.
    /// </summary>
    private static void Band(ICanvas canvas, RectF part, float at, Color tint)
    {
        var band = new RectF(part.x + part.width * at - part.width * 0.05f, part.y, part.width * 0.1f, part.height);
        canvas.FillRect(band, Theme.GoldDeep * tint);
        canvas.FillRect(new RectF(band.x + band.width * 0.2f, band.y, band.width * 0.6f, band.height), Theme.Gold * tint);
    }
}
