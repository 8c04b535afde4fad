/*
 * Draws a string as one or more lines, centred as a block in its object's rectangle, with an
 * optional shadow and outline beneath the fill. Draw scales the font by the object's world scale,
 * then has Layout refresh the cached lines if their inputs changed. Layout measures at the full
 * size and leaves a shrink factor, which Draw applies to glyphs and line spacing alike. Hits are
 * tested against the whole rectangle, not the glyphs.
 */
using System.Numerics;

namespace Gloopfield.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text element: one or more lines laid out in its object's rectangle. Lines are only laid out again
/// when the text, the size or the width changes, so a text that did not change costs no allocation.
/// </summary>
public sealed class Text : Component, IDrawable, IPointerTarget
{
    private readonly List<string> lines = new();
    private string laidOutText = "";
    private float laidOutSize = -1;
    private float laidOutWidth = -1;
    private float laidOutScale = 1;

    public string text = "";

    public float fontSize = 40f;

    public Color color = Color.White;

    public TextAlign alignment = TextAlign.Center;

    public bool bold;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool wrap;

    /// <summary>Shrinks the font (down to half) when the longest line would overflow the width.</summary>
    public bool shrinkToFit = true;

    public Color outlineColor = Color.Clear;

    public float outlineWidth;

    /// <summary>A soft drop shadow below the text when its alpha is above zero.</summary>
    public Color shadowColor = Color.Clear;

    public float lineSpacing = 1.15f;

    public bool raycastTarget;

    public void Draw(ICanvas canvas)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var rect = gameObject.WorldRect;
        var scale = gameObject.WorldScale;
        // Only the vertical scale sizes the font; its absolute value keeps the size positive on a
        // flipped object.
        float size = fontSize * MathF.Abs(scale.Y);
        if (size < 1f)
        {
            return;
        }
        Layout(canvas, size, rect.width);
        float drawSize = size * laidOutScale;
        float lineHeight = drawSize * lineSpacing;
        // The last line adds its bare size, without spacing: three lines at size 40 and spacing
        // 1.15 take 46 * 2 + 40 = 132, so the first starts 66 above the centre.
        float blockHeight = lineHeight * (lines.Count - 1) + drawSize;
        float top = rect.center.Y + blockHeight / 2;
        float opacity = gameObject.WorldOpacity;
        var main = color.Fade(opacity);
        var outline = outlineColor.Fade(opacity);
        var shadow = shadowColor.Fade(opacity);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var measured = canvas.MeasureText(line, drawSize, bold);
            float x = alignment switch
            {
                TextAlign.Left => rect.x,
                TextAlign.Right => rect.xMax - measured.X,
                _ => rect.center.X - measured.X / 2,
            };
            var topLeft = new Vector2(x, top - i * lineHeight);
            if (shadow.a > 0f)
            {
                // Y grows upward, so the negative offset puts the shadow below. It is drawn first
                // to lie under outline and fill.
                canvas.DrawText(line, topLeft + new Vector2(0, -drawSize * 0.06f), drawSize, shadow, bold);
            }
            if (outline.a > 0f && outlineWidth > 0f)
            {
                float w = outlineWidth * MathF.Abs(scale.Y);
                // Eight copies, 45 degrees apart on a circle of radius w, form the outline; the
                // fill drawn afterwards covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4;
                    canvas.DrawText(line, topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, drawSize, outline, bold);
                }
            }
            canvas.DrawText(line, topLeft, drawSize, main, bold);
        }
    }

    private void Layout(ICanvas canvas, float size, float width)
    {
        // The text is compared by reference, which is cheap on every draw; an equal string in a
        // new object is merely laid out again.
        if (ReferenceEquals(text, laidOutText) && size == laidOutSize && width == laidOutWidth)
        {
            return;
        }
        laidOutText = text;
        laidOutSize = size;
        laidOutWidth = width;
        laidOutScale = 1f;
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || width <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word too wide on its own still gets a line, unsplit, and no empty line is put
                // before it.
                if (current.Length > 0 && canvas.MeasureText(candidate, size, bold).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            // Adds the unfinished last line; an empty paragraph adds an empty one, so blank lines
            // keep their height.
            lines.Add(current);
        }
        if (shrinkToFit && width > 0)
        {
            float widest = 0;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, canvas.MeasureText(line, size, bold).X);
            }
            if (widest > width)
            {
                // One factor serves all lines: width 200 and widest 250 give 0.8, while widest 500
                // stops at 0.5 and still overflows.
                laidOutScale = MathF.Max(0.5f, width / widest);
            }
        }
    }

    public bool HitTest(Vector2 point) => raycastTarget && gameObject.WorldRect.Contains(point);
}
