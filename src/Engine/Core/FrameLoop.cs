namespace Heartspin.Engine;

/// <summary>
/// The one frame loop every host drives: <see cref="Tick"/> advances time and runs Start, Update,
/// routines, delayed calls, tweens and LateUpdate; the host then draws and calls <see cref="EndFrame"/>,
/// which resumes the routines waiting for the end of the frame.
/// </summary>
public static class FrameLoop
{
    private static readonly List<Component> _active = new();
    private static readonly List<Component> _step = new();

    /// <summary>Hooks run after delayed calls each frame (the tween runner registers here), with the scaled and real delta.</summary>
    public static event Action<float, float>? LateTick;

    /// <summary>When set (tests), exceptions in callbacks propagate instead of being logged.</summary>
    public static bool PropagateExceptions { get; set; }

    public static int ActiveComponents => _active.Count;

    internal static void Register(Component c) => _active.Add(c);
    internal static void Unregister(Component c) => _active.Remove(c);

    /// <summary>Runs one frame of game logic, <paramref name="seconds"/> of real time after the last one.</summary>
    public static void Tick(float seconds)
    {
        InTick = true;
        try { TickFrame(seconds); }
        finally { InTick = false; }
    }

    /// <summary>Whether a frame's game logic is running now.</summary>
    public static bool InTick { get; private set; }

    private static void TickFrame(float seconds)
    {
        GameTime.Advance(seconds);
        _step.Clear();
        _step.AddRange(_active);
        foreach (var c in _step)
        {
            if (!c.EnabledCalled || c.Started) continue;
            c.Started = true;
            Lifecycle.Safe(c, c.Start, "Start");
        }
        SceneManager.FrameStarted();
        foreach (var c in _step)
            if (c.EnabledCalled && c.Started) Run(c, late: false);
        Routines.Update();
        Timers.Update();
        LateTick?.Invoke(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);
        foreach (var c in _step)
            if (c.EnabledCalled && c.Started) Run(c, late: true);
        _step.Clear();
        SceneManager.AfterTick();
    }

    // Called directly rather than through a delegate: the per-frame calls must not allocate.
    private static void Run(Component c, bool late)
    {
        if (PropagateExceptions) { if (late) c.LateUpdate(); else c.Update(); return; }
        try { if (late) c.LateUpdate(); else c.Update(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.Node?.Path}': {e.Message}", e); }
    }

    /// <summary>Called by the host after drawing the frame.</summary>
    public static void EndFrame() => Routines.EndOfFrame();

    /// <summary>Forgets every scene, routine, timer and time; hosts call it when they start.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Routines.Clear();
        Timers.Clear();
        _active.Clear();
        _step.Clear();
        GameTime.Reset();
        ResetHooks?.Invoke();
    }

    /// <summary>Other engine services (tweens, input) clear their state here on <see cref="Reset"/>.</summary>
    public static event Action? ResetHooks;
}
