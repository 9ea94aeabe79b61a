namespace Heartspin.Engine.Tests;

/// <summary>A fresh engine with one scene built by the test, and pointer gestures in canvas units.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        FrameLoop.Reset();
        FrameLoop.PropagateExceptions = true;
    }

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        FrameLoop.Reset();
    }

    protected static Node Load(Action<Node> build)
    {
        SceneManager.Register("UiTest", s => build(s.Root));
        return SceneManager.LoadScene("UiTest").Root;
    }

    /// <summary>A node whose world rectangle (under a scene root) or parent-relative rectangle is (x, y, w, h).</summary>
    protected static Node Box(string name, float x, float y, float w, float h, params Component[] components)
    {
        var n = new Node(name) { Anchor = Vec2.Zero, Pivot = Vec2.Zero, AnchoredPosition = new Vec2(x, y), SizeDelta = new Vec2(w, h) };
        foreach (var c in components) n.Add(c);
        return n;
    }

    protected static Vec2 Center(Node n) => n.WorldRect.Center;

    protected static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) FrameLoop.Tick(1 / 60f);
    }

    protected static void Click(Vec2 p)
    {
        EventSystem.PointerDown(p);
        Frames();
        EventSystem.PointerUp(p);
        Frames();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>; releases unless told not to.</summary>
    protected static void Drag(Vec2 from, Vec2 to, int steps = 10, bool release = true)
    {
        EventSystem.PointerDown(from);
        Frames();
        for (int i = 1; i <= steps; i++)
        {
            EventSystem.PointerMove(Vec2.Lerp(from, to, i / (float)steps));
            Frames();
        }
        if (release) EventSystem.PointerUp(to);
    }
}
