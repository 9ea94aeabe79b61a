using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Runs the frame loop on a manual clock with no window: every frame advances a fixed step, as fast
/// as the CPU allows. Nothing is drawn, so frames cannot be saved.
/// </summary>
public sealed class ManualClockHost : IGameHost
{
    public ManualClockHost(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        FrameLoop.Reset();
    }

    public float FrameSeconds { get; }
    public bool CanScreenshot => false;

    public bool Run(Func<bool> afterFrame)
    {
        do
        {
            FrameLoop.Tick(FrameSeconds);
            FrameLoop.EndFrame();
        }
        while (afterFrame());
        return true;
    }

    public void PointerDown(Vec2 canvasPoint) => EventSystem.PointerDown(canvasPoint);
    public void PointerUp(Vec2 canvasPoint) => EventSystem.PointerUp(canvasPoint);

    public void Screenshot(string path) => throw new NotSupportedException("nothing is drawn without a window");

    public void Dispose() { }
}
