/*
 * Walks the scene's object tree and draws it through a wrapper canvas that expands bands and
 * stills into full shapes before passing them to the real target. Draw makes a first pass from the
 * root that sets on-top objects aside, then walks each of those in the order found. The target can
 * be any ICanvas, so the same walk serves for drawing to the window and for recording onto a tape.
 */
using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.FillBench;

/// <summary>
/// The scene drawn the long way, to hold the short way to: every drawable in drawing order with
/// nothing left out, each band drawn as the whole outline it spans (as the layers were drawn before
/// they became bands), and each still picture drawn shape by shape.
/// </summary>
internal static class WholeDrawing
{
    public static void Draw(Scene scene, ICanvas canvas)
    {
        var whole = new WholeLayers(canvas);
        var onTop = new List<GameObject>();
        Walk(scene.Root, whole, onTop, setAside: true);
        // Indexed because Walk can append to onTop while this loop runs, when an on-top object has
        // on-top descendants; a foreach would throw. Passing setAside as false lets the object
        // draw now instead of being queued again without end.
        for (int i = 0; i < onTop.Count; i++)
        {
            Walk(onTop[i], whole, onTop, setAside: false);
        }
    }

    private static void Walk(GameObject obj, ICanvas canvas, List<GameObject> onTop, bool setAside)
    {
        // Returning here drops the whole subtree, so children of a hidden, removed or fully
        // transparent object are not visited.
        if (!obj.ActiveSelf || obj.IsRemoved || obj.Opacity <= 0f || obj.IsOutOfView)
        {
            return;
        }
        if (obj.DrawOnTop && setAside)
        {
            // Its subtree waits with it and is later walked from this object, so clips of its
            // ancestors do not apply to it.
            onTop.Add(obj);
            return;
        }
        IClipRegion? clip = null;
        foreach (var c in obj.Components)
        {
            if (c is IDrawable drawable && c.IsCreated)
            {
                // Drawn before any clip is pushed, so an object's clip region limits its children
                // and not its own drawables. If several components are clip regions, the last one
                // counts.
                drawable.Draw(canvas);
            }
            if (c is IClipRegion region)
            {
                clip = region;
            }
        }
        if (obj.Children.Count == 0)
        {
            return;
        }
        if (clip is not null)
        {
            canvas.PushClip(clip.ClipRect);
        }
        foreach (var child in obj.Children)
        {
            // Children can be set aside even below an object that is itself being drawn on top;
            // they then come after it in the list.
            Walk(child, canvas, onTop, setAside: true);
        }
        if (clip is not null)
        {
            canvas.PopClip();
        }
    }

    private sealed class WholeLayers(ICanvas target) : ICanvas
    {
        /// <summary>
        /// The inner outline is ignored and the middle gets filled too, which leaves later layers
        /// to cover it.
        /// </summary>
        public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color) => target.FillConvexPolygon(outer, color);

        /// <summary>
        /// Hands the picture this wrapper, not the target, so bands and stills inside the picture
        /// are expanded as well.
        /// </summary>
        public void DrawStill(Picture picture, RectF rect, Color tint) => picture.Draw(this, rect, tint);

        public void FillRect(RectF rect, Color color) => target.FillRect(rect, color);

        public void FillRectGradient(RectF rect, Color top, Color bottom) => target.FillRectGradient(rect, top, bottom);

        public void FillRoundedRect(RectF rect, float radius, Color color) => target.FillRoundedRect(rect, radius, color);

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => target.StrokeRoundedRect(rect, radius, thickness, color);

        public void FillCircle(Vector2 center, float radius, Color color) => target.FillCircle(center, radius, color);

        public void FillCircleGradient(Vector2 center, float radius, Color inner, Color outer) => target.FillCircleGradient(center, radius, inner, outer);

        public void FillEllipse(Vector2 center, float radiusX, float radiusY, Color color) => target.FillEllipse(center, radiusX, radiusY, color);

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
            target.FillRing(center, innerRadius, outerRadius, startAngle, endAngle, color);

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => target.FillTriangle(a, b, c, color);

        public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => target.FillConvexPolygon(points, color);

        public void Line(Vector2 from, Vector2 to, float thickness, Color color) => target.Line(from, to, thickness, color);

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color, bool bold) => target.DrawText(text, topLeft, fontSize, color, bold);

        /// <summary>
        /// Measured by the target, so text that is laid out by its size lands where the target
        /// would put it.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) => target.MeasureText(text, fontSize, bold);

        public void PushClip(RectF rect) => target.PushClip(rect);

        public void PopClip() => target.PopClip();

        public void PushTransform(Vector2 pivot, float rotation, Vector2 scale) => target.PushTransform(pivot, rotation, scale);

        public void PopTransform() => target.PopTransform();
    }
}
