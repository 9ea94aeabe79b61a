using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>A headless host with one scene built by the test, at the 720×1280 design canvas.</summary>
public sealed class UiScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Node Root;

    public UiScene(Action<Node> build)
    {
        FrameLoop.PropagateExceptions = true;
        SceneManager.Register("UiTest", s => build(s.Root));
        Root = SceneManager.LoadScene("UiTest").Root;
    }

    public void Frame() => Host.Step();
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="step"/> seconds each.</summary>
    public void Ticks(float step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            FrameLoop.Tick(step);
            FrameLoop.EndFrame();
        }
    }

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        Host.Dispose();
        FrameLoop.Reset();
    }
}
