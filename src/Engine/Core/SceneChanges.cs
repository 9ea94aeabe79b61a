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

    static SceneChanges() => FrameLoop.ResetHooks += () => { _placed.Clear(); _before.Clear(); _everywhere = true; };

    /// <summary>Changes that were not counted because their node could not be seen (statistics, tests).</summary>
    public static long Unseen { get; private set; }

    public static void Touch()
    {
        Version++;
        LayerCache.ChangedAll();
        _everywhere = true;
    }

    /// <summary>Asks for a frame without anything to paint again (the window shows the kept picture again).</summary>
    public static void RequestFrame() => Version++;

    /// <summary>Counts a change to <paramref name="node"/> (null: to something without a node) unless it cannot be seen.</summary>
    public static void Touch(Node? node)
    {
        if (node == null) { Touch(); return; }
        if (CouldShow(node)) { Version++; LayerCache.Changed(node); Place(node); }
        else Unseen++;
    }

    /// <summary>
    /// Counts a change to the tree at <paramref name="node"/> (added, moved to another parent or place among its
    /// siblings, destroyed, a component added, removed, enabled or disabled): what it drew where it was and
    /// what it draws now are painted again, whether or not it can be seen now.
    /// </summary>
    public static void TouchStructure(Node? node)
    {
        if (node == null) { Touch(); return; }
        Version++;
        LayerCache.Changed(node);
        Place(node);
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
            Place(node);
            return;
        }
        Unseen++;
    }

    /// <summary>
    /// Whether a change to the node may show: it is active in a live scene and, as far as the last drawn
    /// frame tells, some of its subtree is on the canvas. A node the renderer has not drawn yet may show.
    /// </summary>
    public static bool CouldShow(Node node) => node.ActiveInHierarchy && !node.KnownOffCanvas();

    // ---------------------------------------------------------------- where the changes show

    /// <summary>Past this many changed nodes between two drawn frames, the whole window is drawn again.</summary>
    public const int MaxPlacedChanges = 256;

    private static readonly List<Node> _placed = new();
    private static readonly RegionSet _before = new();
    private static bool _everywhere = true;
    private static long _epoch = 1;

    /// <summary>
    /// Whether a change since <see cref="Redrawn"/> cannot be placed (a structure change, new art, too
    /// many changed nodes): a host that redraws only where things changed must draw everything.
    /// </summary>
    public static bool ChangedEverywhere => _everywhere;

    /// <summary>
    /// Where on the canvas the changed nodes were when last drawn: their old pictures must be painted over.
    /// Where they are now is known once drawn again (<see cref="WhereNow"/>).
    /// </summary>
    public static RegionSet WhereBefore => _before;

    /// <summary>
    /// Adds to <paramref name="into"/> the bounds of what each changed node drew in the frame just drawn, to
    /// check that a partial redraw covered their new places too.
    /// </summary>
    public static void WhereNow(List<Rect> into)
    {
        long stamp = Renderer.DrawStamp;
        for (int i = 0; i < _placed.Count; i++)
            if (_placed[i].DrewSomething(stamp, out var b)) into.Add(b);
    }

    /// <summary>The nodes changed since <see cref="Redrawn"/> (a host's checks name them).</summary>
    internal static IReadOnlyList<Node> Placed => _placed;

    /// <summary>A host drew a frame showing every change so far: start collecting afresh.</summary>
    public static void Redrawn()
    {
        _placed.Clear();
        _before.Clear();
        _everywhere = false;
        _epoch++;
    }

    private static void Place(Node node)
    {
        if (_everywhere || !node.PlaceChange(_epoch)) return;
        if (_placed.Count >= MaxPlacedChanges) { _everywhere = true; _placed.Clear(); return; }
        _placed.Add(node);
        // The place of its picture as last drawn, whether in the last frame or into a cached layer's picture
        // still composed; a node drawn long ago somewhere now hidden only widens the repaint.
        if (node.LastDrawnBounds(out var b)) _before.Add(b);
    }
}
