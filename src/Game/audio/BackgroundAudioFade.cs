using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Fades the music and sounds out while the player is in another window (or the game is minimized) and back
/// in on return, when the "mute in background" setting is on. It sits between the audio manager and its
/// players as one more gain, so the volumes the manager and the settings panel set are left as they are.
/// The fade runs on real time: a minimized window still gets a few frames a second.
/// </summary>
public sealed class BackgroundAudioFade : Component, ISoundOutput
{
    public const float FadeOutSeconds = 0.6f, FadeInSeconds = 0.4f;

    private readonly ISoundOutput _inner;
    private readonly List<Voice> _voices = new();
    private float _gain = 1f;

    public BackgroundAudioFade(ISoundOutput inner) { _inner = inner; }

    /// <summary>The gain on every player now: 1 in the foreground, 0 once faded out.</summary>
    public float Gain => _gain;

    public ISoundPlayer CreatePlayer(Node node)
    {
        var v = new Voice(_inner.CreatePlayer(node), this);
        _voices.Add(v);
        return v;
    }

    /// <summary>The output's own player beneath a faded one.</summary>
    public static ISoundPlayer? Unwrap(ISoundPlayer? player) => player is Voice v ? v.Inner : player;

    /// <summary>Whether the sound should be down now.</summary>
    public static bool ShouldMute => WindowState.InBackground && DesktopSettings.MuteInBackground;

    protected override void Update()
    {
        float target = ShouldMute ? 0f : 1f;
        if (_gain == target) return;
        float step = GameTime.UnscaledDeltaTime / (target < _gain ? FadeOutSeconds : FadeInSeconds);
        _gain = target < _gain ? MathF.Max(target, _gain - step) : MathF.Min(target, _gain + step);
        foreach (var v in _voices) v.Apply();
    }

    private sealed class Voice : ISoundPlayer
    {
        private readonly ISoundPlayer _player;
        private readonly BackgroundAudioFade _fade;
        private float _volume = 1f;

        public Voice(ISoundPlayer player, BackgroundAudioFade fade)
        {
            _player = player;
            _fade = fade;
            _volume = player.Volume;
        }

        public ISoundPlayer Inner => _player;
        public ISoundClip? Clip { get => _player.Clip; set => _player.Clip = value; }
        public bool Loop { get => _player.Loop; set => _player.Loop = value; }

        /// <summary>The volume the manager asked for; the player gets it times the fade.</summary>
        public float Volume
        {
            get => _volume;
            set { _volume = value; Apply(); }
        }

        public bool IsPlaying => _player.IsPlaying;
        public void Play() => _player.Play();
        public void Stop() => _player.Stop();
        public void Apply() => _player.Volume = _volume * _fade._gain;
    }
}
