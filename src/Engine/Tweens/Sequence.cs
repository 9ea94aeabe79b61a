namespace Heartspin.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: <see cref="Append"/> adds at the end, <see cref="Join"/>
/// alongside the last added tween, <see cref="Insert"/> at a given time. A sequence is a tween itself
/// (delay, loops, kill, pause); its ease is linear unless set. Tweens placed in it no longer run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _lastTime = -1f;
    private int _lastLoop;

    public Sequence() : base(0f, Ease.Linear) { }

    public Sequence Append(Tween tween) => Insert(LoopDuration, tween);

    /// <summary>Starts <paramref name="tween"/> together with the tween added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        if (tween == this || tween.Owner != null || tween.Killed) return this;
        tween.Owner = this;
        if (tween.LoopCount < 0) tween.LoopCount = 1; // an endless tween would make the sequence endless
        time = MathF.Max(0f, time);
        _items.Add(new Item { Start = time, Tween = tween });
        _lastStart = time;
        LoopDuration = MathF.Max(LoopDuration, time + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a pause at the end; a <see cref="Join"/> right after it starts with the pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = LoopDuration;
        LoopDuration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < _items.Count; i++) { var it = _items[i]; it.Start += seconds; _items[i] = it; }
        _lastStart += seconds;
        LoopDuration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(LoopDuration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        time = MathF.Max(0f, time);
        _items.Add(new Item { Start = time, Callback = callback });
        LoopDuration = MathF.Max(LoopDuration, time);
        return this;
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        foreach (var it in _items)
            if (it.Tween != null && !it.Tween.Killed && !it.Tween.TargetsAlive()) return false;
        return true;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var it in _items) if (it.Tween != null && !it.Tween.Killed) it.Tween.MarkKilled();
    }

    protected override void Startup() { }

    internal override void Rewind()
    {
        base.Rewind();
        _lastTime = -1f;
        _lastLoop = 0;
    }

    protected override void ApplyAt(float fraction, int loop, bool callbacks)
    {
        float time = Eased(fraction) * LoopDuration;
        FireCallbacks(time, loop, callbacks);
        _lastTime = time;
        _lastLoop = loop;

        // Tweens not reached yet go back to their start, latest first, so that of two tweens of the
        // same property the earlier one's start wins; then the reached ones play in order.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var tw = it.Tween;
            if (tw == null || tw.Killed) continue;
            if (time < it.Start && tw.IsStarted && (tw.Position > 0f || tw.IsComplete)) tw.Rewind();
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            var tw = it.Tween;
            if (tw == null || tw.Killed || time < it.Start) continue;
            float local = time - it.Start;
            if (tw.IsComplete && local >= tw.FullDuration) continue;
            tw.GotoPosition(local, callbacks);
        }
    }

    private void FireCallbacks(float time, int loop, bool callbacks)
    {
        if (loop == _lastLoop)
        {
            Cross(_lastTime, time, callbacks);
            return;
        }
        if (LoopMode == LoopType.Restart)
        {
            Cross(_lastTime, LoopDuration, callbacks);
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var tw = _items[i].Tween;
                if (tw != null && !tw.Killed) tw.Rewind();
            }
            Cross(-1f, time, callbacks);
        }
        else if ((_lastLoop & 1) == 0)
        {
            Cross(_lastTime, LoopDuration, callbacks);
            Cross(LoopDuration, time, callbacks);
        }
        else
        {
            Cross(_lastTime, 0f, callbacks);
            Cross(0f, time, callbacks);
        }
    }

    /// <summary>Runs the callbacks passed when the time moves from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void Cross(float from, float to, bool callbacks)
    {
        if (!callbacks || to == from) return;
        for (int i = 0; i < _items.Count && !Killed; i++)
        {
            var it = _items[i];
            if (it.Callback == null) continue;
            bool hit = to > from ? it.Start > from && it.Start <= to : it.Start >= to && it.Start < from;
            if (hit) it.Callback();
        }
    }
}
