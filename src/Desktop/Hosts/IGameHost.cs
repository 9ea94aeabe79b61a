using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// What the program and the input scripts need of a host (a window or the headless manual clock):
/// start the first scene, run frames, inject the pointer and save a frame.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>Whether frames are really drawn (and so can be saved).</summary>
    bool CanScreenshot { get; }

    /// <summary>Runs <paramref name="boot"/> once the host can show a scene (at once, or when the window exists).</summary>
    void WhenReady(Action boot);

    /// <summary>
    /// Runs frames until <paramref name="afterFrame"/>, called once the game logic of each frame has run,
    /// returns false (or the player closes the window). Returns false when the window was closed first.
    /// </summary>
    bool Run(Func<bool> afterFrame);

    /// <summary>Presses the pointer at a point of the design canvas (units, y up).</summary>
    void PointerDown(Vec2 canvasPoint);
    void PointerUp(Vec2 canvasPoint);

    /// <summary>Saves the current frame as PNG.</summary>
    void Screenshot(string path);
}
