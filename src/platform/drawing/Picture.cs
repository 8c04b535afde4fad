namespace Gloopfield.Platform;

/// <summary>A picture drawn by code into a rectangle, tinted by the image that shows it.</summary>
public abstract class Picture
{
    public abstract void Draw(ICanvas canvas, RectF rect, Color tint);
}

/// <summary>A picture made of a drawing delegate; handy for icons.</summary>
public sealed class DrawnPicture : Picture
{
    private readonly Action<ICanvas, RectF, Color> draw;

    public DrawnPicture(string name, Action<ICanvas, RectF, Color> draw)
    {
        Name = name;
        this.draw = draw;
    }

    public string Name { get; }

    public override void Draw(ICanvas canvas, RectF rect, Color tint) => draw(canvas, rect, tint);

    public override string ToString() => Name;
}
