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

    /// <summary>
    /// Whether an endless tween comes to rest with the other idle motions when nobody touches the game for a
    /// while (true by default); a motion that asks for the player's attention, such as a pointing hand, keeps going.
    /// </summary>
    public static T SetRests<T>(this T tween, bool rests) where T : Tween
    {
        tween.Rests = rests;
        return tween;
    }
}
