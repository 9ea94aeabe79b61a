namespace Heartspin.Engine;

/// <summary>Scenes are built by code: each name is registered with a function that fills a fresh scene.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new();
    private static readonly List<SceneLoadOperation> _loading = new();
    private static Scene? _persistent;

    /// <summary>The design resolution of the canvas.</summary>
    public static Vec2 DesignSize { get; set; } = new(720, 1280);

    public static Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene became the active one.</summary>
    public static event Action<Scene>? SceneActivated;

    /// <summary>The scene of the objects that survive scene changes; always live, drawn above the active scene.</summary>
    public static Scene Persistent
    {
        get
        {
            if (_persistent == null) { _persistent = new Scene("Persistent"); _persistent.SetLive(true); }
            return _persistent;
        }
    }

    public static void Register(string name, Action<Scene> build) => _builders[name] = build;
    public static bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Keeps a root-level node alive across scene changes.</summary>
    public static void DontDestroyOnLoad(Node node) => node.SetParent(Persistent.Root, true);

    /// <summary>Replaces the active scene at once.</summary>
    public static Scene LoadScene(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Builds the scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.");
        var op = new SceneLoadOperation(name) { Progress = 0.05f };
        _loading.Add(op);
        return op;
    }

    private static Scene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named '{name}'.");
        var scene = new Scene(name);
        build(scene);
        return scene;
    }

    private static void Activate(Scene scene)
    {
        var old = ActiveScene;
        ActiveScene = scene;
        scene.AwaitsFirstFrame = FrameLoop.InTick;
        old?.SetLive(false);
        scene.SetLive(true);
        SceneActivated?.Invoke(scene);
    }

    /// <summary>Steps background loads once a frame (after LateUpdate).</summary>
    internal static void AfterTick()
    {
        if (_loading.Count == 0) return;
        foreach (var op in _loading.ToArray())
        {
            op.Frames++;
            if (op.Built == null)
            {
                if (op.Frames < 2) { op.Progress = 0.3f; continue; }
                op.Built = Build(op.SceneName);
                op.Progress = 0.9f;
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _loading.Remove(op);
            Activate(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Every live scene's components have now had their Start (called each frame after the Starts).</summary>
    internal static void FrameStarted()
    {
        if (ActiveScene != null) ActiveScene.AwaitsFirstFrame = false;
    }

    internal static void Reset()
    {
        _loading.Clear();
        ActiveScene?.SetLive(false);
        ActiveScene = null;
        _persistent?.SetLive(false);
        _persistent = null;
        SceneActivated = null;
    }

    private static readonly List<Node> _liveRoots = new(2);

    /// <summary>
    /// The roots that run and draw, in draw order. The list is reused (the renderer asks every frame,
    /// and must not allocate); read it at once, do not keep it.
    /// </summary>
    public static List<Node> LiveRoots()
    {
        _liveRoots.Clear();
        if (ActiveScene != null) _liveRoots.Add(ActiveScene.Root);
        if (_persistent != null) _liveRoots.Add(_persistent.Root);
        return _liveRoots;
    }
}
