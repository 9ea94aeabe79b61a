using System.Collections;

namespace Heartspin.Engine;

/// <summary>
/// An object of the scene: a name, an active flag, ordered children, components and a rectangle
/// transform. Children draw after (on top of) their parent and later siblings on top of earlier ones.
///
/// The rectangle transform works in canvas units with y growing upwards. A node's rectangle is
/// placed inside its parent's rectangle: the anchors (0..1 of the parent's size) give a reference
/// area, <see cref="SizeDelta"/> is added to the area's size, and <see cref="AnchoredPosition"/> is
/// the offset of the node's pivot from the reference point (the anchor area's point at the pivot).
/// A node without a parent sits with its pivot at <see cref="AnchoredPosition"/> in world space.
/// </summary>
public partial class Node : IEnumerable<Node>
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _destroyed;

    private Vec2 _anchorMin = Vec2.Half, _anchorMax = Vec2.Half, _pivot = Vec2.Half;
    private Vec2 _anchoredPosition, _sizeDelta = new(100, 100), _scale = Vec2.One;
    private float _rotation;

    private bool _worldDirty = true;
    private Affine2 _world;
    private Vec2 _size;

    public Node(string name = "Node") { Name = name; }

    public string Name { get; set; }
    public Node? Parent => _parent;
    public NodeList<Node> Children => new(_children);
    public NodeList<Component> Components => new(_components);
    public bool IsDestroyed => _destroyed;

    /// <summary>The scene the node belongs to, found through its root.</summary>
    public Scene? Scene => Root.OwnerScene;
    internal Scene? OwnerScene { get; set; }

    public Node Root { get { var n = this; while (n._parent != null) n = n._parent; return n; } }

    // ---------------------------------------------------------------- activity

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active and its root is a live scene root.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
            {
                if (!n._activeSelf || n._destroyed) return false;
                if (n._parent == null) return n.OwnerScene is { IsLive: true };
            }
            return false;
        }
    }

    public bool Active { get => _activeSelf; set => SetActive(value); }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        SceneChanges.TouchActivation(this);
        if (wasActive != isActive) Lifecycle.ActivationChanged(this, isActive);
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Adds a child at the end (drawn on top). Used by collection initializers.</summary>
    public void Add(Node child) => child.SetParent(this, false);

    /// <summary>Adds a component by instance. Used by collection initializers: <c>{ new Image { … } }</c>.</summary>
    public void Add(Component component) => AddComponent(component);

    public IEnumerator<Node> GetEnumerator() => _children.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: make it a root). With
    /// <paramref name="keepWorldPosition"/> the pivot stays where it was in world space.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true, int siblingIndex = -1)
    {
        if (_destroyed) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Vec2 worldPos = keepWorldPosition ? WorldPosition : default;
        bool wasActive = ActiveInHierarchy;
        if (_parent != parent)
        {
            _parent?._children.Remove(this);
            _parent = parent;
            if (parent != null)
            {
                if (siblingIndex < 0 || siblingIndex > parent._children.Count) parent._children.Add(this);
                else parent._children.Insert(siblingIndex, this);
            }
        }
        else if (parent != null && siblingIndex >= 0)
        {
            SetSiblingIndex(siblingIndex);
        }
        MarkDirty();
        if (keepWorldPosition) WorldPosition = worldPos;
        SceneChanges.TouchStructure(this);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.ActivationChanged(this, isActive);
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneChanges.TouchStructure(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;
    public int ChildCount => _children.Count;

    /// <summary>
    /// Finds a descendant by path of names separated by "/" (each piece a direct child of the last),
    /// as in "Panel/Buttons/Ok". A single name is looked up among the direct children.
    /// </summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in cur!._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Depth-first search of the whole subtree (self included) for the first node of that name.</summary>
    public Node? FindDeep(string name, bool includeInactive = true)
    {
        if (Name == name && (includeInactive || ActiveInHierarchy)) return this;
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            var hit = c.FindDeep(name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>All nodes of the subtree (self first), depth first in draw order.</summary>
    public IEnumerable<Node> Descendants(bool includeSelf = true)
    {
        if (includeSelf) yield return this;
        for (int i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].Descendants(true)) yield return d;
    }

    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Node != null) throw new InvalidOperationException("A component belongs to one node.");
        component.Attach(this);
        _components.Add(component);
        SceneChanges.TouchStructure(this);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var n in Descendants())
        {
            if (!includeInactive && !n.ActiveInHierarchy && n != this) continue;
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var n in Descendants())
        {
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            foreach (var c in n._components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys the node, its subtree and all their components at once, and detaches it.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        bool wasActive = ActiveInHierarchy;
        SceneChanges.TouchStructure(this); // where it was drawn, while that is still known
        if (wasActive) Lifecycle.ActivationChanged(this, false);
        Lifecycle.Destroyed(this);
        MarkDestroyed(this);
        _parent?._children.Remove(this);
        _parent = null;
    }

    private static void MarkDestroyed(Node n)
    {
        n._destroyed = true;
        foreach (var c in n._children) MarkDestroyed(c);
    }

    public static bool IsAlive(Node? n) => n != null && !n._destroyed;

    // ---------------------------------------------------------------- rectangle transform

    public Vec2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vec2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    /// <summary>Sets both anchors to the same point.</summary>
    public Vec2 Anchor { set { _anchorMin = value; _anchorMax = value; MarkDirty(); } }
    public Vec2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vec2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; MarkDirty(); } }
    public float AnchoredX { get => _anchoredPosition.X; set => AnchoredPosition = new Vec2(value, _anchoredPosition.Y); }
    public float AnchoredY { get => _anchoredPosition.Y; set => AnchoredPosition = new Vec2(_anchoredPosition.X, value); }
    public Vec2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; MarkDirty(); } }
    public Vec2 Scale { get => _scale; set { if (_scale == value) return; _scale = value; MarkDirty(); } }
    public float Rotation { get => _rotation; set { if (_rotation == value) return; _rotation = value; MarkDirty(); } }

    /// <summary>Stretches the node over its parent's rectangle with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vec2.Zero; _anchorMax = Vec2.One;
        _sizeDelta = new Vec2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vec2(left * (1 - _pivot.X) - right * _pivot.X, bottom * (1 - _pivot.Y) - top * _pivot.Y);
        MarkDirty();
    }

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vec2 Size
    {
        get { EnsureWorld(); return _size; }
        set
        {
            // Setting the size keeps the anchors and changes the size delta accordingly.
            var parentSize = _parent?.Size ?? Vec2.Zero;
            SizeDelta = new Vec2(value.X - (_anchorMax.X - _anchorMin.X) * parentSize.X,
                                 value.Y - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y);
        }
    }

    public float Width { get => Size.X; set => Size = new Vec2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vec2(Size.X, value); }

    /// <summary>The rectangle in the node's own space, relative to its pivot.</summary>
    public Rect LocalRect { get { var s = Size; return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y); } }

    /// <summary>Local space → world (canvas) space.</summary>
    public Affine2 WorldMatrix { get { EnsureWorld(); return _world; } }

    /// <summary>World position of the pivot.</summary>
    public Vec2 WorldPosition
    {
        get { EnsureWorld(); return new Vec2(_world.Tx, _world.Ty); }
        set
        {
            if (_parent == null) { AnchoredPosition = value; return; }
            // Move by the difference, expressed in the parent's space.
            var cur = WorldPosition;
            var local = _parent.WorldMatrix.Inverse().ApplyVector(value - cur);
            AnchoredPosition = _anchoredPosition + local;
        }
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = LocalRect; var m = WorldMatrix;
            var p0 = m.Apply(new Vec2(r.X, r.Y)); var p1 = m.Apply(new Vec2(r.XMax, r.Y));
            var p2 = m.Apply(new Vec2(r.X, r.YMax)); var p3 = m.Apply(new Vec2(r.XMax, r.YMax));
            float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
            float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
            float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a world point lies inside the (possibly rotated) rectangle; one scaled to nothing contains none.</summary>
    public bool ContainsWorldPoint(Vec2 p)
    {
        var m = WorldMatrix;
        if (MathF.Abs(m.A * m.D - m.B * m.C) < 1e-12f) return false; // no inverse: the rectangle has no area on screen
        return LocalRect.Contains(m.Inverse().Apply(p));
    }

    public Vec2 WorldToLocal(Vec2 p) => WorldMatrix.Inverse().Apply(p);
    public Vec2 LocalToWorld(Vec2 p) => WorldMatrix.Apply(p);

    private void MarkDirty()
    {
        MarkDirtyTree(this);
        SceneChanges.Touch(this);
    }

    private static void MarkDirtyTree(Node n)
    {
        if (n._worldDirty) return;
        n._worldDirty = true;
        foreach (var c in n._children) MarkDirtyTree(c);
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _size = _sizeDelta;
            _world = Affine2.Trs(_anchoredPosition, _rotation, _scale);
        }
        else
        {
            var pr = _parent.LocalRect;
            var aMin = new Vec2(pr.X + _anchorMin.X * pr.Width, pr.Y + _anchorMin.Y * pr.Height);
            var aMax = new Vec2(pr.X + _anchorMax.X * pr.Width, pr.Y + _anchorMax.Y * pr.Height);
            _size = aMax - aMin + _sizeDelta;
            var reference = aMin + (aMax - aMin) * _pivot;
            var local = Affine2.Trs(reference + _anchoredPosition, _rotation, _scale);
            _world = _parent.WorldMatrix.Then(local);
        }
        _worldDirty = false;
    }

    public override string ToString() => $"Node({Path})";
}
