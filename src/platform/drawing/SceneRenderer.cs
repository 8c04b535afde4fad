namespace Gloopfield.Platform;

/// <summary>
/// Walks the tree in drawing order: an object's own drawables, then its children, first to last. An
/// object marked <see cref="GameObject.DrawOnTop"/> is set aside on the way and drawn, with its
/// children, once the rest of the scene is, outside any clip of its parents.
/// </summary>
internal static class SceneRenderer
{
    /// <param name="root">The top of the tree.</param>
    /// <param name="canvas">What to draw on.</param>
    /// <param name="onTop">Scratch for the objects set aside, kept by the caller so that a frame allocates nothing.</param>
    public static void Draw(GameObject root, ICanvas canvas, List<GameObject> onTop)
    {
        onTop.Clear();
        Draw(root, canvas, onTop, setAside: true);
        // Drawing one may set aside another below it, which then comes after it.
        for (int i = 0; i < onTop.Count; i++)
        {
            Draw(onTop[i], canvas, onTop, setAside: false);
        }
        onTop.Clear();
    }

    private static void Draw(GameObject obj, ICanvas canvas, List<GameObject> onTop, bool setAside)
    {
        if (!obj.ActiveSelf || obj.IsRemoved || obj.Opacity <= 0f || obj.IsOutOfView)
        {
            return;
        }
        if (obj.DrawOnTop && setAside)
        {
            onTop.Add(obj);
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
            Draw(children[i], canvas, onTop, setAside: true);
        }
        if (clip is not null)
        {
            canvas.PopClip();
        }
    }
}
