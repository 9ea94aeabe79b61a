namespace Heartspin.Engine;

public static partial class Resources
{
    /// <summary>
    /// An audio clip by path ("audio/CommonClick"): a shipped WAV, or the synthesized definition of that name.
    /// Null (with a warning) when there is neither.
    /// </summary>
    public static AudioClip? LoadAudio(string path) => SoundBank.LoadPath(path);
}
