namespace Heartspin.Engine;

/// <summary>
/// Draws the live scenes: each root depth first in child order (a parent under its children, earlier
/// siblings under later ones), skipping inactive nodes. Drawable components draw in component order; a
/// <see cref="Mask"/> clips its node's children to its rectangle; a <see cref="CanvasGroup"/> multiplies
/// the alpha of its subtree (a subtree at alpha 0 is skipped).
/// </summary>
public static class Renderer
{
    private static readonly HashSet<Type> _reported = new();

    /// <summary>Nodes visited by the last <see cref="Draw"/> (for statistics).</summary>
    public static int LastNodeCount { get; private set; }

    /// <summary>
    /// Bumped by every draw into a context that tracks where it drew; nodes drawn with the current stamp know
    /// where on the canvas their subtree is (see <see cref="SceneChanges.CouldShow"/>).
    /// </summary>
    public static long DrawStamp { get; private set; }

    private static bool _prepared, _inLayer;

    /// <summary>
    /// Draws again the pictures of the <see cref="LayerCache"/>s whose subtrees changed. A host calls this
    /// before it clears its target for the frame (drawing a picture switches targets); <see cref="Draw"/>
    /// then composes them. Without it, <see cref="Draw"/> draws a changed cache's subtree directly.
    /// </summary>
    public static void PrepareLayers(DrawContext ctx)
    {
        if (ctx.TracksBounds) DrawStamp++;
        _prepared = true;
        if (!ctx.SupportsLayers) return;
        var live = LayerCache.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var cache = live[i];
            if (!cache.Node.ActiveInHierarchy || ctx.LayerIsCurrent(cache)) continue;
            ctx.BeginLayer(cache);
            _inLayer = true;
            try
            {
                cache.DrewSomething = DrawNode(cache.Node, ctx, 1f, out var bounds);
                cache.DrawnBounds = bounds;
            }
            finally
            {
                _inLayer = false;
                ctx.EndLayer(cache);
            }
            cache.Redraws++;
        }
    }

    public static void Draw(DrawContext ctx)
    {
        LastNodeCount = 0;
        if (ctx.TracksBounds && !_prepared) DrawStamp++;
        _prepared = false;
        foreach (var root in SceneManager.LiveRoots())
            DrawNode(root, ctx, 1f, out _);
        ctx.CurrentNode = null;
        ctx.Alpha = 1f;
    }

    private static bool DrawNode(Node node, DrawContext ctx, float alpha, out Rect bounds)
    {
        bounds = default;
        if (!node.ActiveSelf || node.IsDestroyed) return false;
        bool tracks = ctx.TracksBounds;
        LastNodeCount++;
        var components = node.Components;
        bool masked = false;
        LayerCache? cache = null;
        float groups = 1f;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) groups *= g.Alpha;
            else if (c is LayerCache lc && lc.Enabled && !lc.IsDestroyed) cache = lc;
        }
        if (alpha * groups <= 0f) return false; // left unknown: a fade back in must count
        // A cached layer is composed from its picture, its own groups' alpha being in the picture already.
        if (cache != null && !_inLayer && ctx.LayerIsCurrent(cache))
        {
            ctx.CurrentNode = node;
            ctx.DrawLayer(cache, alpha);
            bounds = cache.DrawnBounds;
            return cache.DrewSomething;
        }
        alpha *= groups;
        if (tracks) ctx.StartBounds();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is IDrawable d)
            {
                ctx.Alpha = alpha;
                ctx.CurrentNode = node;
                try { d.Draw(ctx); }
                catch (Exception e) when (!FrameLoop.PropagateExceptions)
                {
                    if (_reported.Add(c.GetType())) Log.Error($"{c.GetType().Name}.Draw on '{node.Path}': {e.Message}", e);
                }
            }
            else if (c is Mask) masked = true;
        }
        bool drew = tracks && ctx.TakeDrawnBounds(out bounds);
        if (node.ChildCount > 0)
        {
            var clip = masked ? node.WorldRect : default;
            if (masked) { ctx.CurrentNode = node; ctx.PushClip(clip); }
            try
            {
                var children = node.Children;
                for (int i = 0; i < children.Count; i++)
                {
                    if (!DrawNode(children[i], ctx, alpha, out var b)) continue;
                    if (masked)
                    {
                        b = Rect.Intersect(b, clip);
                        if (b.Width <= 0 || b.Height <= 0) continue;
                    }
                    bounds = drew ? Union(bounds, b) : b;
                    drew = true;
                }
            }
            finally { if (masked) { ctx.CurrentNode = node; ctx.PopClip(); } }
        }
        if (tracks) node.SetDrawn(DrawStamp, drew, bounds);
        return drew;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    /// <summary>
    /// Whether the node can be seen: active in a live scene, its group alpha above zero, and its
    /// rectangle's centre inside every mask above it.
    /// </summary>
    public static bool IsVisible(Node node)
    {
        if (!Node.IsAlive(node) || !node.ActiveInHierarchy) return false;
        if (CanvasGroup.AlphaOf(node) <= 0f) return false;
        var centre = node.LocalToWorld(node.LocalRect.Center);
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            var mask = p.GetComponent<Mask>();
            if (mask != null && mask.Enabled && !p.ContainsWorldPoint(centre)) return false;
        }
        return true;
    }

    /// <summary>Whether a world point is inside every enabled mask above <paramref name="node"/> (hit testing uses it).</summary>
    public static bool InsideMasks(Node node, Vec2 worldPoint)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            var mask = p.GetComponent<Mask>();
            if (mask != null && mask.Enabled && !p.ContainsWorldPoint(worldPoint)) return false;
        }
        return true;
    }
}
