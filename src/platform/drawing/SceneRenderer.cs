namespace Gloopfield.Platform;

/// <summary>
/// Walks the tree in drawing order: an object's own drawables, then its children, first to last. An
/// object marked <see cref="GameObject.DrawOnTop"/> is set aside on the way and drawn, with its
/// children, once the rest of the scene is, outside any clip of its parents. The tree is walked twice
/// in that same order: first to find the opaque panels (<see cref="IOccluder"/>), then to draw through
/// a <see cref="CullingCanvas"/> that leaves out what they hide.
/// </summary>
internal static class SceneRenderer
{
    /// <param name="root">The top of the tree.</param>
    /// <param name="canvas">The culling canvas, begun on the host's canvas for this frame.</param>
    /// <param name="onTop">Scratch for the objects set aside, kept by the caller so that a frame allocates nothing.</param>
    public static void Draw(GameObject root, CullingCanvas canvas, List<GameObject> onTop)
    {
        Draw(root, canvas, onTop, drawing: false);
        canvas.StartDrawing();
        Draw(root, canvas, onTop, drawing: true);
    }

    private static void Draw(GameObject root, CullingCanvas canvas, List<GameObject> onTop, bool drawing)
    {
        onTop.Clear();
        Draw(root, canvas, onTop, setAside: true, drawing);
        // Drawing one may set aside another below it, which then comes after it.
        for (int i = 0; i < onTop.Count; i++)
        {
            Draw(onTop[i], canvas, onTop, setAside: false, drawing);
        }
        onTop.Clear();
    }

    private static void Draw(GameObject obj, CullingCanvas canvas, List<GameObject> onTop, bool setAside, bool drawing)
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
        Span<RectF> areas = stackalloc RectF[4];
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IDrawable drawable && c.isCreated)
            {
                canvas.NextDrawable();
                if (drawing)
                {
                    drawable.Draw(canvas);
                }
                else if (c is IOccluder occluder)
                {
                    int count = occluder.OpaqueAreas(areas);
                    for (int a = 0; a < count; a++)
                    {
                        canvas.AddOccluder(areas[a]);
                    }
                }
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
            if (drawing)
            {
                canvas.PushClip(clip.ClipRect);
            }
            else
            {
                canvas.TrackClip(clip.ClipRect);
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            Draw(children[i], canvas, onTop, setAside: true, drawing);
        }
        if (clip is not null)
        {
            if (drawing)
            {
                canvas.PopClip();
            }
            else
            {
                canvas.UntrackClip();
            }
        }
    }
}
