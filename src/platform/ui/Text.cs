using System.Numerics;

namespace Gloopfield.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines stands in its rectangle's height.</summary>
public enum TextVerticalAlign
{
    Middle,

    /// <summary>The first line at the top edge, so texts of different lengths side by side begin level.</summary>
    Top,
}

/// <summary>
/// A text element: one or more lines laid out in its object's rectangle. The characters are kept in a
/// buffer of its own and the lines are ranges of it, laid out again only when the characters, the size
/// or the width change; a text written from a buffer (<see cref="SetText"/>) becomes a string only when
/// <see cref="text"/> is read. So a text that did not change costs nothing, and one that changes every
/// frame, as the money does, costs no allocation either.
/// </summary>
public sealed class Text : Component, IDrawable, IPointerTarget
{
    private readonly List<(int start, int length)> lines = new();
    private char[] chars = [];
    private int length;
    private string? content = "";
    private int version;
    private int laidOutVersion = -1;
    private float laidOutSize = -1;
    private float laidOutWidth = -1;
    private float laidOutScale = 1;

    /// <summary>What the text says; setting it to what it says already changes nothing.</summary>
    public string text
    {
        get => content ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, content))
            {
                return;
            }
            SetText(value);
            content = value;
        }
    }

    /// <summary>Its characters, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public int Length => length;

    /// <summary>Makes the text say these characters, copied into its own buffer.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }
        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, Math.Max(16, chars.Length * 2))];
        }
        value.CopyTo(chars);
        length = value.Length;
        content = null;
        version++;
    }

    public float fontSize = 40f;

    public Color color = Color.White;

    public TextAlign alignment = TextAlign.Center;

    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Middle;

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

    public bool raycastTarget
    {
        get => takesPointer;
        set
        {
            if (takesPointer != value)
            {
                takesPointer = value;
                gameObject?.Scene?.Pointer.Invalidate();
            }
        }
    }

    // Written through raycastTarget, which tells the pointer (see Image).
    private bool takesPointer;

    public bool CanBeHit => takesPointer;

    public void Draw(ICanvas canvas)
    {
        if (length == 0)
        {
            return;
        }
        var rect = gameObject.WorldRect;
        var scale = gameObject.WorldScale;
        float size = fontSize * MathF.Abs(scale.Y);
        if (size < 1f)
        {
            return;
        }
        Layout(canvas, size, rect.width);
        float drawSize = size * laidOutScale;
        float lineHeight = drawSize * lineSpacing;
        float blockHeight = lineHeight * (lines.Count - 1) + drawSize;
        float top = verticalAlignment == TextVerticalAlign.Top ? rect.yMax : rect.center.Y + blockHeight / 2;
        float opacity = gameObject.WorldOpacity;
        var main = color.Fade(opacity);
        var outline = outlineColor.Fade(opacity);
        var shadow = shadowColor.Fade(opacity);
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, count) = lines[i];
            var line = chars.AsSpan(start, count);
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
                canvas.DrawText(line, topLeft + new Vector2(0, -drawSize * 0.06f), drawSize, shadow, bold);
            }
            if (outline.a > 0f && outlineWidth > 0f)
            {
                float w = outlineWidth * MathF.Abs(scale.Y);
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
        if (version == laidOutVersion && size == laidOutSize && width == laidOutWidth)
        {
            return;
        }
        laidOutVersion = version;
        laidOutSize = size;
        laidOutWidth = width;
        laidOutScale = 1f;
        lines.Clear();
        var all = chars.AsSpan(0, length);
        int paragraphStart = 0;
        while (true)
        {
            int end = all[paragraphStart..].IndexOf('\n');
            int paragraphEnd = end < 0 ? length : paragraphStart + end;
            if (!wrap || width <= 0)
            {
                lines.Add((paragraphStart, paragraphEnd - paragraphStart));
            }
            else
            {
                WrapParagraph(canvas, size, width, paragraphStart, paragraphEnd);
            }
            if (end < 0)
            {
                break;
            }
            paragraphStart = paragraphEnd + 1;
        }
        if (shrinkToFit && width > 0)
        {
            float widest = 0;
            foreach (var (start, count) in lines)
            {
                widest = MathF.Max(widest, canvas.MeasureText(all.Slice(start, count), size, bold).X);
            }
            if (widest > width)
            {
                laidOutScale = MathF.Max(0.5f, width / widest);
            }
        }
    }

    /// <summary>
    /// Breaks a paragraph at single spaces into lines that fit the width. A line is the run of words from its
    /// first to its last, spaces between them kept as they stand; the space at a break is dropped, and so is
    /// the space after an empty word (where two spaces or a leading one stood) that begins a line.
    /// </summary>
    private void WrapParagraph(ICanvas canvas, float size, float width, int paragraphStart, int paragraphEnd)
    {
        var all = chars.AsSpan(0, length);
        int lineStart = paragraphStart;
        int lineEnd = paragraphStart;
        int wordStart = paragraphStart;
        while (true)
        {
            int space = all[wordStart..paragraphEnd].IndexOf(' ');
            int wordEnd = space < 0 ? paragraphEnd : wordStart + space;
            if (lineEnd == lineStart)
            {
                (lineStart, lineEnd) = (wordStart, wordEnd);
            }
            else if (canvas.MeasureText(all[lineStart..wordEnd], size, bold).X > width)
            {
                lines.Add((lineStart, lineEnd - lineStart));
                (lineStart, lineEnd) = (wordStart, wordEnd);
            }
            else
            {
                lineEnd = wordEnd;
            }
            if (space < 0)
            {
                break;
            }
            wordStart = wordEnd + 1;
        }
        lines.Add((lineStart, lineEnd - lineStart));
    }

    public bool HitTest(Vector2 point, in Placement placed) => raycastTarget && placed.Rect.Contains(point);
}
