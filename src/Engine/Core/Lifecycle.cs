namespace Heartspin.Engine;

/// <summary>Runs the component callbacks when nodes and components come and go.</summary>
internal static class Lifecycle
{
    // Made once: a method group such as c.OnDisable would make a new delegate at every call, and nodes
    // are shown and hidden all through a spin.
    private static readonly Action<Component> CallAwake = c => c.Awake();
    private static readonly Action<Component> CallOnEnable = c => c.OnEnable();
    private static readonly Action<Component> CallOnDisable = c => c.OnDisable();
    private static readonly Action<Component> CallOnDestroy = c => c.OnDestroy();

    [ThreadStatic] private static Stack<List<Component>>? _pool;
    [ThreadStatic] private static Stack<List<Node>>? _kidsPool;

    /// <summary>
    /// Walks a pooled copy of a node's components: callbacks may add or remove components, children
    /// or whole nodes while we walk, and the copy keeps the walk well defined without allocating.
    /// </summary>
    private static void ForEachComponent(Node node, Action<Component> action)
    {
        var pool = _pool ??= new Stack<List<Component>>();
        var copy = pool.Count > 0 ? pool.Pop() : new List<Component>();
        // Added one by one: the list's struct enumerator, where AddRange would box it.
        foreach (var c in node.Components) copy.Add(c);
        try { foreach (var c in copy) if (!c.Destroyed) action(c); }
        finally { copy.Clear(); pool.Push(copy); }
    }

    /// <summary>A pooled copy of a node's children, for the same reason; give it back with <see cref="ReturnKids"/>.</summary>
    private static List<Node> CopyKids(Node node)
    {
        var pool = _kidsPool ??= new Stack<List<Node>>();
        var copy = pool.Count > 0 ? pool.Pop() : new List<Node>();
        foreach (var k in node.Children) copy.Add(k);
        return copy;
    }

    private static void ReturnKids(List<Node> copy)
    {
        copy.Clear();
        _kidsPool!.Push(copy);
    }

    private static readonly Action<Component> _activate = c =>
    {
        if (!c.Node.ActiveInHierarchy) return;
        if (!c.Awoken) { c.Awoken = true; Safe(c, CallAwake, "Awake"); }
        if (c.Enabled && !c.EnabledCalled && c.Node.ActiveInHierarchy && !c.Destroyed) Enable(c);
    };

    private static readonly Action<Component> _deactivate = c => { if (c.EnabledCalled) Disable(c); };

    public static void ComponentAdded(Component c) => _activate(c);

    public static void ActivationChanged(Node node, bool active)
    {
        // Parents before children when activating; children first when deactivating.
        if (active)
        {
            if (!node.ActiveInHierarchy) return;
            ForEachComponent(node, _activate);
            var kids = CopyKids(node);
            try { foreach (var k in kids) if (k.ActiveSelf && !k.IsDestroyed) ActivationChanged(k, true); }
            finally { ReturnKids(kids); }
        }
        else
        {
            var kids = CopyKids(node);
            try { foreach (var k in kids) if (k.ActiveSelf) ActivationChanged(k, false); }
            finally { ReturnKids(kids); }
            ForEachComponent(node, _deactivate);
        }
    }

    public static void EnabledChanged(Component c)
    {
        if (c.Enabled) _activate(c);
        else if (c.EnabledCalled) Disable(c);
    }

    public static void Destroyed(Node node)
    {
        foreach (var k in node.Children.ToArray()) Destroyed(k);
        ForEachComponent(node, DestroyComponent);
    }

    public static void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled) Disable(c);
        c.Destroyed = true;
        Routines.StopAll(c);
        Timers.Cancel(c, null);
        if (c.Awoken) Safe(c, CallOnDestroy, "OnDestroy");
    }

    private static void Enable(Component c)
    {
        c.EnabledCalled = true;
        FrameLoop.Register(c);
        Safe(c, CallOnEnable, "OnEnable");
    }

    private static void Disable(Component c)
    {
        c.EnabledCalled = false;
        FrameLoop.Unregister(c);
        Routines.StopAll(c);
        Safe(c, CallOnDisable, "OnDisable");
    }

    /// <summary>An exception in one callback is logged and does not break the frame for everyone else.</summary>
    internal static void Safe(Component c, Action a, string what)
    {
        if (FrameLoop.PropagateExceptions) { a(); return; }
        try { a(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} on '{c.Node?.Path}': {e.Message}", e); }
    }

    private static void Safe(Component c, Action<Component> a, string what)
    {
        if (FrameLoop.PropagateExceptions) { a(c); return; }
        try { a(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} on '{c.Node?.Path}': {e.Message}", e); }
    }
}
