namespace Heartspin.Engine;

/// <summary>
/// Runs every tween once a frame (after delayed calls, with the scaled or the real delta) and keeps
/// nothing across <see cref="FrameLoop.Reset"/>. Also the entry point for tweens of plain values.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> _running = new();

    private static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    private static readonly Func<int, int, float, int> LerpInt = (a, b, t) => (int)MathF.Round(a + (b - a) * t);
    private static readonly Func<Vec2, Vec2, float, Vec2> LerpVec2 = Vec2.Lerp;
    private static readonly Func<Color4, Color4, float, Color4> LerpColor = Color4.Lerp;

    static Tweens()
    {
        FrameLoop.LateTick += Update;
        FrameLoop.ResetHooks += Clear;
    }

    /// <summary>Tweens alive (running, paused, or complete but kept).</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (!t.Killed && t.Owner == null) n++;
            return n;
        }
    }

    /// <summary>Whether any tween is playing (the window host keeps drawing while one is).</summary>
    public static bool AnyPlaying
    {
        get
        {
            foreach (var t in _running) if (t.Owner == null && t.IsPlaying) return true;
            return false;
        }
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float to, float duration) => new(getter, setter, to, duration, LerpFloat);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int to, float duration) => new(getter, setter, to, duration, LerpInt);
    public static Tweener<Vec2> To(Func<Vec2> getter, Action<Vec2> setter, Vec2 to, float duration) => new(getter, setter, to, duration, LerpVec2);
    public static Tweener<Color4> To(Func<Color4> getter, Action<Color4> setter, Color4 to, float duration) => new(getter, setter, to, duration, LerpColor);

    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills the tweens whose target is <paramref name="target"/>; for a node, also those targeting one
    /// of its components. Returns how many were killed.
    /// </summary>
    public static int KillAll(object target, bool complete = false)
    {
        int killed = 0;
        // Completing may start new tweens (callbacks); only those present now are considered.
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Killed || t.Owner != null || !Targets(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in _running)
            if (!t.Killed && t.Owner == null && !t.IsComplete && Targets(t, target)) return true;
        return false;
    }

    private static bool Targets(Tween t, object target) =>
        ReferenceEquals(t.TargetObject, target) || (target is Node n && t.TargetNode == n);

    private static bool _updating;

    internal static void Add(Tween t)
    {
        if (_updating) t.Fresh = true;
        if (t.Listed) return;
        t.Listed = true;
        _running.Add(t);
    }

    private static void Clear()
    {
        foreach (var t in _running) { t.Listed = false; t.Fresh = false; }
        _running.Clear();
    }

    private static void Update(float delta, float realDelta)
    {
        if (_running.Count == 0) return;
        // Tweens made (or played again) by callbacks during this pass start on the next frame.
        int n = _running.Count;
        _updating = true;
        try { Step(n, delta, realDelta); }
        finally { _updating = false; }

        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            t.Fresh = false;
            if (t.Killed || t.Owner != null) { t.Listed = false; continue; }
            _running[w++] = t;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
        // What a tween changes counts through the setters it calls (nodes, graphics, texts), and only
        // where it can be seen: a tween of a hidden or off-screen node does not make the window draw.
    }

    private static void Step(int n, float delta, float realDelta)
    {
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Killed || t.Owner != null || t.Fresh) continue;
            if (!t.TargetsAlive()) { t.MarkKilled(); continue; }
            if (t.IsPaused || t.IsComplete) continue;
            float step = t.RealTime ? realDelta : delta;
            if (t.LoopCount < 0 && !IdleStep(t, ref step)) continue;
            try
            {
                t.GotoPosition(t.Position + step, true);
            }
            catch (Exception e)
            {
                t.MarkKilled();
                if (FrameLoop.PropagateExceptions) throw;
                Log.Error("Tween failed: " + e.Message, e);
            }
            if (t.IsComplete && t.AutoKill) t.MarkKilled();
        }
    }

    /// <summary>
    /// Whether an endless tween steps this frame, and by how much: not while its node cannot be seen or idle
    /// motions rest (it holds where it is), and at its motion rate otherwise.
    /// </summary>
    private static bool IdleStep(Tween t, ref float step)
    {
        if (IdleMotion.Resting && t.Rests) return false;
        if (t.TargetNode != null && !SceneChanges.CouldShow(t.TargetNode)) return false;
        float rate = t.MotionRate < 0f ? IdleMotion.DefaultRate : t.MotionRate;
        t.MotionCarry += step;
        if (!IdleMotion.Due(t.MotionCarry, rate)) return false;
        step = t.MotionCarry;
        t.MotionCarry = 0f;
        return true;
    }
}
