/*
 * Maps linear progress to eased progress with one closed formula per Ease value. Evaluate handles
 * both ends itself and then picks the curve; the bounce variants share OutBounce. Nothing is
 * stored between calls, so the result depends only on the arguments.
 */
namespace Heartspin.Engine;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; Back and Elastic overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot. Back3 is one larger, so Back3 - Back1 = 1 and InBack
    /// ends at 1.
    /// </summary>
    private const float Back1 = 1.70158f;
    private const float Back2 = Back1 * 1.525f;
    private const float Back3 = Back1 + 1f;
    /// <summary>
    /// With the factor 10 on t, this gives the sine a period of 0.3 of the tween; Elastic45 with
    /// factor 20 gives 0.225.
    /// </summary>
    private const float Elastic3 = 2f * MathF.PI / 3f;
    private const float Elastic45 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter because some formulas only come close: InExpo would give about 0.001
        // at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The second half mirrors the first, and both reach 0.5 in the middle. At t = 0.75 the
            // result is 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = -2f * t + 2f; return 1f - u * u * u / 2f; }
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return Back3 * t * t * t - Back1 * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + Back3 * u * u * u + Back1 * u * u; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((Back2 + 1f) * 2f * t - Back2) / 2f
                    : (Sq(2f * t - 2f) * ((Back2 + 1f) * (t * 2f - 2f) + Back2) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * Elastic3);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * Elastic3) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * Elastic45)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * Elastic45) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a complete bounce at half height. At t = 0.25, OutBounce(0.5) is
            // about 0.766, giving about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // An undefined enum value falls back to linear progress.
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;

    /// <summary>
    /// Four parabolas that meet at height 1, because n equals d squared. At t = 1 / d the first
    /// gives 1 and the second gives 0.25 + 0.75 = 1, so changing one constant alone breaks the
    /// joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
