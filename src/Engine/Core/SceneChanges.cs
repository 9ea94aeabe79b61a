namespace Heartspin.Engine;

/// <summary>
/// A counter bumped by every change that could alter what is drawn (transforms, activity, graphics,
/// texts). The window host compares it between frames and skips drawing a frame that changed nothing.
/// </summary>
public static class SceneChanges
{
    public static long Version { get; private set; }
    public static void Touch() => Version++;
}
