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
    private readonly List<(int start, int length)> drawnTexts = new();
    private char[] drawnChars = new char[4096];
    private int drawnLength;
    private List<string>? texts;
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
                foreach (var (start, length) in drawnTexts)
                {
                    texts.Add(new string(drawnChars, start, length));
                }
            }
            return texts;
        }
    }

    public bool Unbalanced => clipDepth != 0 || transformDepth != 0;

    public void Reset()
    {
        Calls = 0;
        drawnTexts.Clear();
        drawnLength = 0;
        texts = null;
    }

    public void FillRect(RectF rect, Color color) => Calls++;

    public void FillRectGradient(RectF rect, Color top, Color bottom) => Calls++;

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls++;

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls++;

    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;

    public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer) => Calls++;

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) => Calls++;

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls++;

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold)
    {
        Calls++;
        if (drawnChars.Length < drawnLength + text.Length)
        {
            Array.Resize(ref drawnChars, Math.Max(drawnLength + text.Length, drawnChars.Length * 2));
        }
        text.CopyTo(drawnChars.AsSpan(drawnLength));
        drawnTexts.Add((drawnLength, text.Length));
        drawnLength += text.Length;
        texts = null;
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize);

    public void PushClip(RectF rect) => clipDepth++;

    public void PopClip() => clipDepth--;

    public void PushTransform(Vector2 pivot, float rotation, Vector2 scale) => transformDepth++;

    public void PopTransform() => transformDepth--;
}
