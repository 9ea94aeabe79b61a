/*
 * Keeps a list of pending calls, each with a due time on the game or real clock. Update, stepped
 * repeatedly, runs those that are due; a Rate of zero or less means one call, after which the
 * entry is dropped. Cancel and IsPending match entries by owner, and a null action matches
 * whichever the owner has.
 */
namespace Heartspin.Engine;

/// <summary>Delayed and repeating calls, owned by a component (cancelled when it is destroyed) or by nobody.</summary>
public static class Timers
{
    private sealed class Entry
    {
        public Component? Owner; public Action Action = null!; public double Due; public float Rate; public bool Real; public bool Dead;
    }

    private static readonly List<Entry> _entries = new();
    private static readonly List<Entry> _step = new();

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time (or real time).</summary>
    public static void Delay(float seconds, Action action, bool realTime = false) => Add(null, action, seconds, -1, realTime);

    internal static void Add(Component? owner, Action action, float delay, float rate, bool real)
    {
        double now = real ? GameTime.RealTime : GameTime.Time;
        _entries.Add(new Entry { Owner = owner, Action = action, Due = now + Math.Max(0, delay), Rate = rate, Real = real });
    }

    internal static void Cancel(Component owner, Action? action)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            // Marked dead as well as removed, since a running Update may still hold the entry in
            // its copy.
            if (e.Owner == owner && (action == null || e.Action == action)) { e.Dead = true; _entries.RemoveAt(i); }
        }
    }

    internal static bool IsPending(Component owner, Action? action)
    {
        foreach (var e in _entries) if (e.Owner == owner && (action == null || e.Action == action)) return true;
        return false;
    }

    internal static void Clear() { _entries.Clear(); }

    internal static void Update()
    {
        if (_entries.Count == 0) return;
        _step.Clear();
        // Actions may add or cancel timers, so a copy is walked; timers added meanwhile wait for
        // the next Update.
        _step.AddRange(_entries);
        foreach (var e in _step)
        {
            if (e.Dead) continue;
            double now = e.Real ? GameTime.RealTime : GameTime.Time;
            if (now + 1e-9 < e.Due) continue;
            // Advances from the old due time: with Rate 0.5 and Due 1.0, an Update at 2.2 calls
            // once and leaves 1.5, so following Updates catch up.
            if (e.Rate > 0) e.Due += e.Rate;
            else { e.Dead = true; _entries.Remove(e); }
            try { e.Action(); }
            catch (Exception ex)
            {
                if (FrameLoop.PropagateExceptions) throw;
                Log.Error("Delayed call failed: " + ex.Message, ex);
            }
        }
        _step.Clear();
    }
}
