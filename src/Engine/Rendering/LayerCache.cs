namespace Heartspin.Engine;

/// <summary>
/// Draws its node's subtree once into an off-screen picture of the window and from then on composes that
/// picture, one quad a frame, until something in the subtree changes (a transform, a graphic, a text, a
/// child shown, hidden, added or removed), the node moves, or the window's size or scale changes. For
/// static layers (scenery, panels) whose many draws would otherwise be repeated every frame. Hosts that
/// cannot draw off screen draw the subtree directly, as without it.
/// </summary>
public sealed class LayerCache : Component
{
    private static readonly List<LayerCache> _live = new();

    static LayerCache() => FrameLoop.ResetHooks += ResetAll;

    /// <summary>Enabled caches on active nodes (the renderer refreshes them before each frame).</summary>
    internal static IReadOnlyList<LayerCache> Live => _live;

    /// <summary>Bumped by every change the picture must follow.</summary>
    internal long Version { get; private set; } = 1;

    /// <summary>The host's off-screen picture and what it was made from (owned by the draw context).</summary>
    internal object? HostTarget;
    internal long DrawnVersion;
    internal Affine2 DrawnWorld;
    internal float DrawnScale, DrawnRasterScale, DrawnOffsetX, DrawnOffsetY;
    internal bool DrewSomething;
    internal Rect DrawnBounds;

    /// <summary>Times the picture was drawn again (statistics, tests).</summary>
    public int Redraws { get; internal set; }

    public void Invalidate() { Version++; SceneChanges.Touch(); }

    internal void MarkChanged() => Version++;

    protected internal override void OnEnable() { _live.Add(this); Version++; SceneChanges.Touch(); }
    protected internal override void OnDisable() { _live.Remove(this); ReleaseTarget(); SceneChanges.Touch(); }

    protected internal override void OnDestroy() => ReleaseTarget();

    internal void ReleaseTarget()
    {
        (HostTarget as IDisposable)?.Dispose();
        HostTarget = null;
    }

    /// <summary>A change to <paramref name="node"/> reaches every cache on it or above it.</summary>
    internal static void Changed(Node? node)
    {
        if (_live.Count == 0) return;
        if (node == null) { ChangedAll(); return; }
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is LayerCache c) c.Version++;
        }
    }

    /// <summary>A change that cannot be placed (a structure change, new art): every cache draws again.</summary>
    internal static void ChangedAll()
    {
        for (int i = 0; i < _live.Count; i++) _live[i].Version++;
    }

    internal static void ResetAll() => _live.Clear();
}
