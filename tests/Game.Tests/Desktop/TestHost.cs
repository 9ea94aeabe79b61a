using Heartspin.Desktop;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Desktop;

/// <summary>
/// A manual-clock host for tests: the engine's headless host (fixed 1/60 s frames, drawn into a null
/// context), a frame cap so a broken run cannot hang, and a pointer that goes through the event system
/// (which makes the clicks) and is recorded.
/// </summary>
public sealed class TestHost : IGameHost
{
    public const float Step = 1f / 60f;
    private readonly HeadlessHost _host;

    public TestHost(bool canScreenshot = false, int maxFrames = 60 * 600)
    {
        CanScreenshot = canScreenshot;
        MaxFrames = maxFrames;
        _host = new HeadlessHost(Step);
        FrameLoop.PropagateExceptions = true;
    }

    public bool CanScreenshot { get; }
    public int MaxFrames { get; }
    public int Frames { get; private set; }
    public List<string> Events { get; } = new();
    public List<string> Shots { get; } = new();

    public void WhenReady(Action boot) => boot();

    public bool Run(Func<bool> afterFrame)
    {
        do
        {
            if (++Frames > MaxFrames) throw new InvalidOperationException("the run did not end");
            _host.Step();
        }
        while (afterFrame());
        return true;
    }

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        int n = 0;
        if (frames > 0) Run(() => ++n < frames);
    }

    public void PointerDown(Vec2 p)
    {
        Events.Add($"down {p.X:0} {p.Y:0}");
        _host.Down(p);
    }

    public void PointerUp(Vec2 p)
    {
        Events.Add($"up {p.X:0} {p.Y:0}");
        _host.Up(p);
    }

    public void Screenshot(string path) => Shots.Add(path);

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        _host.Dispose();
    }
}
