/*
 * Checks the looks SlimeLooks gives to the kinds of slime and the drawings SlimePicture makes from
 * them. Some tests compare the fields of looks directly. The drawing tests go through Record,
 * which runs one picture against a fresh RecordingCanvas and returns it, so that its tallies, its
 * log and the colour of its largest shape can be read afterwards. No canvas is reused, so counts
 * from one drawing never leak into the next. The two tests that gather a list of failures assert
 * it empty only after the whole sweep, so one run names every offending kind.
 */
using System.Numerics;
using System.Text;
using Gloopfield.Platform;
using Gloopfield.SceneData.Art;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;

namespace Gloopfield.Tests.Game.Slimes;

public sealed class SlimeLookTests
{
    /// <summary>
    /// Upper limit on canvas calls for one drawing of an ordinary kind. Pushes and pops of clips
    /// and transforms count towards it as well as shapes.
    /// </summary>
    private const int CallBudget = 44;
    private const int GodBudget = 64;
    private static readonly RectF SlimeRect = new(100, 300, 220, 200);
    /// <summary>
    /// A tint with full red and lowered green and blue. Its own redness is 1 - 0.725 = 0.275, which
    /// is what pulls a drawing toward red.
    /// </summary>
    private static readonly Color Boost = new(1f, 0.725f, 0.725f);

    private static IEnumerable<int> AllKinds => Enumerable.Range(0, SlimeCatalog.KindCount);

    [Fact]
    public void Neighbouring_kinds_differ_in_hue_and_in_shape_face_or_marks()
    {
        var failures = new List<string>();
        // The last kind is left out because each pass compares k with k + 1, and the last one has
        // no successor.
        foreach (int k in AllKinds.SkipLast(1))
        {
            var a = SlimeLooks.For(k);
            var b = SlimeLooks.For(k + 1);
            float hueGap = HueDistance(a.Body, b.Body);
            // One differing feature is enough here. Accessories and stars are not counted, so two
            // neighbours that differ only in those still fail.
            bool otherFeature = a.Shape != b.Shape || a.Eyes != b.Eyes || a.Mouth != b.Mouth || a.Marks != b.Marks;
            // Both conditions must hold: hues at least 25 degrees apart and another feature
            // changed. A gap of 40 degrees with the same shape, eyes, mouth and marks is still a
            // failure.
            if (hueGap < 25f || !otherFeature)
            {
                failures.Add($"{k}/{k + 1}: hue gap {hueGap:F0}, other feature differs {otherFeature}");
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 99 and 100, 149 and 150, 199 and 200, 249 and
    /// 250. Moving a gate by a single kind breaks a row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(149, 1)]
    [InlineData(150, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(249, 3)]
    [InlineData(250, 4)]
    [InlineData(279, 4)]
    public void Rank_stars_start_after_the_first_gate_and_grow_after_each(int kind, int stars)
    {
        Assert.Equal(stars, SlimeLooks.For(kind).Stars);
    }

    [Fact]
    public void No_kind_below_one_hundred_shows_a_star_anywhere()
    {
        foreach (int k in AllKinds.Take(100))
        {
            var look = SlimeLooks.For(k);
            Assert.Equal(0, look.Stars);
            // Eyes can be star-shaped on their own account, so a rank count of zero does not by
            // itself prove that no star is visible.
            Assert.NotEqual(SlimeEyes.Stars, look.Eyes);
        }
    }

    [Fact]
    public void The_picture_draws_exactly_the_stars_its_look_asks_for()
    {
        // A star is three triangles, and the badge behind them one more shape.
        foreach (int k in new[] { 100, 160, 230, 279 })
        {
            var look = SlimeLooks.For(k);
            var with = Record(new SlimePicture(look), SlimeRect, Color.White);
            // The second drawing differs only in its star count. Subtracting it cancels the
            // triangles and calls of every other feature, leaving those of the stars. Kind 160 has
            // two stars, so the differences must be 6 triangles and 7 calls.
            var without = Record(new SlimePicture(look with { Stars = 0 }), SlimeRect, Color.White);
            Assert.Equal(3 * look.Stars, with.Triangles - without.Triangles);
            Assert.Equal(1 + 3 * look.Stars, with.Calls - without.Calls);
        }
    }

    [Fact]
    public void The_first_thirty_kinds_all_look_different()
    {
        var seen = new HashSet<(Color, SlimeShape, SlimeEyes, SlimeMouth, SlimeMarks, SlimeAccessories)>();
        foreach (int k in AllKinds.Take(30))
        {
            var l = SlimeLooks.For(k);
            // Add returns false when an equal tuple is already in the set, so the message names
            // the later kind of a matching pair.
            Assert.True(seen.Add((l.Body, l.Shape, l.Eyes, l.Mouth, l.Marks, l.Accessories)), $"kind {k} repeats an earlier look");
        }
    }

    [Fact]
    public void Every_kind_and_the_god_draw_within_budget_with_finite_numbers_and_balanced_state()
    {
        var failures = new List<string>();
        foreach (int k in AllKinds)
        {
            var picture = new SlimePicture(SlimeLooks.For(k));
            // Open and closed eyes, a boost, and the squashed rectangle of mid-breath.
            Check($"kind {k}", Record(picture, SlimeRect, Color.White), CallBudget, failures);
            // OtherEyes gives the same look with the eyes in their other state, so both states are
            // held to the same budget.
            Check($"kind {k} blinking", Record(picture.OtherEyes, SlimeRect, Color.White), CallBudget, failures);
            // 16 wider and 16 lower than SlimeRect, so the picture is stretched unevenly while it
            // is tinted.
            Check($"kind {k} boosted", Record(picture, new RectF(100, 300, 236, 184), Boost), CallBudget, failures);
        }
        Check("god", Record(new SlimePicture(SlimeLooks.God), new RectF(0, 0, 420, 380), Color.White), GodBudget, failures);
        // The pop starts from nothing: a zero-sized body must not produce NaNs either.
        Check("kind 0 at zero size", Record(new SlimePicture(SlimeLooks.For(0)), new RectF(50, 50, 0, 0), Color.White), CallBudget, failures);
        Assert.Empty(failures);
    }

    [Fact]
    public void Every_colour_carries_the_tint_opacity_and_a_boost_visibly_reddens_every_kind()
    {
        foreach (int k in AllKinds)
        {
            var picture = new SlimePicture(SlimeLooks.For(k));
            // White at 0.4 opacity leaves only the fading to observe. The check is an upper bound:
            // parts that are translucent by themselves may come out fainter, but none may be more
            // opaque than the tint.
            var faded = Record(picture, SlimeRect, Color.White.Fade(0.4f));
            Assert.True(faded.MaxAlpha <= 0.4f + 1e-4f, $"kind {k} drew alpha {faded.MaxAlpha} under a 0.4 tint");

            // The colour of the largest polygon or band stands for the whole slime. With a plain
            // redness of -0.3 the boosted one must reach 0.15, the fixed floor; with 0.4 it must
            // reach 0.5, the plain value plus 0.1.
            var plain = Record(picture, SlimeRect, Color.White).LargestPolygonColor;
            var boosted = Record(picture, SlimeRect, Boost).LargestPolygonColor;
            // Red slimes are red already; every other must swing well toward red, not merely darken.
            Assert.True(Redness(boosted) >= MathF.Max(Redness(plain) + 0.1f, 0.15f), $"kind {k}: {plain} became {boosted}");
        }
    }

    [Fact]
    public void Looks_and_their_drawings_are_the_same_every_time()
    {
        foreach (int k in AllKinds)
        {
            var look = SlimeLooks.For(k);
            Assert.Equal(look, SlimeLooks.For(k));
            // The second picture is built from a look fetched anew. The logs hold the order,
            // colours and numbers of the calls, so a random or time-dependent choice in either
            // step would show up as a text difference.
            Assert.Equal(Record(new SlimePicture(look), SlimeRect, Boost).Log, Record(new SlimePicture(SlimeLooks.For(k)), SlimeRect, Boost).Log);
        }
    }

    /// <summary>
    /// Adds a line to failures for each broken rule instead of asserting, so one drawing can report
    /// several problems and the caller's loop carries on.
    /// </summary>
    private static void Check(string what, RecordingCanvas r, int budget, List<string> failures)
    {
        if (r.Calls > budget)
        {
            failures.Add($"{what}: {r.Calls} calls");
        }
        if (r.NonFinite > 0)
        {
            failures.Add($"{what}: {r.NonFinite} non-finite numbers");
        }
        // Final depths of zero are not enough: a pop before its push also ends at zero, and only
        // Underflow remembers it.
        if (r.ClipDepth != 0 || r.TransformDepth != 0 || r.Underflow)
        {
            failures.Add($"{what}: unbalanced push and pop");
        }
    }

    private static RecordingCanvas Record(Picture picture, RectF rect, Color tint)
    {
        var canvas = new RecordingCanvas();
        picture.Draw(canvas, rect, tint);
        return canvas;
    }

    /// <summary>
    /// How far red stands above the stronger of green and blue. Greys and white give 0, and colours
    /// led by green or blue give a negative value.
    /// </summary>
    private static float Redness(Color c) => c.r - MathF.Max(c.g, c.b);

    private static float HueDistance(Color a, Color b)
    {
        float d = MathF.Abs(Hue(a) - Hue(b));
        // Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340 directly but
        // by 20 across zero.
        return MathF.Min(d, 360f - d);
    }

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min;
        // A grey has no hue, and dividing by a zero spread would give NaN, so it is treated as hue
        // 0.
        if (d <= 0f)
        {
            return 0f;
        }
        // The strongest channel selects the sector, in units of 60 degrees. With red strongest and
        // blue above green the result is negative: (1, 0, 0.5) gives -0.5, or -30 degrees, which
        // the next line wraps to 330.
        float h = max == c.r ? (c.g - c.b) / d % 6f : max == c.g ? (c.b - c.r) / d + 2f : (c.r - c.g) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }

    /// <summary>Counts and checks what a picture asks to draw, and keeps a log to compare two drawings.</summary>
    private sealed class RecordingCanvas : ICanvas
    {
        private readonly StringBuilder log = new();
        /// <summary>
        /// Starts below any real area, so that even a polygon with zero area sets
        /// LargestPolygonColor.
        /// </summary>
        private float largestArea = -1f;

        public int Calls { get; private set; }
        public int Triangles { get; private set; }
        public int NonFinite { get; private set; }
        public int ClipDepth { get; private set; }
        public int TransformDepth { get; private set; }
        /// <summary>
        /// Once set it stays set, even if later pushes bring the depths back to zero.
        /// </summary>
        public bool Underflow { get; private set; }
        public float MaxAlpha { get; private set; }
        public Color LargestPolygonColor { get; private set; }
        public string Log => log.ToString();

        /// <summary>
        /// Every drawing and state method ends up here, which keeps the call count, highest alpha,
        /// number check and log in step. A non-finite number is counted and still logged.
        /// </summary>
        private void Call(string name, Color color, params float[] numbers)
        {
            Calls++;
            MaxAlpha = MathF.Max(MaxAlpha, color.a);
            log.Append(name).Append(' ').Append(color);
            foreach (float n in numbers)
            {
                if (!float.IsFinite(n))
                {
                    NonFinite++;
                }
                // The round-trip format keeps floats that differ in their last bit apart in the
                // log, and the invariant culture keeps the text independent of the machine's
                // settings.
                log.Append(' ').Append(n.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            }
            log.AppendLine();
        }

        public void FillRect(RectF rect, Color color) => Call("rect", color, rect.x, rect.y, rect.width, rect.height);

        public void FillRectGradient(RectF rect, Color top, Color bottom)
        {
            Call("gradient", top, rect.x, rect.y, rect.width, rect.height);
            // Call sees only the top colour, so the bottom one's alpha is added to the maximum
            // separately.
            MaxAlpha = MathF.Max(MaxAlpha, bottom.a);
        }

        public void FillRoundedRect(RectF rect, float radius, Color color) => Call("rounded", color, rect.x, rect.y, rect.width, rect.height, radius);

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) =>
            Call("stroke", color, rect.x, rect.y, rect.width, rect.height, radius, thickness);

        public void FillCircle(Vector2 center, float radius, Color color) => Call("circle", color, center.X, center.Y, radius);

        public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
        {
            Call("glow", inner, center.X, center.Y, radius);
            MaxAlpha = MathF.Max(MaxAlpha, outer.a);
        }

        public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) => Call("ellipse", color, center.X, center.Y, radiusX, radiusY);

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
            Call("ring", color, center.X, center.Y, innerRadius, outerRadius, startAngle, endAngle);

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            Triangles++;
            Call("triangle", color, a.X, a.Y, b.X, b.Y, c.X, c.Y);
        }

        public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
        {
            var numbers = new float[points.Length * 2];
            float area = 0f;
            // Sums the cross products of neighbouring corners, the last wrapping to the first.
            // This is twice the signed area, so a 2 by 3 rectangle gives 6 or -6 by its winding.
            // The factor of two does not matter for comparing sizes.
            for (int i = 0; i < points.Length; i++)
            {
                numbers[2 * i] = points[i].X;
                numbers[2 * i + 1] = points[i].Y;
                var next = points[(i + 1) % points.Length];
                area += points[i].X * next.Y - next.X * points[i].Y;
            }
            Call("polygon", color, numbers);
            // The absolute value makes winding irrelevant, and the strict comparison lets the
            // first of two equally large shapes keep its colour.
            if (MathF.Abs(area) > largestArea)
            {
                largestArea = MathF.Abs(area);
                LargestPolygonColor = color;
            }
        }

        /// <summary>A band counts as large as the outline it spans, as the polygon it stands for did.</summary>
        public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
        {
            var numbers = new float[(outer.Length + inner.Length) * 2];
            float area = 0f;
            // Only the outer outline adds to the area; the inner points are logged after it but do
            // not reduce the size.
            for (int i = 0; i < outer.Length; i++)
            {
                numbers[2 * i] = outer[i].X;
                numbers[2 * i + 1] = outer[i].Y;
                var next = outer[(i + 1) % outer.Length];
                area += outer[i].X * next.Y - next.X * outer[i].Y;
            }
            for (int i = 0; i < inner.Length; i++)
            {
                numbers[2 * (outer.Length + i)] = inner[i].X;
                numbers[2 * (outer.Length + i) + 1] = inner[i].Y;
            }
            Call("band", color, numbers);
            if (MathF.Abs(area) > largestArea)
            {
                largestArea = MathF.Abs(area);
                LargestPolygonColor = color;
            }
        }

        public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Call("line", color, from.X, from.Y, to.X, to.Y, thickness);

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) => Call("text " + text.ToString(), color, topLeft.X, topLeft.Y, fontSize);

        /// <summary>
        /// A fixed estimate of half the font size per character, so four characters at size 20
        /// measure 40 by 20. Measuring draws nothing and is not counted as a call.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);

        public void PushClip(RectF rect)
        {
            ClipDepth++;
            Call("clip", Color.Clear, rect.x, rect.y, rect.width, rect.height);
        }

        public void PopClip()
        {
            // The depth is lowered before the test, so a pop with nothing pushed reaches -1 and
            // sets the flag.
            Underflow |= --ClipDepth < 0;
            Call("unclip", Color.Clear);
        }

        public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
        {
            TransformDepth++;
            Call("transform", Color.Clear, pivot.X, pivot.Y, rotation, scale.X, scale.Y);
        }

        public void PopTransform()
        {
            Underflow |= --TransformDepth < 0;
            Call("untransform", Color.Clear);
        }
    }
}
