/*
 * Keeps the keys in two parallel arrays, sorted once by the constructor and then only read by
 * Evaluate, which holds the end values outside the keys' range.
 */
namespace Heartspin.Engine;

/// <summary>A piecewise linear function of a particle's age (0 at birth, 1 at death), from a few keys.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time 0..1, value); they are sorted by time.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // The sort is stable, so two keys sharing an inner time make a jump: the first one's value
        // at that time, the second's just after.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public static FloatCurve Constant(float value) => new((0f, value));
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        for (int i = 1; i <= last; i++)
        {
            // Stops at the first key not before t: with keys (0, 2) and (0.5, 4), t = 0.25 gives f
            // = 0.5 and returns 3.
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
            return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
        }
        return _values[last];
    }
}
