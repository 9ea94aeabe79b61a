namespace Heartspin.Engine;

/// <summary>
/// Runs the game without a window, GPU or sound, on a manual clock: every frame advances
/// <see cref="Host.FixedStep"/> seconds, so simulated time runs as fast as the CPU allows. Frames are
/// "drawn" into a <see cref="NullDrawContext"/>, so drawing code runs (and can fail) as in the window.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(float fixedStep = 1f / 60f)
    {
        FixedStep = fixedStep;
        AudioOutput.Enabled = false;
    }

    public NullDrawContext DrawContext { get; } = new();

    public override float PixelScale => 1f;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        TickFrame(FixedStep);
        DrawContext.ResetCounts();
        Renderer.Draw(DrawContext);
        FinishFrame();
    }

    /// <summary>Runs frames until <paramref name="afterFrame"/>, called after each one, returns false.</summary>
    public bool Run(Func<bool> afterFrame)
    {
        do Step();
        while (afterFrame());
        return true;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FixedStep - 1e-4f));
        RunFrames(frames);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame and after the last);
    /// false when <paramref name="maxSeconds"/> of game time passed first.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int max = Math.Max(1, (int)MathF.Ceiling(maxSeconds / FixedStep - 1e-4f));
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        Down(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Move(Vec2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Up(to);
    }

    public void Drag(Node node, Vec2 by, int frames = 10)
    {
        var from = CentreOf(node);
        Drag(from, from + by, frames);
    }
}
