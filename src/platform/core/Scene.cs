using System.Collections.Concurrent;
using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// The running scene: the object tree, the game clock, and the frame that calls every component.
/// One frame, in this order: the pause notification if one was asked; first-frame calls; pointer
/// events, and the key presses made the frame's own; every-frame calls; timed routines whose wait is over; work posted back to the game thread
/// (replies, async delays, advertisement callbacks); removals asked during the frame. Drawing follows.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> created = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> everyFrame = new();
    private readonly List<Component> beforeDrawing = new();
    private readonly List<GameObject> pendingRemoval = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<ScheduledDelay> delays = new();
    private readonly List<GameObject> drawnOnTop = new();
    // Counted at every visit of an object being shown: a component found hidden stays hidden until one comes.
    private long showings;
    private long showingsAtLastWalk = -1;
    private bool pendingStartGrew;
    private readonly SpareArrays<Component> spareComponents = new();
    private readonly SpareArrays<GameObject> spareChildren = new();
    private readonly CullingCanvas culling = new();
    private Component[] buffer = new Component[64];
    private bool pauseRequested;
    private int staleCreated;
    private int staleEveryFrame;
    private int staleBeforeDrawing;
    private long delaySequence;

    public Scene(Services services, Vector2 screenSize)
    {
        Services = services;
        ScreenSize = screenSize;
        GameObject.TemplateScreenSize = screenSize;
        Root = new GameObject("Root") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
        Root.Scene = this;
        Pointer = new PointerRouter(this);
        Keyboard = new Keyboard();
    }

    public Services Services { get; }

    /// <summary>The logical screen in pixels.</summary>
    public Vector2 ScreenSize { get; }

    public int ScreenWidth => (int)ScreenSize.X;

    public int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>The object that covers the screen; every placed object is below it.</summary>
    public GameObject Root { get; }

    public PointerRouter Pointer { get; }

    /// <summary>The keys pressed in this frame; hosts queue presses on it.</summary>
    public Keyboard Keyboard { get; }

    /// <summary>Game time in seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>The duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>A monotonic clock in milliseconds for async delays; the host keeps it.</summary>
    public double RealTimeMs { get; set; }

    public bool IsLoaded { get; private set; }

    /// <summary>Let failures inside components surface instead of being logged; tests want them loud.</summary>
    public bool RethrowErrors { get; set; }

    internal List<Routine> Routines { get; } = new();

    internal IDebugLog Log => Services.Log;

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Places an object under the root.</summary>
    public GameObject AddRoot(string name)
    {
        return Root.AddChild(name);
    }

    /// <summary>Creates the components of every shown object, parents first, each object's components in order.</summary>
    public void Load()
    {
        if (IsLoaded)
        {
            throw new InvalidOperationException("The scene is loaded already.");
        }
        IsLoaded = true;
        Activate(Root);
    }

    internal void Attach(GameObject obj)
    {
        SetSceneRecursive(obj);
        Pointer.Changed(obj, structural: true);
        if (IsLoaded && obj.ActiveInHierarchy)
        {
            Activate(obj);
        }
    }

    private void SetSceneRecursive(GameObject obj)
    {
        obj.Scene = this;
        foreach (var child in obj.ChildList)
        {
            SetSceneRecursive(child);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (IsLoaded && component.gameObject.ActiveInHierarchy)
        {
            Create(component);
            component.isShown = true;
            Call(component, static c => c.OnShown());
        }
    }

    // ---- copies and removal ------------------------------------------------------------------

    /// <summary>Creates a copy of a template (or of any object) under a parent, at a position and rotation.</summary>
    public GameObject Instantiate(GameObject template, GameObject parent, Vector3 position, float rotation)
    {
        var copy = ObjectCopier.Copy(template);
        copy.LocalRotation = rotation;
        copy.SetActiveSelfInternal(template.ActiveSelf);
        copy.SetParentInternal(parent);
        parent.AddChildInternal(copy);
        copy.Position = position;
        Attach(copy);
        return copy;
    }

    /// <summary>Copies the object of a template component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, GameObject parent, Vector3 position, float rotation) where T : Component
    {
        var copy = Instantiate(template.gameObject, parent, position, rotation);
        int index = template.gameObject.ComponentList.IndexOf(template);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Creates a copy at the template's own layout under a parent.</summary>
    public GameObject Instantiate(GameObject template, GameObject parent)
    {
        var copy = ObjectCopier.Copy(template);
        copy.SetActiveSelfInternal(template.ActiveSelf);
        copy.SetParentInternal(parent);
        parent.AddChildInternal(copy);
        Attach(copy);
        return copy;
    }

    /// <summary>
    /// Puts a hidden object of this scene back into play under a parent, at a position and rotation, last
    /// among its siblings: for objects kept to be used again rather than copied anew (each copy allocates).
    /// Its components begin again as a new copy's would: they come last in the frame order, hear that
    /// they are shown, and get their "before first frame" call at the start of the next frame. They are
    /// not created a second time, so state that a new copy takes from its template must be set again by
    /// whoever keeps the object.
    /// </summary>
    public GameObject Reuse(GameObject spare, GameObject parent, Vector3 position, float rotation)
    {
        if (!ReferenceEquals(spare.Scene, this) || spare.IsRemoved || spare.IsRemovalPending || spare.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{spare.Name}' is not a hidden object of this scene.");
        }
        BeginAgain(spare);
        spare.Parent?.RemoveChildInternal(spare);
        spare.SetParentInternal(parent);
        parent.AddChildInternal(spare);
        spare.LocalRotation = rotation;
        spare.Position = position;
        spare.SetActiveSelfInternal(true);
        Pointer.Changed(spare, structural: true);
        if (IsLoaded && spare.ActiveInHierarchy)
        {
            Activate(spare);
        }
        return spare;
    }

    /// <summary>
    /// Puts an object aside under a hidden shelf until <see cref="Reuse"/> puts it back: it is hidden as by
    /// <see cref="GameObject.SetParent"/>, and its components leave the frame's list at once, since a reuse
    /// gives them new places at its end. A shelf holds dozens of such objects, which the frame would
    /// otherwise pass over one by one.
    /// </summary>
    public void Shelve(GameObject obj, GameObject shelf)
    {
        obj.SetParent(shelf, keepWorldPosition: false);
        if (!obj.ActiveInHierarchy)
        {
            LeaveFrameList(obj);
        }
    }

    private void LeaveFrameList(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c.everyFrameAt >= 0 && !c.isRemoved)
            {
                everyFrame[c.everyFrameAt] = null!;
                staleEveryFrame++;
                c.everyFrameAt = -1;
                c.isShelved = true;
            }
        }
        foreach (var child in obj.ChildList)
        {
            LeaveFrameList(child);
        }
    }

    private void BeginAgain(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (!c.isCreated || c.isRemoved)
            {
                continue;
            }
            if (c.everyFrameAt >= 0)
            {
                // Its old place is left empty until the next sweep.
                everyFrame[c.everyFrameAt] = null!;
                staleEveryFrame++;
                AddEveryFrame(c);
            }
            else if (c.isShelved)
            {
                AddEveryFrame(c);
            }
            c.isShelved = false;
            c.hasStarted = false;
            AddPendingStart(c);
        }
        foreach (var child in obj.ChildList)
        {
            BeginAgain(child);
        }
    }

    /// <summary>Asks for an object's removal at the end of the frame; until then it stays where it is.</summary>
    public void Remove(GameObject obj)
    {
        if (obj.IsRemovalPending || obj.IsRemoved || ReferenceEquals(obj, Root))
        {
            return;
        }
        obj.IsRemovalPending = true;
        pendingRemoval.Add(obj);
    }

    private void ApplyRemovals()
    {
        for (int i = 0; i < pendingRemoval.Count; i++)
        {
            var obj = pendingRemoval[i];
            if (obj.IsRemoved)
            {
                continue;
            }
            if (obj.ActiveInHierarchy)
            {
                Pointer.Changed(obj, structural: true);
                Deactivate(obj);
            }
            RemoveComponents(obj);
            obj.Parent?.RemoveChildInternal(obj);
            obj.SetParentInternal(null);
        }
        pendingRemoval.Clear();
        // Swept once a quarter of a list is stale, so each removal costs a few steps of a sweep at most.
        if (staleCreated > 0 && staleCreated * 4 >= created.Count)
        {
            staleCreated = 0;
            int kept = 0;
            for (int i = 0; i < created.Count; i++)
            {
                var c = created[i];
                if (!c.isRemoved)
                {
                    created[kept++] = c;
                }
            }
            created.RemoveRange(kept, created.Count - kept);
        }
        if (staleBeforeDrawing > 0 && staleBeforeDrawing * 4 >= beforeDrawing.Count)
        {
            staleBeforeDrawing = 0;
            beforeDrawing.RemoveAll(static c => c.isRemoved);
        }
        if (staleEveryFrame > 0 && staleEveryFrame * 4 >= everyFrame.Count)
        {
            staleEveryFrame = 0;
            int kept = 0;
            for (int i = 0; i < everyFrame.Count; i++)
            {
                var c = everyFrame[i];
                if (c is not null && !c.isRemoved)
                {
                    c.everyFrameAt = kept;
                    everyFrame[kept++] = c;
                }
            }
            everyFrame.RemoveRange(kept, everyFrame.Count - kept);
        }
    }

    private void AddEveryFrame(Component c)
    {
        c.everyFrameAt = everyFrame.Count;
        everyFrame.Add(c);
    }

    private void AddPendingStart(Component c)
    {
        if (!c.isPendingStart)
        {
            c.isPendingStart = true;
            pendingStart.Add(c);
            pendingStartGrew = true;
        }
    }

    private void RemoveComponents(GameObject obj)
    {
        obj.IsRemoved = true;
        foreach (var c in obj.ComponentList)
        {
            if (c.isRemoved)
            {
                continue;
            }
            c.isRemoved = true;
            c.isShown = false;
            c.StopAllRoutines();
            if (c.isCreated)
            {
                // Left in the frame's lists, which pass over removed components, until enough of them are
                // stale to be worth a sweep: no search of each list for every component of a merge.
                staleCreated++;
                staleEveryFrame += c.everyFrameAt >= 0 ? 1 : 0;
                staleBeforeDrawing += LifecycleInfo.HasOnDrawing(c.GetType()) ? 1 : 0;
                Call(c, static x => x.OnRemoved());
            }
        }
        foreach (var child in obj.ChildList)
        {
            RemoveComponents(child);
        }
    }

    // ---- shown and hidden --------------------------------------------------------------------

    internal void OnActivityChanged(GameObject obj, bool wasActive)
    {
        if (!IsLoaded)
        {
            return;
        }
        // Shown, hidden or put under another parent: what lies under the pointer may be another thing now.
        Pointer.Changed(obj, structural: true);
        bool isActive = obj.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }
        if (isActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    private void Activate(GameObject obj)
    {
        showings++;
        // An object a component showed while the load was still on its way to it has heard already:
        // the load's own visit must not tell it, or its children, a second time.
        if (!obj.ActiveSelf || obj.IsRemoved || obj.ShownAnnounced)
        {
            return;
        }
        obj.ShownAnnounced = true;
        // Components may show, hide and add objects while they hear of it: each visit walks a copy of the
        // lists, in arrays borrowed for the visit, so that showing an object costs no allocation.
        var components = spareComponents.Borrow(obj.ComponentList, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
                if (!c.isCreated)
                {
                    Create(c);
                }
                if (c.isShelved)
                {
                    // Shown from its shelf other than by a reuse: back into the frame, at its end.
                    c.isShelved = false;
                    AddEveryFrame(c);
                }
                c.isShown = true;
                Call(c, static x => x.OnShown());
            }
        }
        finally
        {
            spareComponents.GiveBack(components);
        }
        // The children as the components left them.
        var children = spareChildren.Borrow(obj.ChildList, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                if (obj.ActiveInHierarchy)
                {
                    Activate(children[i]);
                }
            }
        }
        finally
        {
            spareChildren.GiveBack(children);
        }
    }

    /// <summary>
    /// The arrays the visits of showing and hiding copy their lists into, kept by the scene for the next
    /// visit. One thread runs a scene, so a stack of its own serves where a shared pool would look up the
    /// thread's store at every borrow; a visit nested in a visit takes the next array down.
    /// </summary>
    private sealed class SpareArrays<T>
    {
        private readonly Stack<T[]> spare = new();

        public T[] Borrow(List<T> list, out int count)
        {
            count = list.Count;
            if (!spare.TryPop(out var array) || array.Length < count)
            {
                array = new T[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
            }
            list.CopyTo(array);
            return array;
        }

        public void GiveBack(T[] array)
        {
            Array.Clear(array);
            spare.Push(array);
        }
    }

    private void Deactivate(GameObject obj, bool isChangeRoot = true)
    {
        // Below the object whose state changed, a child hidden by its own state was never shown.
        if (!isChangeRoot && !obj.ActiveSelf)
        {
            return;
        }
        obj.ShownAnnounced = false;
        var components = spareComponents.Borrow(obj.ComponentList, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (c.isCreated && !c.isRemoved)
                {
                    c.isShown = false;
                    c.StopAllRoutines();
                    Call(c, static x => x.OnHidden());
                }
            }
        }
        finally
        {
            spareComponents.GiveBack(components);
        }
        var children = spareChildren.Borrow(obj.ChildList, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                Deactivate(children[i], isChangeRoot: false);
            }
        }
        finally
        {
            spareChildren.GiveBack(children);
        }
    }

    private void Create(Component c)
    {
        c.isCreated = true;
        if (c.AsPointerTarget is not null)
        {
            Pointer.Invalidate();
        }
        created.Add(c);
        AddPendingStart(c);
        if (LifecycleInfo.HasOnFrame(c.GetType()))
        {
            AddEveryFrame(c);
        }
        if (LifecycleInfo.HasOnDrawing(c.GetType()))
        {
            beforeDrawing.Add(c);
        }
        Call(c, static x => x.OnCreated());
    }

    private void Call(Component c, Action<Component> call) => Call(c, call, static (x, f) => f(x));

    /// <summary>
    /// The one way the engine calls into a component, so that a failing component cannot take the
    /// frame, and with it the game, down: the failure is logged and the frame goes on. Tests set
    /// <see cref="RethrowErrors"/> to see it instead. The argument spares the caller a capturing lambda.
    /// </summary>
    internal void Call<TArg>(Component c, TArg arg, Action<Component, TArg> call)
    {
        if (RethrowErrors)
        {
            call(c, arg);
            return;
        }
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.gameObject.Name}' failed: {e}");
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Asks for the pause notification; it is delivered first thing in the next frame.</summary>
    public void RequestPause() => pauseRequested = true;

    /// <summary>
    /// Delivers the pause notification at once, outside a frame: for a host whose program must stop
    /// (a frame failed beyond what the components' guard absorbs) and that saves first. Each component
    /// is called under the guard, and the writes commit as one batch, as in a frame.
    /// </summary>
    public void DeliverPauseNow()
    {
        pauseRequested = false;
        DeliverPause();
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (everything but drawing).</summary>
    public void Step(float deltaTime)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException("Load the scene before running frames.");
        }
        FrameCount++;
        DeltaTime = deltaTime;
        Time += deltaTime;

        if (pauseRequested)
        {
            pauseRequested = false;
            DeliverPause();
        }
        RunFirstFrameCalls();
        Pointer.DeliverQueued();
        Keyboard.BeginFrame();
        RunEveryFrameCalls();
        RunRoutines();
        RunPostedWork();
        ApplyRemovals();
    }

    private void DeliverPause()
    {
        var store = Services.Store;
        store.BeginBatch();
        try
        {
            int n = Snapshot(created);
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                if (!c.isRemoved)
                {
                    Call(c, static x => x.OnPause());
                }
            }
        }
        finally
        {
            store.CommitBatch();
        }
    }

    private void RunFirstFrameCalls()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        // What waits is what the last walk found hidden, and nothing has been shown since: it is all hidden
        // still, and a walk would only put it back as it stands. Components of hidden panels wait for weeks.
        if (!pendingStartGrew && showings == showingsAtLastWalk)
        {
            return;
        }
        long showingsBefore = showings;
        pendingStartGrew = false;
        int n = Snapshot(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < n; i++)
        {
            buffer[i].isPendingStart = false;
        }
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.isRemoved || c.hasStarted)
            {
                continue;
            }
            if (!c.gameObject.ActiveInHierarchy)
            {
                c.isPendingStart = true;
                pendingStart.Add(c);
                continue;
            }
            c.hasStarted = true;
            Call(c, static x => x.OnFirstFrame());
        }
        showingsAtLastWalk = showingsBefore;
    }

    // The list itself, not a copy: components it gains in the frame are added at its end, past the count
    // taken here, so they wait for the next frame; a shown-again one leaves its old place empty; and it is
    // swept only after the frame's calls.
    private void RunEveryFrameCalls() => WalkGuarded<FrameCall>(everyFrame);

    /// <summary>The looks worked out for the drawn frame.</summary>
    private void RunDrawingCalls() => WalkGuarded<DrawingCall>(beforeDrawing);

    /// <summary>
    /// Makes one call of each component of a list that wants it, in order, under one guard for the walk
    /// rather than one each call (a hundred and more a frame): a failing component is logged and the walk
    /// goes on after it. The call is a type argument, so each walk is compiled with its call in place.
    /// </summary>
    private void WalkGuarded<TCall>(List<Component> list)
        where TCall : struct, IComponentCall
    {
        int n = list.Count;
        int i = 0;
        // The one called, kept aside: a call may empty its own place (a text shelved by its animation).
        Component? called = null;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (TCall.Wants(c))
                    {
                        called = c;
                        TCall.Call(c);
                    }
                }
            }
            catch (Exception e) when (!RethrowErrors)
            {
                Log.Error($"{called!.GetType().Name} on '{called.gameObject.Name}' failed: {e}");
                i++;
            }
        }
    }

    private interface IComponentCall
    {
        static abstract bool Wants(Component? c);

        static abstract void Call(Component c);
    }

    private readonly struct FrameCall : IComponentCall
    {
        // An empty place is one a shown-again component left for the end of the list.
        public static bool Wants(Component? c) => c is not null && c.hasStarted && !c.isRemoved && c.isShown;

        public static void Call(Component c) => c.OnFrame();
    }

    private readonly struct DrawingCall : IComponentCall
    {
        public static bool Wants(Component? c) => c is not null && c.isShown && !c.isRemoved;

        public static void Call(Component c) => c.OnDrawing();
    }

    private void RunRoutines()
    {
        // Walked in place: a routine started in the frame is added past the count taken here (and has
        // made its first step already), and the finished ones are dropped as the walk passes them.
        var list = Routines;
        int n = list.Count;
        int kept = 0;
        int i = 0;
        try
        {
            for (; i < n; i++)
            {
                var r = list[i];
                if (r.IsFinished)
                {
                    continue;
                }
                if (r.IsDue(this))
                {
                    r.Step(this);
                }
                list[kept++] = r;
            }
        }
        finally
        {
            // The places of the finished ones close up; what the walk did not reach, and the routines
            // started meanwhile, follow in their order.
            if (kept < i)
            {
                list.RemoveRange(kept, i - kept);
            }
        }
    }

    private int Snapshot(List<Component> list)
    {
        int n = list.Count;
        if (buffer.Length < n)
        {
            buffer = new Component[Math.Max(n, buffer.Length * 2)];
        }
        list.CopyTo(buffer);
        return n;
    }

    // ---- work from elsewhere -----------------------------------------------------------------

    /// <summary>Queues work for the game thread; safe to call from any thread.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    /// <summary>An awaitable delay of real milliseconds whose continuation runs on the game thread.</summary>
    public GameDelay Delay(int milliseconds) => new(this, milliseconds);

    internal void ScheduleDelay(double dueMs, Action continuation)
    {
        delays.Add(new ScheduledDelay(dueMs, delaySequence++, continuation));
    }

    private void RunPostedWork()
    {
        while (posted.TryDequeue(out var work))
        {
            RunGuarded(work);
        }
        if (delays.Count == 0)
        {
            return;
        }
        // Continuations scheduled while running these wait for the next frame.
        delays.Sort(static (a, b) => a.DueMs != b.DueMs ? a.DueMs.CompareTo(b.DueMs) : a.Sequence.CompareTo(b.Sequence));
        int due = 0;
        while (due < delays.Count && delays[due].DueMs <= RealTimeMs + 1e-6)
        {
            due++;
        }
        if (due == 0)
        {
            return;
        }
        var ready = delays.GetRange(0, due);
        delays.RemoveRange(0, due);
        foreach (var d in ready)
        {
            RunGuarded(d.Continuation);
        }
    }

    private void RunGuarded(Action work)
    {
        if (RethrowErrors)
        {
            work();
            return;
        }
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"Work posted to the game thread failed: {e}");
        }
    }

    private readonly record struct ScheduledDelay(double DueMs, long Sequence, Action Continuation);

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>The first placed object with this name, depth first from the root, shown or hidden.</summary>
    public GameObject? Find(string name) => Root.FindDescendant(name);

    /// <summary>
    /// Every collider of a shown object that overlaps the circle, nearest centre first; equal distances
    /// keep the order in which the colliders were created. Objects whose removal is pending still count.
    /// </summary>
    public List<CircleCollider> OverlapCircle(Vector2 center, float radius)
    {
        var hits = new List<(CircleCollider collider, float distance, int order)>();
        for (int i = 0; i < created.Count; i++)
        {
            if (created[i] is CircleCollider col && col.gameObject.ActiveInHierarchy)
            {
                float d = Vector2.Distance(col.gameObject.WorldCenter, center);
                if (d <= radius + col.WorldRadius)
                {
                    hits.Add((col, d, i));
                }
            }
        }
        hits.Sort(static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.order.CompareTo(b.order));
        var result = new List<CircleCollider>(hits.Count);
        foreach (var h in hits)
        {
            result.Add(h.collider);
        }
        return result;
    }

    // ---- drawing -----------------------------------------------------------------------------

    /// <summary>Draws every shown object, parents before children, siblings in order, those marked to be drawn on top last.</summary>
    public void Draw(ICanvas canvas)
    {
        RunDrawingCalls();
        culling.Begin(canvas, ScreenSize);
        SceneRenderer.Draw(Root, culling, drawnOnTop);
    }
}
