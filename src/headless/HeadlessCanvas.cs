using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Headless;

/// <summary>
/// Draws nothing, measures text roughly like a sans font, and counts what it was asked to draw. The texts
/// are kept as characters in buffers it reuses, and become strings only when <see cref="Texts"/> is read,
/// so that drawing on it allocates no more than drawing in the window does.
/// </summary>
public sealed class HeadlessCanvas : ICanvas
{
    private readonly List<(int start, int length, Vector2 topLeft, float size)> drawnTexts = new();
    private char[] drawnChars = new char[4096];
    private int drawnLength;
    private List<string>? texts;
    private List<DrawnText>? placed;
    private int clipDepth;
    private int transformDepth;

    public int Calls { get; private set; }

    /// <summary>Every text drawn since the last <see cref="Reset"/>, in drawing order.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            if (texts is null)
            {
                texts = new List<string>(drawnTexts.Count);
                foreach (var (start, length, _, _) in drawnTexts)
                {
                    texts.Add(new string(drawnChars, start, length));
                }
            }
            return texts;
        }
    }

    /// <summary>Every text drawn since the last <see cref="Reset"/> with where its line began and its size, in drawing order.</summary>
    public IReadOnlyList<DrawnText> Placed
    {
        get
        {
            if (placed is null)
            {
                placed = new List<DrawnText>(drawnTexts.Count);
                foreach (var (start, length, topLeft, size) in drawnTexts)
                {
                    placed.Add(new DrawnText(new string(drawnChars, start, length), topLeft, size));
                }
            }
            return placed;
        }
    }

    /// <summary>When set, counts the pixels each drawing covers; <see cref="Reset"/> starts it again.</summary>
    public FillMeter? Fill { get; set; }

    /// <summary>
    /// A missing pop leaves a depth of 1 and an extra pop leaves -1; both count as unbalanced.
    /// </summary>
    public bool Unbalanced => clipDepth != 0 || transformDepth != 0;

    public void Reset()
    {
        Calls = 0;
        drawnTexts.Clear();
        drawnLength = 0;
        texts = null;
        placed = null;
        Fill?.Reset();
    }

    public void FillRect(RectF rect, Color color)
    {
        Calls++;
        Fill?.Rect(rect);
    }

    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        Calls++;
        Fill?.Rect(rect);
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        Calls++;
        Fill?.RoundedRect(rect, radius);
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        Calls++;
        Fill?.StrokeRoundedRect(rect, radius, thickness);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Calls++;
        Fill?.Ellipse(center, radius, radius);
    }

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        Calls++;
        Fill?.Ellipse(center, radius, radius);
    }

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        Calls++;
        Fill?.Ellipse(center, radiusX, radiusY);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        Calls++;
        Fill?.Ring(center, innerRadius, outerRadius, startAngle, endAngle);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Calls++;
        Fill?.Triangle(a, b, c);
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Calls++;
        Fill?.Polygon(points);
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color)
    {
        Calls++;
        Fill?.Band(outer, inner);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Calls++;
        Fill?.Line(from, to, thickness);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        Calls++;
        if (drawnChars.Length < drawnLength + text.Length)
        {
            Array.Resize(ref drawnChars, Math.Max(drawnLength + text.Length, drawnChars.Length * 2));
        }
        text.CopyTo(drawnChars.AsSpan(drawnLength));
        drawnTexts.Add((drawnLength, text.Length, topLeft, fontSize));
        drawnLength += text.Length;
        texts = null;
        placed = null;
        if (Fill is not null && text.Length > 0)
        {
            var size = MeasureText(text, fontSize, bold);
            Fill.Rect(new RectF(topLeft.X, topLeft.Y - size.Y, size.X, size.Y));
        }
    }

    /// <summary>Counted as the one quad a canvas that keeps the picture as an image draws.</summary>
    public void DrawStill(Picture picture, RectF rect, Color tint)
    {
        Calls++;
        Fill?.Rect(rect);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);

    public void PushClip(RectF rect)
    {
        clipDepth++;
        Fill?.PushClip(rect);
    }

    public void PopClip()
    {
        clipDepth--;
        Fill?.PopClip();
    }

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale)
    {
        transformDepth++;
        Fill?.PushTransform(pivot, rotation, scale);
    }

    public void PopTransform()
    {
        transformDepth--;
        Fill?.PopTransform();
    }
}

/// <summary>A line of text as it was drawn: its characters, the top left corner of the line and the font size.</summary>
public readonly record struct DrawnText(string Text, Vector2 TopLeft, float Size);
