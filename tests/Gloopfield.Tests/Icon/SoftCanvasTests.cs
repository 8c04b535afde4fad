/*
 * Draws white shapes onto small rasters through the icon tool's canvas and reads the alpha channel
 * back. The theory compares the sum of alpha with an area worked out by geometry, so it catches
 * lost or doubled coverage but not a misplaced shape. The fact checks every pixel of one small
 * rectangle, which pins down position and row order.
 */
using System.Numerics;
using Gloopfield.Icon;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Icon;

/// <summary>
/// The icon tool's canvas: edges smoothed by the share of each pixel a shape covers, so the ink laid
/// down adds up to the shape's area however its edges fall on the pixels, and the game's y-up
/// coordinates land on the right rows.
/// </summary>
public sealed class SoftCanvasTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test, which has no default: an unmatched
    /// name draws nothing, and an ink of 0 misses the area.
    /// </summary>
    public static TheoryData<string, double> Shapes => new()
    {
        { "rectangle on whole pixels", 4 * 3 },
        { "rectangle on half pixels", 4.5 * 2.5 },
        { "circle", Math.PI * 5.3 * 5.3 },
        { "ring with a hole", Math.PI * (6 * 6 - 3.5 * 3.5) },
        { "half ring", Math.PI * (6 * 6 - 3.5 * 3.5) / 2 },
        { "band", 10 * 10 - 6 * 6 },
        { "halved rectangle", 8 * 8 / 2.0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_ink_of_a_shape_adds_up_to_its_area(string shape, double area)
    {
        var raster = new Raster(20, 20);
        ICanvas canvas = new SoftCanvas(raster);
        // Off the pixel grid, yet the widest shape, of radius 6, spans 4.25 to 16.25 by 3.6 to
        // 15.6, so the 20 × 20 raster cuts nothing off.
        var centre = new Vector2(10.25f, 9.6f);
        switch (shape)
        {
            case "rectangle on whole pixels":
                canvas.FillRect(new RectF(3, 4, 4, 3), Color.White);
                break;
            case "rectangle on half pixels":
                canvas.FillRect(new RectF(3.5f, 4.25f, 4.5f, 2.5f), Color.White);
                break;
            case "circle":
                canvas.FillCircle(centre, 5.3f, Color.White);
                break;
            case "ring with a hole":
                canvas.FillRing(centre, 3.5f, 6f, 0f, 360f, Color.White);
                break;
            case "half ring":
                canvas.FillRing(centre, 3.5f, 6f, 180f, 360f, Color.White);
                break;
            case "band":
                canvas.FillBand(Square(centre, 5f), Square(centre, 3f), Color.White);
                break;
            case "halved rectangle":
                // Half of an 8 × 8 square, drawn squashed to half its height about its middle.
                canvas.PushTransform(centre, 0f, new Vector2(1f, 0.5f));
                canvas.FillRect(RectF.FromCenter(centre, new Vector2(8, 8)), Color.White);
                canvas.PopTransform();
                break;
        }

        // The tolerance is relative, 2% of the area: 0.64 either way for the halved rectangle's
        // 32.
        Assert.Equal(area, Ink(raster), 0.02 * area);
    }

    [Fact]
    public void The_game_s_bottom_left_origin_lands_on_the_last_row_and_a_half_pixel_edge_is_half_covered()
    {
        var raster = new Raster(4, 4);
        new SoftCanvas(raster).FillRect(new RectF(0, 0, 1.5f, 1), Color.White);

        var alpha = Alphas(raster);

        // Rows run from the top, so y = 0 fills the last four entries: the first pixel is covered
        // whole, the second by half, 127.5 rounded to 128.
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 128, 0, 0], alpha);
    }

    private static double Ink(Raster raster) => Alphas(raster).Sum(a => a / 255.0);

    private static int[] Alphas(Raster raster)
    {
        var rgba = raster.ToRgba();
        return Enumerable.Range(0, rgba.Length / 4).Select(i => (int)rgba[i * 4 + 3]).ToArray();
    }

    private static Vector2[] Square(Vector2 centre, float half) =>
        [centre + new Vector2(-half, -half), centre + new Vector2(half, -half), centre + new Vector2(half, half), centre + new Vector2(-half, half)];
}
