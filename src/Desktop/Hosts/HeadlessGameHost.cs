using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// The game without a window: the engine's headless host, one fixed step a frame, as fast as the CPU allows,
/// except while a web request is out: the network answers in real time, so the frames then keep to real time
/// too, and a script's "until 20" waits for a server as long as a player would.
/// </summary>
public sealed class HeadlessGameHost : IGameHost
{
    private readonly HeadlessHost _host;

    private readonly int _frameMilliseconds;

    public HeadlessGameHost(float frameSeconds = 1f / 60f)
    {
        _host = new HeadlessHost(frameSeconds);
        _frameMilliseconds = Math.Max(1, (int)(frameSeconds * 1000));
    }

    public bool CanScreenshot => false;

    public void WhenReady(Action boot) => boot();

    public bool Run(Func<bool> afterFrame)
    {
        do
        {
            if (Http.Pending > 0) Thread.Sleep(_frameMilliseconds);
            _host.Step();
        }
        while (afterFrame());
        return true;
    }

    public void PointerDown(Vec2 canvasPoint) => _host.Down(canvasPoint);
    public void PointerUp(Vec2 canvasPoint) => _host.Up(canvasPoint);

    public void Screenshot(string path) => _host.SaveScreenshot(path);

    public void Dispose() => _host.Dispose();
}
