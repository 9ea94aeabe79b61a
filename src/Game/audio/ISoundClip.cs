namespace Heartspin;

/// <summary>A playable sound as the audio manager sees it.</summary>
public interface ISoundClip
{
    string Name { get; }
    /// <summary>Length in seconds.</summary>
    float Length { get; }
}
