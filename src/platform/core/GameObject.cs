using System.Numerics;

namespace Gloopfield.Platform;

/// <summary>Where an object's rectangle lies on screen: its centre, its size before any scale, and the product of the scales.</summary>
public readonly record struct Placement(Vector2 Center, Vector2 Size, Vector2 Scale)
{
    /// <summary>The rectangle on screen, with every scale applied.</summary>
    public RectF Rect => RectF.FromCenter(Center, Size * new Vector2(MathF.Abs(Scale.X), MathF.Abs(Scale.Y)));
}

/// <summary>
/// A scene object: a name, its own shown state, a parent and ordered children (sibling order is drawing
/// order, last on top), a rectangle laid out from its parent's by anchors, a rotation, a scale and
/// components. An object that is not under a scene's root is a template: it gets no lifecycle calls
/// and is only ever copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public GameObject? Parent { get; private set; }

    /// <summary>The scene this object is placed in, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Set once removal was asked; the object goes at the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Set once the object has left the scene for good.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Set by a list that has scrolled this entry wholly out of its view: nothing of it would show, so none of it is drawn.</summary>
    public bool IsOutOfView { get; internal set; }

    /// <summary>Whether its components have heard that it is shown, since it last became shown.</summary>
    internal bool ShownAnnounced { get; set; }

    // ---- layout -------------------------------------------------------------------------------

    // Each placement field is written through its property, so that the pointer hears when something it
    // may rest on moves: a pointer left still need not look for what lies under it again until then.
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    /// <summary>Sets a placement field; a change tells the pointer, whose kept hover answer it may alter.</summary>
    private void Place<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Scene?.Pointer.Changed(this);
        }
    }

    /// <summary>Lower-left anchor within the parent's rectangle (0 to 1 on each axis).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Place(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor within the parent's rectangle (0 to 1 on each axis).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Place(ref anchorMax, value);
    }

    /// <summary>Offset of the rectangle's centre from the centre of its anchor box, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Place(ref anchoredPosition, value);
    }

    /// <summary>Size added to the anchor box: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Place(ref sizeDelta, value);
    }

    /// <summary>Rotation about the axis out of the screen, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => Place(ref localRotation, value);
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => Place(ref localScale, value);
    }

    /// <summary>Multiplies the opacity of everything this object and its children draw.</summary>
    public float Opacity = 1f;

    /// <summary>
    /// Drawn, with its children, after the whole scene rather than in its sibling order: above every
    /// panel, as a thing held under the pointer should be. Its place in the tree, and so what counts it
    /// as a child, stays as it is.
    /// </summary>
    public bool DrawOnTop;

    /// <summary>The size of this object's rectangle before any scale.</summary>
    public Vector2 RectSize
    {
        get
        {
            // Anchors at one point take nothing of the parent's size: no walk up to find it.
            if (AnchorMin == AnchorMax)
            {
                return SizeDelta;
            }
            var parentSize = Parent?.RectSize ?? ScreenSize;
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
    }

    /// <summary>Makes the rectangle exactly this size, centred on its anchors.</summary>
    public void SetSize(float width, float height)
    {
        var parentSize = Parent?.RectSize ?? ScreenSize;
        SizeDelta = new Vector2(width, height) - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Stretches the rectangle over the parent's with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>Anchors the rectangle's centre at a point of the parent's rectangle (0 to 1 on each axis) with a fixed size.</summary>
    public void Place(float anchorX, float anchorY, float offsetX, float offsetY, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        AnchoredPosition = new Vector2(offsetX, offsetY);
        SizeDelta = new Vector2(width, height);
    }

    private Vector2 ScreenSize => Scene is { } s ? s.ScreenSize : TemplateScreenSize;

    /// <summary>The logical screen a template lays itself out against until it is placed.</summary>
    internal static Vector2 TemplateScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector2 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public float WorldRotation => Parent is null ? LocalRotation : Parent.WorldRotation + LocalRotation;

    public float WorldOpacity => Parent is null ? Opacity : Parent.WorldOpacity * Opacity;

    /// <summary>The centre of the rectangle in screen pixels; setting it moves the object there.</summary>
    public Vector3 Position
    {
        get
        {
            var p = WorldCenter;
            return new Vector3(p.X, p.Y, 0);
        }
        set => WorldCenter = new Vector2(value.X, value.Y);
    }

    /// <summary>Moves the object by a step in screen pixels: <see cref="WorldCenter"/> plus the step, with one walk up rather than two.</summary>
    public void MoveBy(Vector2 step) => MoveBy(step, Parent?.WorldScale ?? Vector2.One);

    /// <summary><see cref="MoveBy(Vector2)"/> for a caller that knows the parent's <see cref="WorldScale"/>.</summary>
    public void MoveBy(Vector2 step, Vector2 parentScale)
    {
        AnchoredPosition += new Vector2(
            parentScale.X == 0 ? 0 : step.X / parentScale.X,
            parentScale.Y == 0 ? 0 : step.Y / parentScale.Y);
    }

    public Vector2 WorldCenter
    {
        get => WorldPlacement.Center;
        set
        {
            Vector2 parentCenter, parentScale, parentSize;
            if (Parent is null)
            {
                (parentCenter, parentScale, parentSize) = (ScreenSize * 0.5f, Vector2.One, ScreenSize);
            }
            else
            {
                var parent = Parent.WorldPlacement;
                (parentCenter, parentScale, parentSize) = (parent.Center, parent.Scale, parent.Size);
            }
            var offset = new Vector2(
                parentScale.X == 0 ? 0 : (value.X - parentCenter.X) / parentScale.X,
                parentScale.Y == 0 ? 0 : (value.Y - parentCenter.Y) / parentScale.Y);
            AnchoredPosition += offset - OffsetWithin(parentSize);
        }
    }

    /// <summary>The rectangle on screen, with every scale applied.</summary>
    public RectF WorldRect
    {
        get
        {
            return WorldPlacement.Rect;
        }
    }

    /// <summary>
    /// The centre, the size before scale and the scale of the rectangle on screen, worked out in one walk
    /// from the root down (each of <see cref="WorldCenter"/>, <see cref="RectSize"/> and <see cref="WorldScale"/>
    /// alone walks up again at every level). The numbers are exactly theirs.
    /// </summary>
    public Placement WorldPlacement
    {
        get
        {
            if (Parent is null)
            {
                var screen = ScreenSize;
                return new Placement(screen * 0.5f + OffsetWithin(screen), SizeWithin(screen), LocalScale);
            }
            return PlacedIn(Parent.WorldPlacement);
        }
    }

    /// <summary>Where this object lies when its parent lies at <paramref name="parent"/> (the parent's <see cref="WorldPlacement"/>).</summary>
    public Placement PlacedIn(in Placement parent) =>
        new(parent.Center + parent.Scale * OffsetWithin(parent.Size), SizeWithin(parent.Size), parent.Scale * LocalScale);

    /// <summary>The centre of <see cref="PlacedIn"/> alone, without the size and scale it does not need.</summary>
    public Vector2 CenterIn(in Placement parent) => parent.Center + parent.Scale * OffsetWithin(parent.Size);

    private Vector2 SizeWithin(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    private Vector2 OffsetWithin(Vector2 parentSize)
    {
        var anchorCenter = (AnchorMin + AnchorMax) * 0.5f - new Vector2(0.5f, 0.5f);
        return anchorCenter * parentSize + AnchoredPosition;
    }

    // ---- shown and hidden ---------------------------------------------------------------------

    /// <summary>The object's own shown state, whatever its parents'.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown in the scene: its own state and every parent's.</summary>
    public bool ActiveInHierarchy => activeSelf && Scene is not null && !IsRemoved && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Shows or hides the object; its components and its children's hear of it through their lifecycle calls.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Scene?.OnActivityChanged(this, wasActive);
    }

    // ---- hierarchy ----------------------------------------------------------------------------

    /// <summary>Moves the object under a new parent (last among its children), keeping its place on screen.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        if (Scene is not null && !ReferenceEquals(parent?.Scene, Scene))
        {
            throw new InvalidOperationException($"'{Name}' is placed in a scene and can only move within it.");
        }
        var world = WorldCenter;
        bool wasActive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition && parent is not null)
        {
            WorldCenter = world;
        }
        if (Scene is null && parent?.Scene is { } scene)
        {
            scene.Attach(this);
        }
        else
        {
            Scene?.OnActivityChanged(this, wasActive);
        }
    }

    public int GetSiblingIndex()
    {
        if (Parent is null)
        {
            return 0;
        }
        // By reference, which is what equality of objects is, without a call to Equals for each sibling.
        var siblings = Parent.children;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (ReferenceEquals(siblings[i], this))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Moves the object last among its siblings, so that it is drawn on top of them.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Add(this);
        Scene?.Pointer.Changed(this, structural: true);
    }

    /// <summary>Moves the object first among its siblings, so that it is drawn beneath them.</summary>
    public void SetAsFirstSibling()
    {
        if (Parent is null)
        {
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
        Scene?.Pointer.Changed(this, structural: true);
    }

    public GameObject GetChild(int index) => children[index];

    /// <summary>The first descendant with this name, depth first, or null.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Creates a child object; convenient when building a scene.</summary>
    public GameObject AddChild(string name)
    {
        var child = new GameObject(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    // ---- components ---------------------------------------------------------------------------

    /// <summary>Adds a component. On a shown object of a running scene it is created at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.gameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.gameObject.Name}'.");
        }
        component.gameObject = this;
        components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveChildInternal(GameObject child) => children.Remove(child);

    internal void AddChildInternal(GameObject child) => children.Add(child);

    internal void SetParentInternal(GameObject? parent) => Parent = parent;

    internal void SetActiveSelfInternal(bool value) => activeSelf = value;

    internal List<Component> ComponentList => components;

    internal List<GameObject> ChildList => children;

    public override string ToString() => Name;
}
