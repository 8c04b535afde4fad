using Gloopfield.Platform;
using Gloopfield.SceneData.Art;

namespace Gloopfield.SceneData;

/// <summary>Small builders for the interface, so the scene reads as layout rather than plumbing.</summary>
internal static class Ui
{
    /// <summary>An object anchored at a point of its parent (0 to 1 on each axis) with a fixed size.</summary>
    public static GameObject Node(GameObject parent, string name, float anchorX, float anchorY, float x, float y, float width, float height)
    {
        var obj = parent.AddChild(name);
        obj.Place(anchorX, anchorY, x, y, width, height);
        return obj;
    }

    /// <summary>An object stretched over its parent with margins.</summary>
    public static GameObject Fill(GameObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var obj = parent.AddChild(name);
        obj.Stretch(left, bottom, right, top);
        return obj;
    }

    public static Image Box(GameObject obj, Color color, float radius = 0, bool blocksPointer = true)
    {
        return obj.AddComponent(new Image { color = color, cornerRadius = radius, raycastTarget = blocksPointer });
    }

    public static Image Picture(GameObject obj, Picture picture, bool blocksPointer = false)
    {
        return obj.AddComponent(new Image { sprite = picture, raycastTarget = blocksPointer });
    }

    public static Text Label(GameObject obj, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = true)
    {
        return obj.AddComponent(new Text
        {
            text = text,
            fontSize = size,
            color = color,
            alignment = align,
            bold = bold,
        });
    }

    /// <summary>A text with a dark outline, readable over the bright field.</summary>
    public static Text OutlinedLabel(GameObject obj, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = Label(obj, text, size, color, align);
        label.outlineColor = Theme.Outline;
        label.outlineWidth = MathF.Max(2f, size * 0.07f);
        return label;
    }

    public static Button Button(GameObject obj, Color color, float radius, params Action[] onClick)
    {
        Box(obj, color, radius);
        var button = obj.AddComponent(new Button());
        button.onClick.AddRange(onClick);
        return button;
    }
}
