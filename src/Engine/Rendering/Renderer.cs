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

    public static void Draw(DrawContext ctx)
    {
        LastNodeCount = 0;
        foreach (var root in SceneManager.LiveRoots())
            DrawNode(root, ctx, 1f);
        ctx.CurrentNode = null;
        ctx.Alpha = 1f;
    }

    private static void DrawNode(Node node, DrawContext ctx, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        LastNodeCount++;
        var components = node.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) alpha *= g.Alpha;
        }
        if (alpha <= 0f) return;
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
        if (node.ChildCount == 0) return;
        if (masked) { ctx.CurrentNode = node; ctx.PushClip(node.WorldRect); }
        try
        {
            var children = node.Children;
            for (int i = 0; i < children.Count; i++) DrawNode(children[i], ctx, alpha);
        }
        finally { if (masked) { ctx.CurrentNode = node; ctx.PopClip(); } }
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
