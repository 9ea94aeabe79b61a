using Microsoft.Xna.Framework.Audio;

namespace Heartspin.Engine;

/// <summary>
/// Plays one clip at a time: play, pause, resume, stop, loop and volume. Without an audio device it plays
/// silently and still reports <see cref="IsPlaying"/> and <see cref="Time"/> from the clip's length and the frame
/// loop's real time, so game logic that waits for a sound behaves the same with and without sound.
/// Nothing here throws because of the device.
/// </summary>
public sealed class AudioPlayer : Component
{
    private AudioClip? _clip;
    private SoundEffectInstance? _instance;
    private float _volume = 1f;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private double _startedAt;   // frame-loop real time at which position 0 would have played
    private double _pausedAt;    // position when paused

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            DropInstance();
            _clip = value;
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            // Written out rather than through OnDevice: a lambda reading the volume would be made at every
            // sound played.
            if (_instance == null) return;
            try { _instance.Volume = _volume; }
            catch (Exception e) { Fail(e); }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            var position = Time;
            _loop = value;
            // The silent clock keeps the position; a clip that stops looping plays on to its end from there.
            if (_playing && !_paused) _startedAt = GameTime.RealTime - position;
            if (_instance == null) return;
            try
            {
                _instance.IsLooped = value;
            }
            catch (InvalidOperationException)
            {
                // This device will not change looping mid-play: start again with the new setting rather than go quiet.
                var wasPlaying = _playing && !_paused;
                DropInstance();
                if (wasPlaying) PlayFrom(0);
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || _clip == null) return false;
            if (_loop) return true;
            if (_instance != null)
            {
                try
                {
                    if (_instance.State == SoundState.Stopped) { _playing = false; return false; }
                }
                catch (Exception e) { Fail(e); }
            }
            if (Elapsed >= _clip.Length) { _playing = false; return false; }
            return true;
        }
    }

    public bool IsPaused => _playing && _paused;

    /// <summary>The playing position in seconds.</summary>
    public float Time
    {
        get
        {
            if (_clip == null || !_playing) return 0f;
            var t = _paused ? _pausedAt : Elapsed;
            if (_loop && _clip.Length > 0) t %= _clip.Length;
            return (float)Math.Min(t, _clip.Length);
        }
    }

    private double Elapsed => GameTime.RealTime - _startedAt;

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (_clip == null) return;
        Stop();
        PlayFrom(0);
    }

    private void PlayFrom(double position)
    {
        _playing = true;
        _paused = false;
        _startedAt = GameTime.RealTime - position;
        if (!AudioOutput.TryOpen()) return;
        try
        {
            if (_instance == null)
            {
                var effect = _clip!.DeviceSound as SoundEffect;
                if (effect == null)
                {
                    effect = new SoundEffect(_clip.ToPcmBytes(), _clip.SampleRate, _clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                    _clip.DeviceSound = effect;
                }
                _instance = effect.CreateInstance();
                _instance.IsLooped = _loop;
            }
            _instance.Volume = _volume;
            _instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one is silent, the rest carry on.
            DropInstance();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _pausedAt = Elapsed;
        _paused = true;
        OnDevice(i => i.Pause());
    }

    /// <summary>Continues a paused clip where it stopped.</summary>
    public void Resume()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _startedAt = GameTime.RealTime - _pausedAt;
        OnDevice(i => i.Resume());
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        OnDevice(i => i.Stop());
    }

    protected internal override void OnDestroy()
    {
        Stop();
        DropInstance();
    }

    private void OnDevice(Action<SoundEffectInstance> act)
    {
        if (_instance == null) return;
        try { act(_instance); }
        catch (Exception e) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        DropInstance();
        AudioOutput.Disable(e);
    }

    private void DropInstance()
    {
        var i = _instance;
        _instance = null;
        if (i == null) return;
        try { i.Dispose(); } catch (Exception) { /* the device is gone already */ }
    }
}
