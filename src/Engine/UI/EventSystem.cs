namespace Heartspin.Engine;

/// <summary>Keys the game reacts to (besides typed text).</summary>
public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Up, Down, Space, Digit1, Digit2, Digit3, Digit4, F11 }

/// <summary>
/// Routes pointer, wheel and keyboard input to the nodes of the live scenes. Hosts feed it in canvas
/// units; hit testing walks the scene in reverse draw order and stops at the first graphic that takes
/// the pointer. Handlers are looked up from the hit node upwards.
/// </summary>
public static partial class EventSystem
{
    /// <summary>Canvas units a pressed pointer must travel before a drag begins (and the click is off).</summary>
    public const float DragThreshold = 10f;

    private sealed class PointerState
    {
        public int Id;
        public Vec2 Position, PressPosition;
        public bool Pressed, Dragging;
        public Node? PressedNode;
        // The nodes whose components take the press's up, click and drag events.
        public Node? UpNode, ClickNode, DragNode, EndDragNode;
        public readonly List<Node> Hover = new();
    }

    private static readonly Dictionary<int, PointerState> _pointers = new();
    private static readonly List<Node> _roots = new();
    private static readonly List<Node> _chain = new();
    private static readonly List<Graphic> _hits = new();

    private static readonly Action<IPointerDownHandler, PointerEvent> SendDown = (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> SendUp = (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> SendClick = (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEvent> SendEnter = (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEvent> SendExit = (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> SendBeginDrag = (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> SendDrag = (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> SendEndDrag = (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEvent> SendScroll = (h, e) => h.OnScroll(e);
    private static readonly Action<IInitializeDragHandler, PointerEvent> SendInitializeDrag = (h, e) => h.OnInitializeDrag(e);

    static EventSystem() { FrameLoop.ResetHooks += Reset; }

    /// <summary>Raised for every pointer press, wherever it lands (before the handlers see it).</summary>
    public static event Action<PointerEvent>? AnyPointerDown;
    /// <summary>Raised for every pointer release (after the handlers saw it).</summary>
    public static event Action<PointerEvent>? AnyPointerUp;
    /// <summary>Keys pressed while no text field has the focus.</summary>
    public static event Action<Key>? UnfocusedKeyDown;

    /// <summary>The text field that receives typed text and keys, if any.</summary>
    public static InputField? Focused { get; private set; }

    public static bool IsPointerDown(int pointerId = 0) => _pointers.TryGetValue(pointerId, out var p) && p.Pressed;
    public static Vec2 PointerPosition(int pointerId = 0) => _pointers.TryGetValue(pointerId, out var p) ? p.Position : default;

    // ---------------------------------------------------------------- pointer

    public static void PointerDown(Vec2 canvasPosition, int pointerId = 0)
    {
        var p = State(pointerId);
        if (p.Pressed) PointerUp(p.Position, pointerId); // a lost release: finish the old press first
        p.Position = p.PressPosition = canvasPosition;
        var hit = Raycast(canvasPosition)?.Node;
        UpdateHover(p, hit);

        var e = NewEvent(p, default);
        e.PressedNode = hit;
        AnyPointerDown?.Invoke(e);

        if (Focused != null && (hit == null || !IsUnder(hit, Focused.Node))) SetFocus(null);

        p.Pressed = true;
        p.Dragging = false;
        p.PressedNode = hit;
        p.UpNode = FindHandler<IPointerUpHandler>(hit);
        p.ClickNode = FindHandler<IPointerClickHandler>(hit);
        p.DragNode = FindHandler<IDragHandler>(hit);
        p.EndDragNode = null;
        if (p.DragNode != null) Send(p.DragNode, e, SendInitializeDrag);
        Send(FindHandler<IPointerDownHandler>(hit), e, SendDown);
    }

    public static void PointerMove(Vec2 canvasPosition, int pointerId = 0)
    {
        var p = State(pointerId);
        var delta = canvasPosition - p.Position;
        p.Position = canvasPosition;
        UpdateHover(p, Raycast(canvasPosition)?.Node);
        if (!p.Pressed || p.DragNode == null) return;
        if (FindHandler<IDragHandler>(p.DragNode) != p.DragNode) { p.DragNode = null; return; } // gone or disabled

        if (!p.Dragging)
        {
            if (Vec2.Distance(canvasPosition, p.PressPosition) < DragThreshold) return;
            p.Dragging = true;
            p.EndDragNode = FindHandler<IEndDragHandler>(p.DragNode);
            // The drag starts from where the press was, so the first drag step covers the whole threshold.
            var begin = NewEvent(p, canvasPosition - p.PressPosition);
            Send(FindHandler<IBeginDragHandler>(p.DragNode), begin, SendBeginDrag);
            Send(p.DragNode, begin, SendDrag);
            return;
        }
        Send(p.DragNode, NewEvent(p, delta), SendDrag);
    }

    public static void PointerUp(Vec2 canvasPosition, int pointerId = 0)
    {
        var p = State(pointerId);
        var delta = canvasPosition - p.Position;
        p.Position = canvasPosition;
        if (!p.Pressed) return;
        p.Pressed = false;
        var e = NewEvent(p, delta);

        Send(p.UpNode, e, SendUp);
        if (!p.Dragging && p.ClickNode != null)
        {
            var release = FindHandler<IPointerClickHandler>(Raycast(canvasPosition)?.Node);
            if (release == p.ClickNode) Send(release, e, SendClick);
        }
        if (p.Dragging) Send(p.EndDragNode, e, SendEndDrag);
        AnyPointerUp?.Invoke(e);

        p.Dragging = false;
        p.PressedNode = null;
        p.UpNode = p.ClickNode = p.DragNode = p.EndDragNode = null;
        if (pointerId != 0) UpdateHover(p, null); // a finger that lifts hovers nothing
    }

    public static void Scroll(Vec2 canvasPosition, float delta)
    {
        var p = State(0);
        var hit = Raycast(canvasPosition)?.Node;
        var e = new PointerEvent { PointerId = 0, Position = canvasPosition, PressPosition = p.PressPosition, ScrollDelta = delta, PressedNode = hit };
        Send(FindHandler<IScrollHandler>(hit), e, SendScroll);
    }

    // ---------------------------------------------------------------- keyboard

    /// <summary>Typed text from the platform's text input (any script, including Chinese).</summary>
    public static void TextInput(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var f = Focused;
        if (f == null) return;
        if (!f.IsActiveAndEnabled) { SetFocus(null); return; }
        Guard(() => f.InsertText(text));
    }

    public static void KeyDown(Key key)
    {
        var f = Focused;
        if (f != null && !f.IsActiveAndEnabled) { SetFocus(null); f = null; }
        if (f == null) { UnfocusedKeyDown?.Invoke(key); return; }
        Guard(() => f.HandleKey(key));
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null: to nobody); the field that had it ends its edit.</summary>
    public static void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old != null) Guard(() => old.FocusChanged(false));
        if (field != null && Focused == field) Guard(() => field.FocusChanged(true));
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The graphic that takes the pointer at <paramref name="point"/>, if any.</summary>
    public static Graphic? Raycast(Vec2 point)
    {
        _hits.Clear();
        Walk(point, stopAtFirst: true);
        var hit = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return hit;
    }

    /// <summary>Every graphic that would take the pointer at <paramref name="point"/>, top first.</summary>
    public static List<Graphic> RaycastAll(Vec2 point)
    {
        _hits.Clear();
        Walk(point, stopAtFirst: false);
        var list = new List<Graphic>(_hits);
        _hits.Clear();
        return list;
    }

    /// <summary>
    /// Whether a press at <paramref name="point"/> would reach <paramref name="node"/>: the graphic hit
    /// there is the node's own, one inside it, or one of its ancestors (the node itself takes no pointer).
    /// </summary>
    public static bool Reaches(Node node, Vec2 point)
    {
        var hit = Raycast(point)?.Node;
        return hit != null && (IsUnder(hit, node) || IsUnder(node, hit));
    }

    /// <summary>False when a CanvasGroup on the node or above it is not interactable.</summary>
    public static bool Interactable(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }

    private static void Walk(Vec2 point, bool stopAtFirst)
    {
        _roots.Clear();
        foreach (var r in SceneManager.LiveRoots())
            if (r.Scene is not { AwaitsFirstFrame: true }) _roots.Add(r);
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (WalkNode(_roots[i], point, stopAtFirst) && stopAtFirst) break;
        _roots.Clear();
    }

    /// <summary>Children before the parent, last child first: the reverse of the draw order.</summary>
    private static bool WalkNode(Node node, Vec2 point, bool stopAtFirst)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return false;
        // A node squashed to nothing (a pop-up scaling in from zero) cannot be hit, nor can its subtree.
        if (node.WorldMatrix.ScaleFactor < 1e-6f) return false;
        bool inside = false, insideKnown = false;
        foreach (var c in node.Components)
        {
            if (!c.Enabled) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return false;
            if (c is Mask)
            {
                if (!insideKnown) { inside = node.ContainsWorldPoint(point); insideKnown = true; }
                if (!inside) return false;
            }
        }
        var kids = node.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (WalkNode(kids[i], point, stopAtFirst) && stopAtFirst) return true;
        foreach (var c in node.Components)
        {
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.HitTest(point))
            {
                _hits.Add(g);
                if (stopAtFirst) return true;
            }
        }
        return _hits.Count > 0;
    }

    // ---------------------------------------------------------------- dispatch

    /// <summary>The first node from <paramref name="from"/> upwards with an enabled component handling <typeparamref name="T"/>.</summary>
    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    /// <summary>Every enabled component of <paramref name="node"/> that handles <typeparamref name="T"/> gets the event.</summary>
    private static void Send<T>(Node? node, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (node == null || node.IsDestroyed) return;
        var list = node.Components;
        int count = 0;
        foreach (var c in list) if (c is T && c.IsActiveAndEnabled) count++;
        if (count == 0) return;
        // Handlers may add or remove components; walk a copy.
        var copy = new Component[count];
        int k = 0;
        foreach (var c in list) if (c is T && c.IsActiveAndEnabled) copy[k++] = c;
        foreach (var c in copy)
        {
            if (!c.IsActiveAndEnabled) continue;
            Send((T)(object)c, e, call);
        }
    }

    private static void Send<T>(T handler, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (FrameLoop.PropagateExceptions) { call(handler, e); return; }
        try { call(handler, e); }
        catch (Exception ex) { Log.Error($"Pointer handler {handler.GetType().Name} failed: {ex.Message}", ex); }
    }

    private static void Guard(Action a)
    {
        if (FrameLoop.PropagateExceptions) { a(); return; }
        try { a(); }
        catch (Exception ex) { Log.Error("Keyboard handler failed: " + ex.Message, ex); }
    }

    private static void UpdateHover(PointerState p, Node? hit)
    {
        _chain.Clear();
        for (var n = hit; n != null; n = n.Parent) _chain.Add(n);
        // Made only when someone enters or leaves: the pointer mostly moves within what it already hovers.
        PointerEvent? e = null;
        for (int i = p.Hover.Count - 1; i >= 0; i--)
        {
            var old = p.Hover[i];
            if (_chain.Contains(old)) continue;
            if (!old.IsDestroyed) Send(old, e ??= NewEvent(p, default), SendExit);
        }
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var now = _chain[i];
            if (p.Hover.Contains(now)) continue;
            Send(now, e ??= NewEvent(p, default), SendEnter);
        }
        p.Hover.Clear();
        p.Hover.AddRange(_chain);
        _chain.Clear();
    }

    private static PointerEvent NewEvent(PointerState p, Vec2 delta) => new()
    {
        PointerId = p.Id,
        Position = p.Position,
        PressPosition = p.PressPosition,
        Delta = delta,
        PressedNode = p.PressedNode,
        Dragging = p.Dragging,
    };

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }

    private static PointerState State(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new PointerState { Id = id };
        return p;
    }

    private static void Reset()
    {
        _pointers.Clear();
        _roots.Clear();
        _chain.Clear();
        _hits.Clear();
        Focused = null;
        AnyPointerDown = null;
        AnyPointerUp = null;
        UnfocusedKeyDown = null;
    }
}

/// <summary>
/// Told of every press that may turn into its drag, even when a widget above takes the press itself
/// (a coasting list stops under a finger that lands on one of its buttons).
/// </summary>
internal interface IInitializeDragHandler { void OnInitializeDrag(PointerEvent e); }
