using Heartspin.Engine;

namespace Heartspin;

/// <summary>Plays the music and the sound effects.</summary>
public class AudioManager : Component
{
    public static AudioManager? Instance { get; private set; }
    public AudioManager() { Instance = this; }

    public float MusicVolume { get; set; } = 1f;
    public float SoundVolume { get; set; } = 1f;

    public void PlayMusic(AudioMusics type, float volumeRatio = 1f, bool loop = false) { }
    public uint PlaySound(AudioSounds type, float volumeRatio = 1f, bool loop = false) => 0;
}
