namespace Heartspin.Engine;

public static class TweenMotion
{
    /// <summary>
    /// Steps an endless tween <paramref name="stepsPerSecond"/> times a second (0: every frame) instead of
    /// <see cref="IdleMotion.DefaultRate"/>: a slow glow needs few, a fast spin more.
    /// </summary>
    public static T SetMotionRate<T>(this T tween, float stepsPerSecond) where T : Tween
    {
        tween.MotionRate = MathF.Max(0f, stepsPerSecond);
        return tween;
    }
}
