namespace Heartspin.Engine;

/// <summary>A named tree of nodes. Its root covers the design canvas (lower-left corner at 0, 0).</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
        Root = new Node(name) { Pivot = Vec2.Zero, Anchor = Vec2.Zero, SizeDelta = SceneManager.DesignSize };
        Root.OwnerScene = this;
    }

    public string Name { get; }
    public Node Root { get; }

    /// <summary>A scene is live from its activation until it is unloaded; only live scenes run and draw.</summary>
    public bool IsLive { get; private set; }

    /// <summary>
    /// True from the moment a scene comes up in the middle of a frame (a scene change, a finished
    /// background load) until the next frame has started its components. Meanwhile it takes no pointer:
    /// what its Start hides (pop-up layers, guide overlays, skip buttons) is still up.
    /// </summary>
    public bool AwaitsFirstFrame { get; internal set; }

    internal void SetLive(bool live)
    {
        if (IsLive == live) return;
        if (!live) { Root.Destroy(); IsLive = false; return; }
        IsLive = true;
        Lifecycle.ActivationChanged(Root, true);
        SceneChanges.Touch();
    }
}

/// <summary>The progress of a scene loaded in the background.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }
    public string SceneName { get; }
    /// <summary>0 to 0.9 while loading; stays at 0.9 while activation is held; 1 once active.</summary>
    public float Progress { get; internal set; }
    /// <summary>While false, a loaded scene waits at 0.9 and is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
    internal Scene? Built;
    internal int Frames;
}
