using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>The game without a window: the engine's headless host, one fixed step a frame, as fast as the CPU allows.</summary>
public sealed class HeadlessGameHost : IGameHost
{
    private readonly HeadlessHost _host;

    public HeadlessGameHost(float frameSeconds = 1f / 60f) { _host = new HeadlessHost(frameSeconds); }

    public bool CanScreenshot => false;

    public void WhenReady(Action boot) => boot();

    public bool Run(Func<bool> afterFrame)
    {
        do _host.Step();
        while (afterFrame());
        return true;
    }

    public void PointerDown(Vec2 canvasPoint) => _host.Down(canvasPoint);
    public void PointerUp(Vec2 canvasPoint) => _host.Up(canvasPoint);

    public void Screenshot(string path) => _host.SaveScreenshot(path);

    public void Dispose() => _host.Dispose();
}
