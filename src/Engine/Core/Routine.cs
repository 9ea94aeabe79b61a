using System.Collections;

namespace Heartspin.Engine;

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }

    public float Seconds { get; private set; }

    /// <summary>
    /// The same wait with another length, for a routine that waits a changing time every step: the length
    /// is read when the routine yields it, so one instance serves every step without allocating.
    /// </summary>
    public WaitForSeconds Again(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Waits a number of seconds of real time.</summary>
public sealed class WaitForSecondsRealtime { public readonly float Seconds; public WaitForSecondsRealtime(float seconds) { Seconds = seconds; } }

/// <summary>Resumes after the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }

/// <summary>Resumes on the first frame on which the condition holds.</summary>
public sealed class WaitUntil { public readonly Func<bool> Condition; public WaitUntil(Func<bool> condition) { Condition = condition; } }

/// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile { public readonly Func<bool> Condition; public WaitWhile(Func<bool> condition) { Condition = condition; } }

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    // The body being run, and the routines it is nested in (made only when a body yields another): most
    // routines never nest, and one is started at every step of a spin.
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;
    internal readonly Component? Owner;
    internal double WakeTime;       // scaled or real seconds, see WaitReal
    internal bool WaitReal;
    internal bool WaitEndOfFrame;
    internal Func<bool>? Until;
    internal bool UntilNegate;
    internal Routine? WaitFor;
    internal long StartedFrame;

    internal Routine(Component? owner, IEnumerator body) { Owner = owner; Top = body; }

    internal void Push(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    internal void Pop() => Top = _outer is { Count: > 0 } ? _outer.Pop() : null;

    internal void ClearStack()
    {
        Top = null;
        _outer?.Clear();
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    // Counts the runs of this object (see Routines.Restart), so a pass that began before a run began leaves it be.
    internal int Run;
}

/// <summary>
/// A routine body written as a step method instead of an iterator, so that one object serves every run of
/// a routine started again and again (a state entered at every landing of a spin). The step does a piece
/// of work and returns <see cref="Wait"/> of what to wait for, or false at the end.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly Func<StepRoutine, bool> _step;

    public StepRoutine(Func<StepRoutine, bool> step) { _step = step; }

    public object? Current { get; private set; }

    /// <summary>What the step returns to wait for <paramref name="yielded"/> (anything a routine may yield) before the next step.</summary>
    public bool Wait(object? yielded)
    {
        Current = yielded;
        return true;
    }

    public bool MoveNext()
    {
        Current = null;
        return _step(this);
    }

    public void Reset() => Current = null;
}

/// <summary>The routine scheduler, stepped by the frame loop.</summary>
public static class Routines
{
    private static readonly List<Routine> _running = new();
    private static readonly List<(Routine Routine, int Run)> _step = new();

    public static int Count => _running.Count;

    /// <summary>Starts a routine that belongs to no component (stopped only by <see cref="Stop"/> or a reset).</summary>
    public static Routine Start(IEnumerator body) => Start(null, body);

    internal static Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = GameTime.FrameCount };
        _running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Runs <paramref name="body"/> in <paramref name="r"/> again, stopping what it was running: the owner of a
    /// routine started many times keeps one object for it. Only for a routine of the same owner.
    /// </summary>
    internal static Routine Restart(Routine r, IEnumerator body)
    {
        Stop(r);
        r.IsDone = false;
        r.Run++;
        r.Top = body;
        r.WakeTime = 0;
        r.WaitReal = r.WaitEndOfFrame = false;
        r.Until = null;
        r.UntilNegate = false;
        r.WaitFor = null;
        r.StartedFrame = GameTime.FrameCount;
        _running.Add(r);
        Advance(r);
        return r;
    }

    public static void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.ClearStack();
        _running.Remove(r);
    }

    internal static void StopAll(Component owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (r.Owner == owner) { r.IsDone = true; r.ClearStack(); _running.RemoveAt(i); }
        }
    }

    internal static void Clear() { foreach (var r in _running) r.IsDone = true; _running.Clear(); }

    /// <summary>Resumes every routine whose wait is over (not those waiting for the end of the frame).</summary>
    internal static void Update() => Step(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    internal static void EndOfFrame() => Step(endOfFrame: true);

    private static void Step(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _step.Clear();
        foreach (var r in _running) _step.Add((r, r.Run));
        foreach (var (r, run) in _step)
        {
            // Stopped, or started again during this pass (it has taken its first step already).
            if (r.IsDone || r.Run != run) continue;
            if (r.WaitEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && r.StartedFrame == GameTime.FrameCount && r.WakeTime == 0 && r.Until == null && r.WaitFor == null)
                continue; // started this frame and yielded "next frame": resume on the next one
            if (!Ready(r)) continue;
            Advance(r);
        }
        _step.Clear();
    }

    private static bool Ready(Routine r)
    {
        if (r.WaitFor != null) { if (!r.WaitFor.IsDone) return false; r.WaitFor = null; }
        if (r.Until != null)
        {
            bool v;
            try { v = r.Until(); } catch (Exception e) { Log.Error("Routine condition failed: " + e.Message, e); Stop(r); return false; }
            if (v == r.UntilNegate) return false;
            r.Until = null;
        }
        if (r.WakeTime > 0)
        {
            double now = r.WaitReal ? GameTime.RealTime : GameTime.Time;
            if (now + 1e-9 < r.WakeTime) return false;
            r.WakeTime = 0;
        }
        return true;
    }

    private static void Advance(Routine r)
    {
        int run = r.Run;
        r.WaitEndOfFrame = false;
        while (!r.IsDone && r.Top != null)
        {
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                if (FrameLoop.PropagateExceptions) { Stop(r); throw; }
                Log.Error($"Routine of {r.Owner?.GetType().Name ?? "<none>"} failed: {e.Message}", e);
                Stop(r);
                return;
            }
            if (r.IsDone || r.Run != run) return; // stopped (or started again) from inside
            if (!moved) { r.Pop(); continue; }
            switch (top.Current)
            {
                case null: r.StartedFrame = GameTime.FrameCount; r.WakeTime = 0; return;
                case WaitForSeconds w: r.WaitReal = false; r.WakeTime = GameTime.Time + Math.Max(0.0, w.Seconds); if (w.Seconds <= 0) { r.WakeTime = 0; r.StartedFrame = GameTime.FrameCount; } return;
                case WaitForSecondsRealtime w: r.WaitReal = true; r.WakeTime = GameTime.RealTime + Math.Max(0.0, w.Seconds); if (w.Seconds <= 0) { r.WakeTime = 0; r.StartedFrame = GameTime.FrameCount; } return;
                case WaitForEndOfFrame: r.WaitEndOfFrame = true; return;
                case WaitUntil u: r.Until = u.Condition; r.UntilNegate = false; if (u.Condition()) { r.Until = null; continue; } return;
                case WaitWhile w: r.Until = w.Condition; r.UntilNegate = true; if (!w.Condition()) { r.Until = null; continue; } return;
                case IEnumerator nested: r.Push(nested); continue;
                case Routine other: if (other.IsDone) continue; r.WaitFor = other; return;
                default: r.StartedFrame = GameTime.FrameCount; return; // anything else: next frame
            }
        }
        if (!r.IsDone) { r.IsDone = true; _running.Remove(r); }
    }
}
