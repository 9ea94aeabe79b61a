namespace Heartspin.Engine;

/// <summary>Frame time as the game sees it. Hosts advance it once a frame.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, unaffected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static double Time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public static double RealTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static long FrameCount { get; private set; }

    internal static void Advance(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * TimeScale;
        Time += DeltaTime;
        RealTime += unscaledSeconds;
        FrameCount++;
    }

    /// <summary>Back to zero; used when a host starts afresh (tests run several hosts in one process).</summary>
    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        Time = RealTime = 0;
        TimeScale = 1f;
        FrameCount = 0;
    }
}
