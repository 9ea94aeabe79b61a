namespace Heartspin.Engine;

/// <summary>Colour (alpha included) as a piecewise linear function of a particle's age (0..1).</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color4[] _colors;

    /// <summary>Keys as (time 0..1, colour); they are sorted by time. Effects use two to four.</summary>
    public ColorGradient(params (float Time, Color4 Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => Math.Clamp(k.Time, 0f, 1f)).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>A colour that holds and then fades out over the last part of the life.</summary>
    public static ColorGradient FadeOut(Color4 color, float fadeFrom = 0.6f) =>
        new((0f, color), (fadeFrom, color), (1f, color.WithAlpha(0f)));

    /// <summary>Fades in quickly, holds, fades out: the usual soft look of a sparkle.</summary>
    public static ColorGradient FadeInOut(Color4 color, float fadeIn = 0.15f, float fadeOutFrom = 0.6f) =>
        new((0f, color.WithAlpha(0f)), (fadeIn, color), (fadeOutFrom, color), (1f, color.WithAlpha(0f)));

    public int KeyCount => _times.Length;

    public Color4 Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
            return Color4.Lerp(_colors[i - 1], _colors[i], f);
        }
        return _colors[last];
    }
}
