using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// Turns raw pointer input into element events. The topmost shown pointer target under the pointer
/// takes the press (anything drawn above blocks what lies beneath); each event goes to the nearest
/// object, from that target up through its parents, with a handler for it. Movement past
/// <see cref="DragThreshold"/> while pressed starts a drag; a release without a drag on the element
/// that took the press is a tap. Handlers are called like lifecycle methods (<see cref="Scene.Call{TArg}"/>):
/// one that fails is logged and the frame goes on, and the press it was part of still ends properly.
/// Every input also says where the pointer is: after the frame's input, <see cref="Hovered"/> is the
/// target under it. A pointer left resting keeps its answer until the scene tells it that something it
/// could land on changed (<see cref="Changed"/>: an object that can be hit, or holds one, moved, was
/// shown, hidden, added or removed); a frame in which nothing of the kind happened looks for nothing.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene scene;
    private readonly Queue<PointerInput> queue = new();
    private readonly PointerEvent evt = new();
    private bool pressed;
    private bool dragging;
    private GameObject? pressTarget;
    private GameObject? dragTarget;
    private Vector2 lastPosition;
    private Vector2? hoverPosition;
    // Whether Hovered still answers for hoverPosition: cleared by any input and by any change the scene
    // reports while the pointer is over the screen.
    private bool hoverKnown;
    // Objects holding targets that moved while the answer was known; a frame with more than this looks again.
    private readonly GameObject[] moved = new GameObject[32];
    private int movedCount;

    internal PointerRouter(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>Logical pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 14f;

    public bool IsPressed => pressed;

    public bool IsDragging => dragging;

    /// <summary>The topmost shown pointer target under the pointer after this frame's input; null when the pointer is off the screen.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>Whether a press where the pointer is would act: the hovered target, or an object above it, taps or drags and can act now.</summary>
    public bool HoverCanAct { get; private set; }

    /// <summary>Whether the pointer is over the object or one of its children.</summary>
    public bool IsHovered(GameObject obj)
    {
        for (var o = Hovered; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, obj))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How many times the pointer has looked for the target under it, for measuring what a resting pointer costs.</summary>
    public long HoverLookups { get; private set; }

    /// <summary>Queues input; it is delivered in the next frame's pointer phase, in order.</summary>
    public void Enqueue(PointerInput input) => queue.Enqueue(input);

    internal void DeliverQueued()
    {
        while (queue.TryDequeue(out var input))
        {
            hoverPosition = input.Action == PointerAction.Leave ? null : input.Position;
            hoverKnown = false;
            Deliver(input);
        }
        if (hoverKnown && movedCount > 0 && hoverPosition is { } still && !MovesLeaveAnswer(still))
        {
            hoverKnown = false;
        }
        if (!hoverKnown)
        {
            Array.Clear(moved, 0, movedCount);
            movedCount = 0;
            // Known from here on: whatever the rest of the frame moves tells Changed, which clears it again.
            hoverKnown = true;
            if (hoverPosition is { } at)
            {
                HoverLookups++;
                Hovered = HitTest(at);
            }
            else
            {
                Hovered = null;
            }
        }
        // Whether a handler can act changes without anything moving (a button becomes affordable): asked
        // again each frame, a walk up from the hovered target that is over at once when nothing is hovered.
        HoverCanAct = CanAct(Hovered);
    }

    /// <summary>Forgets the target under the pointer: the next frame looks for it again.</summary>
    public void Invalidate() => hoverKnown = false;

    /// <summary>
    /// Told by the scene when an object moved, or (<paramref name="structural"/>) was shown, hidden, added,
    /// removed or put in another place among its siblings. Only an object that can be hit, or holds one
    /// that can, changes what lies under the pointer: a rising text that takes no presses leaves the answer
    /// as it was, and so does a hidden object that moves. A structural change means a new look; a move is
    /// looked at where it went.
    /// </summary>
    public void Changed(GameObject obj, bool structural = false)
    {
        if (!hoverKnown || hoverPosition is null || (!structural && !obj.ActiveSelf))
        {
            return;
        }
        if (!HoldsTarget(obj))
        {
            return;
        }
        if (structural || movedCount == moved.Length)
        {
            hoverKnown = false;
            return;
        }
        // A move is looked at in the next frame, and then only where it went: most moves of a frame are of
        // things nowhere near the pointer (a badge's pulse, a slime nudged aside), and the same object moved
        // twice in a row is kept once.
        if (movedCount == 0 || !ReferenceEquals(moved[movedCount - 1], obj))
        {
            moved[movedCount++] = obj;
        }
    }

    /// <summary>
    /// Whether the moves since the last frame leave the kept answer standing: none moved the hovered target
    /// or one of its parents, and none brought a target of its own under the pointer.
    /// </summary>
    private bool MovesLeaveAnswer(Vector2 at)
    {
        int count = movedCount;
        movedCount = 0;
        bool stands = true;
        for (int i = 0; i < count; i++)
        {
            var obj = moved[i];
            moved[i] = null!;
            if (!stands || obj.IsRemoved || !obj.ActiveInHierarchy)
            {
                continue;
            }
            for (var o = Hovered; o is not null; o = o.Parent)
            {
                if (ReferenceEquals(o, obj))
                {
                    stands = false;
                }
            }
            if (stands && HitTest(obj, at, obj.WorldPlacement) is not null)
            {
                stands = false;
            }
        }
        return stands;
    }
    private static bool HoldsTarget(GameObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].AsPointerTarget is { CanBeHit: true } || components[i].AsClipRegion is not null)
            {
                return true;
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && HoldsTarget(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool CanAct(GameObject? from)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is ITapHandler or IBeginDragHandler)
                {
                    return c is not IActsOnPress acts || acts.CanAct;
                }
            }
        }
        return false;
    }

    private void Deliver(PointerInput input)
    {
        switch (input.Action)
        {
            case PointerAction.Down:
                if (pressed)
                {
                    Release(input.Position);
                }
                Press(input.Position);
                break;
            case PointerAction.Move:
                if (pressed)
                {
                    Move(input.Position);
                }
                break;
            case PointerAction.Up:
                if (pressed)
                {
                    Move(input.Position);
                    Release(input.Position);
                }
                break;
            case PointerAction.Scroll:
                var target = HitTest(input.Position);
                if (Find<IScrollHandler>(target) is { } scroll)
                {
                    Prepare(input.Position, Vector2.Zero);
                    evt.scrollDelta = input.ScrollDelta;
                    Call(scroll, static (c, e) => ((IScrollHandler)c).OnScroll(e));
                }
                break;
        }
    }

    private void Press(Vector2 p)
    {
        pressed = true;
        dragging = false;
        lastPosition = p;
        evt.pressPosition = p;
        pressTarget = HitTest(p);
        dragTarget = FindObject<IBeginDragHandler, IDragHandler, IEndDragHandler>(pressTarget);
        Prepare(p, Vector2.Zero);
        Call(Find<IPointerDownHandler>(pressTarget), static (c, e) => ((IPointerDownHandler)c).OnPointerDown(e));
    }

    private void Move(Vector2 p)
    {
        var delta = p - lastPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }
        lastPosition = p;
        if (!dragging && Vector2.Distance(p, evt.pressPosition) > DragThreshold)
        {
            dragging = true;
            if (IsLive(dragTarget))
            {
                Prepare(p, p - evt.pressPosition);
                Each<IBeginDragHandler>(dragTarget!, static (c, e) => ((IBeginDragHandler)c).OnBeginDrag(e));
            }
            return;
        }
        if (dragging && IsLive(dragTarget))
        {
            Prepare(p, delta);
            Each<IDragHandler>(dragTarget!, static (c, e) => ((IDragHandler)c).OnDrag(e));
        }
    }

    private void Release(Vector2 p)
    {
        // The press is over before any handler hears of it: a handler that fails, even one whose
        // failure a test lets surface, cannot leave a press half ended for the next one to trip on.
        var pressedOn = pressTarget;
        var dragged = dragTarget;
        bool wasDragging = dragging;
        pressed = false;
        dragging = false;
        pressTarget = null;
        dragTarget = null;
        Prepare(p, Vector2.Zero);
        if (IsLive(pressedOn))
        {
            Call(Find<IPointerUpHandler>(pressedOn), static (c, e) => ((IPointerUpHandler)c).OnPointerUp(e));
        }
        if (wasDragging)
        {
            if (IsLive(dragged))
            {
                Each<IEndDragHandler>(dragged!, static (c, e) => ((IEndDragHandler)c).OnEndDrag(e));
            }
        }
        else if (IsLive(pressedOn))
        {
            var tap = Find<ITapHandler>(pressedOn);
            var releasedOn = Find<ITapHandler>(HitTest(p));
            if (tap is not null && ReferenceEquals(tap, releasedOn))
            {
                Call(tap, static (c, e) => ((ITapHandler)c).OnTap(e));
            }
        }
    }

    private void Prepare(Vector2 p, Vector2 delta)
    {
        evt.position = p;
        evt.delta = delta;
        evt.scrollDelta = 0;
    }

    private static bool IsLive(GameObject? obj) => obj is not null && obj.ActiveInHierarchy;

    /// <summary>The topmost shown pointer target under a point, or null.</summary>
    public GameObject? HitTest(Vector2 point) => HitTest(scene.Root, point, scene.Root.WorldPlacement);

    /// <summary>The topmost object under the point, from an object lying at <paramref name="placed"/> down: each placement worked out from its parent's, once.</summary>
    private static GameObject? HitTest(GameObject obj, Vector2 point, in Placement placed)
    {
        if (!obj.ActiveSelf || obj.IsRemoved)
        {
            return null;
        }
        bool childrenReachable = true;
        foreach (var c in obj.ComponentList)
        {
            if (c.AsClipRegion is { } clip && !clip.ClipRect.Contains(point))
            {
                childrenReachable = false;
            }
        }
        if (childrenReachable)
        {
            var children = obj.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (child.ActiveSelf && HitTest(child, point, child.PlacedIn(placed)) is { } hit)
                {
                    return hit;
                }
            }
        }
        foreach (var c in obj.ComponentList)
        {
            if (c.AsPointerTarget is { } target && c.IsCreated && target.HitTest(point, placed))
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The nearest component, from an object up through its parents, that handles <typeparamref name="T"/>.</summary>
    private static Component? Find<T>(GameObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is Component handler)
            {
                return handler;
            }
        }
        return null;
    }

    private static GameObject? FindObject<T1, T2, T3>(GameObject? from) where T1 : class where T2 : class where T3 : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T1>() is not null || o.GetComponent<T2>() is not null || o.GetComponent<T3>() is not null)
            {
                return o;
            }
        }
        return null;
    }

    private void Call(Component? handler, Action<Component, PointerEvent> call)
    {
        if (handler is not null)
        {
            scene.Call(handler, evt, call);
        }
    }

    private void Each<T>(GameObject obj, Action<Component, PointerEvent> call) where T : class
    {
        // A handler may add or remove components: the loop walks a copy, in an array borrowed for it.
        var list = obj.ComponentList;
        int count = list.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        list.CopyTo(components);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (components[i] is T)
                {
                    scene.Call(components[i], evt, call);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
    }
}
