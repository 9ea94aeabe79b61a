namespace Heartspin.Engine.Tests.Media;

/// <summary>Builds a fresh live scene for a test and steps frames at 60 per second.</summary>
internal static class MediaScene
{
    public const float Frame = 1f / 60f;

    public static Node Build(Action<Node> fill)
    {
        FrameLoop.Reset();
        FrameLoop.PropagateExceptions = true;
        // Stand-in pictures without pixels: these tests look at the media pieces, not at the shipped art.
        MediaAssets.SpriteLoader = path => new Sprite(path, 64, 64);
        MediaAssets.Rasterize = null;
        SceneManager.Register("MediaTest", s => fill(s.Root));
        return SceneManager.LoadScene("MediaTest").Root;
    }

    public static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }
}
