namespace Heartspin.Engine;

/// <summary>
/// A value animation on its own timeline: an optional delay, then <see cref="Loops"/> passes of
/// <see cref="Duration"/> seconds. Created running (see <see cref="Tweens"/> and the Tween… extension
/// methods), configured fluently (<see cref="TweenSettings"/>), and forgotten once complete unless
/// auto-kill is turned off. A tween whose target node or component is destroyed dies silently.
/// </summary>
public abstract class Tween
{
    internal float DelaySeconds;
    internal float LoopDuration;
    internal int LoopCount = 1;
    internal LoopType LoopMode = LoopType.Restart;
    internal Ease EaseType;
    internal Func<float, float>? CustomEase;
    internal Action? CompleteCallback, UpdateCallback, StartCallback;
    internal bool RealTime, AutoKill = true;
    internal object? TargetObject;
    internal Node? TargetNode;
    internal Component? TargetComponent;
    internal Sequence? Owner;
    // Endless tweens are idle motions: they step at this rate (0: every frame; below 0: the default)
    // with the time they skipped carried over, and rest with the other idle motions.
    internal float MotionRate = -1f;
    internal float MotionCarry;
    internal bool Rests = true;

    // In the running list (kept until the pass after it dies), and brought back during a pass: it waits
    // for the next frame, as a tween made then would.
    internal bool Listed, Fresh;

    private float _position;
    private bool _started, _complete, _killed, _paused;

    protected Tween(float duration, Ease defaultEase)
    {
        LoopDuration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        EaseType = defaultEase;
        Tweens.Add(this);
    }

    /// <summary>Seconds of one loop (for a sequence, the length of its content).</summary>
    public float Duration => LoopDuration;
    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => LoopCount;
    /// <summary>Seconds since the tween started, delay included.</summary>
    public float Elapsed => _position;
    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => DelaySeconds + (LoopCount < 0 ? float.PositiveInfinity : LoopDuration * LoopCount);
    public object? Target => TargetObject;

    /// <summary>False once killed (or completed and auto-killed).</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && !_paused && !_complete;
    public bool IsComplete => _complete;
    public bool IsPaused => _paused;
    internal bool IsStarted => _started;

    public void Pause() => _paused = true;
    public void Play() => _paused = false;
    public void TogglePause() => _paused = !_paused;

    /// <summary>Back to the start values and playing from the beginning (delay included). Does nothing once killed.</summary>
    public void Restart()
    {
        if (_killed) return;
        _position = 0f;
        _paused = false;
        Rewind();
    }

    /// <summary>
    /// Plays the tween once more from its start (delay included) after it completed or was killed, keeping
    /// its settings: the owner of a motion repeated many times keeps one tween for it rather than making one
    /// each time. Whoever else still holds the tween sees it playing again.
    /// </summary>
    protected void Revive()
    {
        if (Owner != null) throw new InvalidOperationException("A tween inside a sequence plays with its sequence.");
        _killed = false;
        _complete = false;
        _started = false;
        _paused = false;
        _position = 0f;
        MotionCarry = 0f;
        Tweens.Add(this);
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end values and
    /// runs its completion (and, for a sequence, the callbacks not yet reached).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete)
        {
            if (LoopCount < 0)
            {
                float t = MathF.Max(0f, _position - DelaySeconds);
                LoopCount = LoopDuration > 0f ? (int)(t / LoopDuration) + 1 : 1;
            }
            GotoPosition(FullDuration, true);
        }
        MarkKilled();
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public WaitWhile WaitForCompletion() => new(() => !_killed && !_complete);

    internal bool Killed => _killed;

    internal virtual void MarkKilled() => _killed = true;

    internal float Position => _position;

    internal virtual bool TargetsAlive()
    {
        if (TargetComponent != null && TargetComponent.IsDestroyed) return false;
        if (TargetNode != null && TargetNode.IsDestroyed) return false;
        return true;
    }

    /// <summary>Takes the start values; runs when the delay has passed for the first time.</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at a fraction 0..1 of loop <paramref name="loop"/> (already mirrored for yoyo passes).</summary>
    protected abstract void ApplyAt(float fraction, int loop, bool callbacks);

    protected float Eased(float fraction) => CustomEase != null ? CustomEase(fraction) : Easing.Evaluate(EaseType, fraction);

    /// <summary>Back to the state at time zero, without callbacks.</summary>
    internal virtual void Rewind()
    {
        _position = 0f;
        _complete = false;
        if (_started) ApplyAt(0f, 0, false);
    }

    /// <summary>Moves to <paramref name="position"/> seconds on the tween's own timeline (delay included) and applies it.</summary>
    internal void GotoPosition(float position, bool callbacks)
    {
        _position = position;
        if (position < DelaySeconds) return;
        float t = position - DelaySeconds;
        if (!_started)
        {
            _started = true;
            Startup();
            if (callbacks) StartCallback?.Invoke();
        }

        int loop;
        float fraction;
        bool done;
        if (LoopDuration <= 0f)
        {
            loop = LoopCount < 0 ? 0 : LoopCount - 1;
            fraction = 1f;
            done = true;
        }
        else if (LoopCount >= 0 && t >= LoopDuration * LoopCount)
        {
            loop = LoopCount - 1;
            fraction = 1f;
            done = true;
        }
        else
        {
            loop = (int)(t / LoopDuration);
            fraction = (t - loop * LoopDuration) / LoopDuration;
            done = false;
        }
        if (loop < 0) loop = 0;
        if (LoopMode == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;

        ApplyAt(fraction, loop, callbacks);
        if (callbacks) UpdateCallback?.Invoke();
        if (_killed) return; // killed by its own update callback: no completion

        bool wasComplete = _complete;
        _complete = done;
        if (done && !wasComplete && callbacks) CompleteCallback?.Invoke();
    }
}
