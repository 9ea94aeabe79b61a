namespace Heartspin.Engine;

/// <summary>A tween of one value from what it is when the tween starts (after its delay) to a fixed end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from;
    private bool _fixedFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = to;
    }

    public T StartValue => _from;
    public T EndValue { get; private set; }

    /// <summary>
    /// Plays the tween again towards <paramref name="to"/> over <paramref name="duration"/> seconds, from the
    /// value found when it starts (after its delay); delay, ease, callbacks and target stay as they were set.
    /// Whatever it was doing is dropped without its completion.
    /// </summary>
    public Tweener<T> PlayAgain(T to, float duration)
    {
        EndValue = to;
        LoopDuration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _fixedFrom = false;
        Revive();
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the value found when the tween starts.</summary>
    public Tweener<T> ChangeStartValue(T from)
    {
        _from = from;
        _fixedFrom = true;
        return this;
    }

    protected override void Startup()
    {
        if (!_fixedFrom) _from = _getter();
    }

    protected override void ApplyAt(float fraction, int loop, bool callbacks) => _setter(_lerp(_from, EndValue, Eased(fraction)));
}
