namespace Gloopfield.Platform;

/// <summary>Walks the tree in drawing order: an object's own drawables, then its children, first to last.</summary>
internal static class SceneRenderer
{
    public static void Draw(GameObject obj, ICanvas canvas)
    {
        if (!obj.ActiveSelf || obj.IsRemoved || obj.Opacity <= 0f || obj.IsOutOfView)
        {
            return;
        }
        IClipRegion? clip = null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IDrawable drawable && c.isCreated)
            {
                drawable.Draw(canvas);
            }
            if (c is IClipRegion region)
            {
                clip = region;
            }
        }
        var children = obj.ChildList;
        if (children.Count == 0)
        {
            return;
        }
        if (clip is not null)
        {
            canvas.PushClip(clip.ClipRect);
        }
        for (int i = 0; i < children.Count; i++)
        {
            Draw(children[i], canvas);
        }
        if (clip is not null)
        {
            canvas.PopClip();
        }
    }
}
