using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// What the program and the input scripts need of a host (a window or the headless manual clock):
/// run frames, inject the pointer and save a frame.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>Whether frames are really drawn (and so can be saved).</summary>
    bool CanScreenshot { get; }

    /// <summary>
    /// Runs frames until <paramref name="afterFrame"/>, called after each frame is drawn, returns false
    /// (or the player closes the window). Returns false when the window was closed first.
    /// </summary>
    bool Run(Func<bool> afterFrame);

    /// <summary>Presses the pointer at a point of the design canvas (units, y up).</summary>
    void PointerDown(Vec2 canvasPoint);
    void PointerUp(Vec2 canvasPoint);

    /// <summary>Saves the last drawn frame as PNG.</summary>
    void Screenshot(string path);
}
