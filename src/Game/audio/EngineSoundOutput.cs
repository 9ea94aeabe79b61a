using Heartspin.Engine;

namespace Heartspin;

/// <summary>Plays the audio manager's voices through the engine's audio players (silent without a device).</summary>
public sealed class EngineSoundOutput : ISoundOutput
{
    public ISoundPlayer CreatePlayer(Node node) => new Voice(node.AddComponent<AudioPlayer>());

    /// <summary>A clip of the sound bank by name, rendered (or read from the cache) when first needed.</summary>
    public sealed class BankClip : ISoundClip
    {
        private AudioClip? _clip;
        private bool _loaded;

        public BankClip(string name) { Name = name; }

        public string Name { get; }
        public float Length => Clip?.Length ?? 0f;

        public AudioClip? Clip
        {
            get
            {
                if (_loaded) return _clip;
                // Without sound (headless runs, tests) nothing is rendered.
                if (!AudioOutput.Enabled) return null;
                _loaded = true;
                _clip = SoundBank.Load(Name);
                return _clip;
            }
        }
    }

    private sealed class Voice : ISoundPlayer
    {
        private readonly AudioPlayer _player;
        private ISoundClip? _clip;

        public Voice(AudioPlayer player) { _player = player; }

        public ISoundClip? Clip
        {
            get => _clip;
            set { _clip = value; _player.Clip = (value as BankClip)?.Clip; }
        }

        public bool Loop { get => _player.Loop; set => _player.Loop = value; }
        public float Volume { get => _player.Volume; set => _player.Volume = value; }
        public bool IsPlaying => _player.IsPlaying;
        public void Play() => _player.Play();
        public void Stop() => _player.Stop();
    }
}
