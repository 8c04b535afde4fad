using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// A vertical list that scrolls by dragging and by the mouse wheel, with a little glide after a fling.
/// Its object is the viewport; the <see cref="content"/> child holds the entries, stacked from the top
/// in sibling order. Nothing inside is drawn or hit outside the viewport, and an entry wholly outside
/// it is not drawn at all, so a long list costs what its visible entries cost: what an entry shows must
/// lie within its own rectangle.
/// </summary>
public sealed class ScrollList : Component, IClipRegion, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerTarget, IPointerDownHandler, IActsOnPress
{
    private float offset;
    private float velocity;
    private bool dragging;

    /// <summary>The object whose children are the entries.</summary>
    public GameObject content = null!;

    public float spacing = 20f;

    public float paddingTop = 20f;

    public float paddingBottom = 20f;

    /// <summary>Logical pixels moved by one wheel step.</summary>
    public float wheelStep = 120f;

    /// <summary>How far the list is scrolled from its top, in logical pixels.</summary>
    public float scrollOffset => offset;

    public float ContentHeight { get; private set; }

    public RectF ClipRect => gameObject.WorldRect;

    /// <summary>A list can be dragged anywhere, so the pointer would point everywhere: it points only at what the list holds that acts.</summary>
    public bool CanAct => false;

    public bool HitTest(Vector2 point, in Placement placed) => placed.Rect.Contains(point);

    protected internal override void OnCreated()
    {
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        Layout();
    }

    protected internal override void OnShown() => Layout();

    public void OnPointerDown(PointerEvent e) => velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = 0;
        ScrollBy(e.delta.Y);
    }

    public void OnDrag(PointerEvent e)
    {
        ScrollBy(e.delta.Y);
        float dt = MathF.Max(Scene.DeltaTime, 1f / 240f);
        velocity = velocity * 0.5f + e.delta.Y / dt * 0.5f;
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        velocity = 0;
        ScrollBy(-e.scrollDelta * wheelStep);
    }

    /// <summary>Moves the list; positive amounts bring later entries into view.</summary>
    public void ScrollBy(float amount)
    {
        offset = Math.Clamp(offset + amount, 0f, MaxOffset);
        Layout();
    }

    public void ScrollToTop()
    {
        offset = 0;
        velocity = 0;
        Layout();
    }

    private float MaxOffset => MathF.Max(0f, ContentHeight - gameObject.RectSize.Y);

    protected internal override void OnFrame()
    {
        if (!dragging && MathF.Abs(velocity) > 1f)
        {
            float dt = Scene.DeltaTime;
            ScrollBy(velocity * dt);
            velocity *= MathF.Exp(-4f * dt);
            if (offset <= 0f || offset >= MaxOffset)
            {
                velocity = 0;
            }
        }
        else
        {
            Layout();
        }
    }

    /// <summary>Stacks the shown entries from the top and places the content at the scroll offset.</summary>
    public void Layout()
    {
        float y = paddingTop;
        var children = content.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var entry = children[i];
            if (!entry.ActiveSelf)
            {
                continue;
            }
            float h = entry.RectSize.Y;
            entry.AnchorMin = new Vector2(entry.AnchorMin.X, 1);
            entry.AnchorMax = new Vector2(entry.AnchorMax.X, 1);
            entry.AnchoredPosition = new Vector2(entry.AnchoredPosition.X, -(y + h / 2));
            y += h + spacing;
        }
        ContentHeight = y - spacing + paddingBottom;
        float viewportHeight = gameObject.RectSize.Y;
        offset = Math.Clamp(offset, 0f, MathF.Max(0f, ContentHeight - viewportHeight));
        content.SizeDelta = new Vector2(content.SizeDelta.X, ContentHeight);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -ContentHeight / 2 + offset);
        MarkOutOfView(offset, offset + viewportHeight);
    }

    /// <summary>Marks the entries whose stacked place lies wholly above or below the visible band, measured from the content's top.</summary>
    private void MarkOutOfView(float visibleTop, float visibleBottom)
    {
        var children = content.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var entry = children[i];
            if (!entry.ActiveSelf)
            {
                entry.IsOutOfView = false;
                continue;
            }
            float top = -entry.AnchoredPosition.Y - entry.RectSize.Y / 2;
            float bottom = top + entry.RectSize.Y;
            entry.IsOutOfView = bottom <= visibleTop || top >= visibleBottom;
        }
    }
}
