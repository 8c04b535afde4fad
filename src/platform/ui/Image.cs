using System.Numerics;

namespace Gloopfield.Platform;

public enum FillMethod
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,
}

/// <summary>
/// A picture (or a plain rounded rectangle when it has none) filling its object's rectangle, tinted by
/// <see cref="color"/>. <see cref="fillAmount"/> shows only part of it and always stays within 0 to 1.
/// </summary>
public sealed class Image : Component, IDrawable, IPointerTarget, IOccluder
{
    // Alpha that the host writes as fully opaque, in 8-bit channels.
    private const float OpaqueAlpha = 254.5f / 255f;

    // What lies under a panel counts as hidden only this far inside its edge, so a pixel on the edge
    // itself, which the renderer's edge rules may give to either side, never decides anything.
    private const float EdgeMargin = 1f;

    // A corner drawn as chords of at least four to a quarter circle stays this far (in radii) from the
    // corner of its rectangle along the diagonal: 1 − cos 45° · cos 11.25°, rounded up.
    private const float CornerInset = 0.32f;

    private float fill = 1f;

    public Picture? sprite;

    public Color color = Color.White;

    /// <summary>Corner radius of the plain rectangle drawn when there is no picture.</summary>
    public float cornerRadius;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Whether the image takes pointer presses (and so blocks what lies beneath it).</summary>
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

    // Written through raycastTarget, which tells the pointer: a panel that starts or stops taking presses
    // changes what lies under a resting pointer without anything moving.
    private bool takesPointer = true;

    public bool CanBeHit => takesPointer && isEnabled;

    /// <summary>Multiplied into the colour by a button to show its state.</summary>
    public Color stateTint = Color.White;

    /// <summary>An outline drawn around the plain rectangle, when its alpha is above zero.</summary>
    public Color outlineColor = Color.Clear;

    public float outlineWidth;

    /// <summary>How much white a button lays over the plain rectangle while the pointer is on it, 0 to 1.</summary>
    public float highlight;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled != value)
            {
                isEnabled = value;
                gameObject?.Scene?.Pointer.Invalidate();
            }
        }
    }

    private bool isEnabled = true;

    public void Draw(ICanvas canvas)
    {
        if (!enabled || fill <= 0f)
        {
            return;
        }
        var rect = gameObject.WorldRect;
        var tint = (color * stateTint).Fade(gameObject.WorldOpacity);
        if (tint.a <= 0f)
        {
            return;
        }
        bool partial = fill < 1f;
        if (sprite is null)
        {
            var shown = partial ? Part(rect) : rect;
            float radius = MathF.Min(cornerRadius, MathF.Min(shown.width, shown.height) / 2);
            if (partial && fillMethod == FillMethod.Horizontal && shown.width < 2 * radius)
            {
                radius = shown.width / 2;
            }
            canvas.FillRoundedRect(shown, radius, tint);
            if (highlight > 0f)
            {
                canvas.FillRoundedRect(shown, radius, Color.White.Fade(highlight * gameObject.WorldOpacity));
            }
            if (outlineColor.a > 0f && outlineWidth > 0f)
            {
                canvas.StrokeRoundedRect(shown, radius, outlineWidth, outlineColor.Fade(gameObject.WorldOpacity));
            }
            return;
        }
        if (partial)
        {
            canvas.PushClip(Part(rect));
        }
        var rotation = gameObject.WorldRotation;
        var scale = gameObject.WorldScale;
        bool transformed = rotation != 0f || scale.X < 0f || scale.Y < 0f;
        if (transformed)
        {
            canvas.PushTransform(rect.center, rotation, new Vector2(MathF.Sign(scale.X) == 0 ? 1 : MathF.Sign(scale.X), MathF.Sign(scale.Y) == 0 ? 1 : MathF.Sign(scale.Y)));
        }
        if (sprite.IsStill && !transformed)
        {
            canvas.DrawStill(sprite, rect, tint);
        }
        else
        {
            sprite.Draw(canvas, rect, tint);
        }
        if (transformed)
        {
            canvas.PopTransform();
        }
        if (partial)
        {
            canvas.PopClip();
        }
    }

    public int OpaqueAreas(Span<RectF> areas)
    {
        if (!enabled || fill <= 0f || (color * stateTint).a * gameObject.WorldOpacity < OpaqueAlpha)
        {
            return 0;
        }
        var rect = gameObject.WorldRect;
        if (sprite is not null)
        {
            // A still picture covers its whole rectangle; others may leave any part of it clear.
            var scale = gameObject.WorldScale;
            bool upright = gameObject.WorldRotation == 0f && scale.X >= 0f && scale.Y >= 0f;
            if (!sprite.IsStill || !upright)
            {
                return 0;
            }
            areas[0] = (fill < 1f ? Part(rect) : rect).Inset(EdgeMargin);
            return 1;
        }
        var shown = fill < 1f ? Part(rect) : rect;
        float radius = MathF.Min(cornerRadius, MathF.Min(shown.width, shown.height) / 2);
        if (fill < 1f && fillMethod == FillMethod.Horizontal && shown.width < 2 * radius)
        {
            radius = shown.width / 2;
        }
        if (radius < 0.5f)
        {
            areas[0] = shown.Inset(EdgeMargin);
            return 1;
        }
        // The rounded rectangle holds a cross of two bands and a square cut short of its corners.
        float m = EdgeMargin;
        areas[0] = new RectF(shown.x + m, shown.y + radius + m, shown.width - 2 * m, shown.height - 2 * radius - 2 * m);
        areas[1] = new RectF(shown.x + radius + m, shown.y + m, shown.width - 2 * radius - 2 * m, shown.height - 2 * m);
        areas[2] = shown.Inset(radius * CornerInset + m);
        return 3;
    }

    private RectF Part(RectF rect) => fillMethod == FillMethod.Horizontal
        ? new RectF(rect.x, rect.y, rect.width * fill, rect.height)
        : new RectF(rect.x, rect.y, rect.width, rect.height * fill);

    public bool HitTest(Vector2 point, in Placement placed) => raycastTarget && enabled && placed.Rect.Contains(point);
}
