using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>
/// Behaviour attached to a scene object. The scene calls the lifecycle methods at fixed moments:
/// <list type="bullet">
/// <item><see cref="OnCreated"/> once, when the object is placed shown, or at its first showing if placed hidden;</item>
/// <item><see cref="OnShown"/>/<see cref="OnHidden"/> each time the object becomes shown or hidden in the hierarchy;</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the next frame after creation, while shown;</item>
/// <item><see cref="OnFrame"/> every frame while shown, after the first-frame call;</item>
/// <item><see cref="OnPause"/> at every pause notification, shown or hidden, once created;</item>
/// <item><see cref="OnRemoved"/> at the end of the frame in which the object's removal was asked.</item>
/// </list>
/// The engine reads each component type's fields (to copy it) and methods (the lifecycle calls it
/// overrides, the animation events it receives); the annotation keeps them for every derived type in a
/// trimmed or native build and lets the analyzers follow those reads.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>What the engine reads of a component type by reflection.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>The object this component is attached to; set when it is added.</summary>
    public GameObject gameObject = null!;

    internal bool isCreated;
    internal bool hasStarted;
    internal bool isRemoved;
    // Set when the component hears it is shown and cleared when it hears it is hidden: the frame asks it of a
    // hundred components, which would otherwise each walk their object's parents.
    internal bool isShown;
    // Where the component stands in the scene's every-frame list (-1: not there), and whether it waits in
    // the list of first-frame calls: a kept object shown again moves to the end of one and joins the other
    // without a search of either.
    internal int everyFrameAt = -1;
    internal bool isPendingStart;

    // Put aside on a hidden shelf, out of the frame's list, until it is used again.
    internal bool isShelved;
    internal List<Routine>? routines;

    // What the pointer asks of a component, answered once for its type: a hit test asks it of every
    // component on screen, and a test of an interface is a search of the type's interfaces each time.
    private int pointerRoles = -1;

    internal IClipRegion? AsClipRegion => (PointerRoles & 1) != 0 ? (IClipRegion)this : null;

    internal IPointerTarget? AsPointerTarget => (PointerRoles & 2) != 0 ? (IPointerTarget)this : null;

    private int PointerRoles
    {
        get
        {
            if (pointerRoles < 0)
            {
                pointerRoles = (this is IClipRegion ? 1 : 0) | (this is IPointerTarget ? 2 : 0);
            }
            return pointerRoles;
        }
    }

    public bool IsCreated => isCreated;

    /// <summary>The scene the component runs in. Only valid once the object is placed.</summary>
    protected Scene Scene => gameObject.Scene ?? throw new InvalidOperationException($"'{gameObject.Name}' is not in a scene.");

    protected Services Services => Scene.Services;

    /// <summary>The object's position in screen pixels, origin bottom-left.</summary>
    public Vector3 position
    {
        get => gameObject.Position;
        set => gameObject.Position = value;
    }

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnShown() { }

    protected internal virtual void OnHidden() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    /// <summary>
    /// Just before the scene is drawn, for each shown component: a look that only the drawn picture shows,
    /// and that follows from the component's state, is worked out here once a drawn frame rather than in
    /// every frame. A host that draws nothing never asks.
    /// </summary>
    protected internal virtual void OnDrawing() { }

    protected internal virtual void OnPause() { }

    protected internal virtual void OnRemoved() { }

    /// <summary>Gives a copy the chance to fix up state that a field-by-field copy cannot (own lists, records).</summary>
    protected internal virtual void OnCopied(Component template) { }

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs now, up to its first wait.
    /// It ends by itself, or when this component's object is hidden or removed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var scene = Scene;
        var r = new Routine(this, routine);
        if (!gameObject.ActiveInHierarchy || isRemoved)
        {
            scene.Log.Write($"Routine not started: '{gameObject.Name}' is hidden.");
            r.Finish();
            return r;
        }
        routines ??= new List<Routine>();
        // A long-lived component may start many short routines; the finished ones need not be kept.
        routines.RemoveAll(static x => x.IsFinished);
        routines.Add(r);
        scene.Routines.Add(r);
        r.Step(scene);
        return r;
    }

    public void StopRoutine(Routine routine)
    {
        routine.Finish();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        foreach (var r in routines)
        {
            r.Finish();
        }
        routines.Clear();
    }

    /// <summary>Asks for the removal of an object; it takes effect at the end of the frame.</summary>
    protected void Destroy(GameObject target) => target.Scene?.Remove(target);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.isCreated = false;
        copy.hasStarted = false;
        copy.isRemoved = false;
        copy.isShown = false;
        copy.everyFrameAt = -1;
        copy.isPendingStart = false;
        copy.isShelved = false;
        copy.routines = null;
        return copy;
    }
}
