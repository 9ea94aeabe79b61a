namespace Heartspin.Engine;

/// <summary>Runs the component callbacks when nodes and components come and go.</summary>
internal static class Lifecycle
{
    [ThreadStatic] private static Stack<List<Component>>? _pool;

    /// <summary>
    /// Walks a pooled copy of a node's components: callbacks may add or remove components, children
    /// or whole nodes while we walk, and the copy keeps the walk well defined without allocating.
    /// </summary>
    private static void ForEachComponent(Node node, Action<Component> action)
    {
        var pool = _pool ??= new Stack<List<Component>>();
        var copy = pool.Count > 0 ? pool.Pop() : new List<Component>();
        copy.AddRange(node.Components);
        try { foreach (var c in copy) if (!c.Destroyed) action(c); }
        finally { copy.Clear(); pool.Push(copy); }
    }

    private static readonly Action<Component> _activate = c =>
    {
        if (!c.Node.ActiveInHierarchy) return;
        if (!c.Awoken) { c.Awoken = true; Safe(c, c.Awake, "Awake"); }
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
            var kids = node.Children.ToArray();
            foreach (var k in kids) if (k.ActiveSelf && !k.IsDestroyed) ActivationChanged(k, true);
        }
        else
        {
            var kids = node.Children.ToArray();
            foreach (var k in kids) if (k.ActiveSelf) ActivationChanged(k, false);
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
        if (c.Awoken) Safe(c, c.OnDestroy, "OnDestroy");
    }

    private static void Enable(Component c)
    {
        c.EnabledCalled = true;
        FrameLoop.Register(c);
        Safe(c, c.OnEnable, "OnEnable");
    }

    private static void Disable(Component c)
    {
        c.EnabledCalled = false;
        FrameLoop.Unregister(c);
        Routines.StopAll(c);
        Safe(c, c.OnDisable, "OnDisable");
    }

    /// <summary>An exception in one callback is logged and does not break the frame for everyone else.</summary>
    internal static void Safe(Component c, Action a, string what)
    {
        if (FrameLoop.PropagateExceptions) { a(); return; }
        try { a(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{what} on '{c.Node?.Path}': {e.Message}", e); }
    }
}
