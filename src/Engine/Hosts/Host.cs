namespace Heartspin.Engine;

/// <summary>
/// What both hosts share: they reset the engine when created, run frames (game logic, the
/// <see cref="Frame"/> hook, drawing, end of frame) and take pointer input in canvas units.
/// </summary>
public abstract class Host : IDisposable
{
    /// <summary>The host running now (the last one created).</summary>
    public static Host? Current { get; private set; }

    protected Host()
    {
        FrameLoop.Reset();
        Current = this;
    }

    /// <summary>Raised every frame after the game logic ran and before the frame is drawn (script runners act here).</summary>
    public event Action? Frame;

    /// <summary>Raised at the very end of every frame, after it was drawn (or its drawing skipped) and end-of-frame routines ran.</summary>
    public event Action? FrameEnded;

    /// <summary>Seconds of game time each frame advances on the manual clock.</summary>
    public float FixedStep { get; init; } = 1f / 60f;

    /// <summary>Frames run since the host started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Window pixels per canvas unit (1 when there is no window).</summary>
    public abstract float PixelScale { get; }

    /// <summary>Whether sound can be heard (false without a device and headless).</summary>
    public virtual bool AudioAvailable => false;

    /// <summary>Runs the game logic of one frame: time, Start/Update, routines, timers, LateUpdate, then the hook.</summary>
    protected void TickFrame(float seconds)
    {
        FrameLoop.Tick(seconds);
        FrameCount++;
        Frame?.Invoke();
    }

    /// <summary>Resumes the end-of-frame routines and tells <see cref="FrameEnded"/>.</summary>
    protected void FinishFrame()
    {
        FrameLoop.EndFrame();
        FrameEnded?.Invoke();
    }

    // ---------------------------------------------------------------- pointer

    /// <summary>Where the pointer is now, in canvas units.</summary>
    public Vec2 PointerPosition { get; protected set; }
    public bool PointerPressed { get; protected set; }

    public void Move(Vec2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        IdleMotion.Wake();
        EventSystem.PointerMove(canvasPosition);
    }

    public void Down(Vec2 canvasPosition)
    {
        if (canvasPosition != PointerPosition) Move(canvasPosition);
        PointerPressed = true;
        IdleMotion.Wake();
        EventSystem.PointerDown(canvasPosition);
    }

    public void Up(Vec2 canvasPosition)
    {
        if (canvasPosition != PointerPosition) Move(canvasPosition);
        PointerPressed = false;
        EventSystem.PointerUp(canvasPosition);
    }

    public void Down(Node node) => Down(CentreOf(node));
    public void Up(Node node) => Up(CentreOf(node));

    /// <summary>A press and release at one point.</summary>
    public void Click(Vec2 canvasPosition) { Down(canvasPosition); Up(canvasPosition); }

    /// <summary>A press and release on the centre of the node's world rectangle.</summary>
    public void Click(Node node) => Click(CentreOf(node));

    public void Scroll(Vec2 canvasPosition, float delta)
    {
        IdleMotion.Wake();
        EventSystem.Scroll(canvasPosition, delta);
    }

    public static Vec2 CentreOf(Node node) => node.WorldRect.Center;

    /// <summary>Whether frames are really drawn, so <see cref="SaveScreenshot"/> works.</summary>
    public virtual bool CanScreenshot => false;

    /// <summary>Saves the current frame as a PNG (window hosts only).</summary>
    public virtual void SaveScreenshot(string path) =>
        throw new NotSupportedException("Screenshots need a window; this host draws nothing.");

    public virtual void Dispose()
    {
        if (Current == this) Current = null;
        GC.SuppressFinalize(this);
    }
}
