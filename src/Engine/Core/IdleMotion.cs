namespace Heartspin.Engine;

/// <summary>
/// The clock of the endless idle motions (breathing, glows, spinning stars, floating decorations). They
/// run at the rate their motion needs rather than every frame, and after <see cref="RestAfterSeconds"/>
/// of real time without input they come to rest, so a window left alone stops redrawing; any input
/// wakes them. Blinks go on while resting (a frame now and then, and the figures still look alive).
/// </summary>
public static class IdleMotion
{
    private static double _lastInput;

    static IdleMotion() => FrameLoop.ResetHooks += () => _lastInput = 0;

    /// <summary>Seconds without input after which idle motions rest (0 or less: never).</summary>
    public static double RestAfterSeconds { get; set; } = 30;

    /// <summary>
    /// Steps a second an endless tween takes unless it asks otherwise: enough for a glow, a pulse, a slow
    /// drift or turn (each step moves them a pixel or two), and every other frame with a quick motion.
    /// </summary>
    public const float DefaultRate = 10f;

    /// <summary>Steps a second of the quick idle motions (a chase of lights); its beats include every default beat.</summary>
    public const float QuickRate = 20f;

    /// <summary>Whether idle motions are resting now.</summary>
    public static bool Resting => RestAfterSeconds > 0 && GameTime.RealTime - _lastInput > RestAfterSeconds;

    /// <summary>
    /// For a component's own idle motion, once a frame: whether it moves this frame and by how much time
    /// (<paramref name="step"/>, the frames it skipped included). It does not while resting or while
    /// <paramref name="node"/> cannot be seen, and otherwise <paramref name="rate"/> times a second.
    /// </summary>
    public static bool Step(Node node, ref float carry, float delta, out float step, float rate = DefaultRate)
    {
        step = 0f;
        if (Resting || !SceneChanges.CouldShow(node)) return false;
        carry += delta;
        if (!Due(carry, rate)) return false;
        step = carry;
        carry = 0f;
        return true;
    }

    /// <summary>
    /// Whether a motion that has waited <paramref name="carried"/> seconds steps now. Motions step on a beat
    /// of the shared clock (<see cref="Beat"/>), so several of them cost one frame a beat rather than one each.
    /// </summary>
    internal static bool Due(float carried, float rate)
    {
        if (rate <= 0f) return true;
        // A motion that missed beats (a long frame) steps at once.
        return Beat(rate) || carried >= 2f / rate;
    }

    /// <summary>Whether the shared real-time clock passed a beat of <paramref name="rate"/> a second in this frame.</summary>
    public static bool Beat(float rate)
    {
        if (rate <= 0f) return true;
        double now = GameTime.RealTime, before = now - GameTime.UnscaledDeltaTime;
        return Math.Floor(now * rate) != Math.Floor(before * rate);
    }

    /// <summary>Input arrived: idle motions run again.</summary>
    public static void Wake()
    {
        bool was = Resting;
        _lastInput = GameTime.RealTime;
        if (was) SceneChanges.RequestFrame();
    }
}
