namespace Heartspin.Engine;

/// <summary>
/// A counter bumped by every change that could alter what is drawn (transforms, activity, graphics,
/// texts). The window host compares it between frames and skips drawing a frame that changed nothing.
/// A change made to a node that cannot be seen (inactive in the hierarchy, or wholly off the canvas
/// where it was last drawn and where it is now) does not count: see <see cref="Touch(Node?)"/>.
/// </summary>
public static class SceneChanges
{
    public static long Version { get; private set; }

    /// <summary>Changes that were not counted because their node could not be seen (statistics, tests).</summary>
    public static long Unseen { get; private set; }

    public static void Touch()
    {
        Version++;
        LayerCache.ChangedAll();
    }

    /// <summary>Counts a change to <paramref name="node"/> (null: to something without a node) unless it cannot be seen.</summary>
    public static void Touch(Node? node)
    {
        if (node == null) { Touch(); return; }
        if (CouldShow(node)) { Version++; LayerCache.Changed(node); }
        else Unseen++;
    }

    /// <summary>
    /// Counts a node being shown or hidden unless it cannot be seen either way: its parent is hidden, or its
    /// parent's subtree and its own rectangle are off the canvas.
    /// </summary>
    public static void TouchActivation(Node node)
    {
        var parent = node.Parent;
        if (parent == null) { Touch(); return; }
        if (CouldShow(parent) || (parent.ActiveInHierarchy && node.WorldRect.Overlaps(new Rect(0, 0, SceneManager.DesignSize.X, SceneManager.DesignSize.Y))))
        {
            Version++;
            LayerCache.Changed(parent);
            return;
        }
        Unseen++;
    }

    /// <summary>
    /// Whether a change to the node may show: it is active in a live scene and, as far as the last drawn
    /// frame tells, some of its subtree is on the canvas. A node the renderer has not drawn yet may show.
    /// </summary>
    public static bool CouldShow(Node node) => node.ActiveInHierarchy && !node.KnownOffCanvas();
}
