namespace Heartspin;

/// <summary>One voice: a clip, a volume and a loop flag.</summary>
public interface ISoundPlayer
{
    ISoundClip? Clip { get; set; }
    bool Loop { get; set; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    /// <summary>Starts the clip from its beginning.</summary>
    void Play();
    void Stop();
}
