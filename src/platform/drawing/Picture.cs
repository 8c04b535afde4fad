namespace Gloopfield.Platform;

/// <summary>A picture drawn by code into a rectangle, tinted by the image that shows it.</summary>
public abstract class Picture
{
    /// <summary>
    /// Whether the picture is the same at every drawing with one rectangle and tint, and opaque over the
    /// whole rectangle: then a canvas may keep it as an image (<see cref="ICanvas.DrawStill"/>).
    /// </summary>
    public virtual bool IsStill => false;

    public abstract void Draw(ICanvas canvas, RectF rect, Color tint);
}

/// <summary>A picture made of a drawing delegate; handy for icons.</summary>
public sealed class DrawnPicture : Picture
{
    private readonly Action<ICanvas, RectF, Color> draw;
    private readonly bool still;

    /// <param name="name">What it is called in traces and failures.</param>
    /// <param name="draw">Draws it into a rectangle with a tint.</param>
    /// <param name="still">Whether it is <see cref="Picture.IsStill">still</see>: the same at every drawing and opaque all over.</param>
    public DrawnPicture(string name, Action<ICanvas, RectF, Color> draw, bool still = false)
    {
        Name = name;
        this.draw = draw;
        this.still = still;
    }

    public string Name { get; }

    public override bool IsStill => still;

    public override void Draw(ICanvas canvas, RectF rect, Color tint) => draw(canvas, rect, tint);

    public override string ToString() => Name;
}
