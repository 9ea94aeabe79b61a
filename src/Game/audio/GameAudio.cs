using Heartspin.Engine;

namespace Heartspin;

/// <summary>The game's sounds and music: synthesized from the definitions under assets/audio, named after their enums.</summary>
public static class GameAudio
{
    /// <summary>Starts rendering every clip on other cores (or reading them from the cache) while the loading screen shows.</summary>
    public static void Warm()
    {
        if (!AudioOutput.Enabled) return; // headless runs play nothing, so nothing is rendered
        _ = SoundBank.WarmAsync(Enum.GetNames<AudioMusics>().Concat(Enum.GetNames<AudioSounds>()));
    }

    /// <summary>The audio manager, made once; it survives scene changes.</summary>
    public static AudioManager Ensure()
    {
        if (AudioManager.Instance != null) return AudioManager.Instance;
        var music = Enum.GetNames<AudioMusics>().Select(n => (ISoundClip?)new EngineSoundOutput.BankClip(n));
        var sounds = Enum.GetNames<AudioSounds>().Select(n => (ISoundClip?)new EngineSoundOutput.BankClip(n));
        return AudioManager.Create(music, sounds, new EngineSoundOutput());
    }
}
