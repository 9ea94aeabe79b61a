using Heartspin.Engine;

namespace Heartspin;

/// <summary>Players that play nothing (a machine without sound, or before the host supplies its players).</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private sealed class Player : ISoundPlayer
    {
        public ISoundClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying => false;
        public void Play() { }
        public void Stop() { }
    }

    public ISoundPlayer CreatePlayer(Node node) => new Player();
}
