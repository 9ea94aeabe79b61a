/*
 * Checks AudioPlayer's playback state and AudioClip's WAV conversion on generated tones, advancing
 * time by hand through FrameLoop.Tick. The frame loop and AudioOutput.Enabled are static, so the
 * constructor resets the loop, and Dispose puts the switch back and resets the loop again. xUnit
 * builds a new instance for each case, which gives each one this setup.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    /// <summary>
    /// Read during construction, before a test body can change the switch.
    /// </summary>
    private readonly bool _wasEnabled = AudioOutput.Enabled;

    public AudioPlayerTests() => FrameLoop.Reset();

    public void Dispose()
    {
        AudioOutput.Enabled = _wasEnabled;
        FrameLoop.Reset();
    }

    private static AudioClip Tone(float seconds, int channels = 2)
    {
        // Samples are interleaved: one second in stereo is 22050 frames and 44100 floats.
        var frames = (int)(seconds * 22050);
        var s = new float[frames * channels];
        for (var i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(i * 0.05f);
        return AudioClip.FromFloats("tone", s, 22050, channels);
    }

    private static void Run(float seconds)
    {
        // Adding 0.05 in floats may round to one step more or less, so the tests compare times
        // within a range.
        for (var t = 0f; t < seconds; t += 0.05f) FrameLoop.Tick(0.05f);
    }

    [Fact]
    public void Silent_playback_follows_the_clip_length_and_the_frame_clock()
    {
        AudioOutput.Enabled = false;
        var p = new AudioPlayer { Clip = Tone(1f), Volume = 0.5f };
        Assert.False(p.IsPlaying);

        p.Play();
        Assert.True(p.IsPlaying);
        Run(0.5f);
        Assert.True(p.IsPlaying);
        Assert.InRange(p.Time, 0.4f, 0.6f);

        p.Pause();
        Assert.False(p.IsPlaying);
        Assert.True(p.IsPaused);
        var at = p.Time;
        // Three seconds would outlast the one-second clip, so an unchanged position proves that
        // pausing stops the clock.
        Run(3f);
        Assert.Equal(at, p.Time);
        p.Resume();
        Assert.True(p.IsPlaying);
        // Playback goes on from about 0.5 s: this run reaches 0.8 s, and the next passes the end
        // at 1 s.
        Run(0.3f);
        Assert.True(p.IsPlaying);
        Run(0.4f);
        Assert.False(p.IsPlaying);

        p.Loop = true;
        p.Play();
        // Five full rounds and a half leave the position near 0.5 s.
        Run(5.5f);
        Assert.True(p.IsPlaying);
        Assert.InRange(p.Time, 0.3f, 0.7f);
        p.Loop = false; // plays on from where it is, to the end of the clip
        Assert.True(p.IsPlaying);
        Run(0.3f);
        Assert.True(p.IsPlaying);
        Run(0.5f);
        Assert.False(p.IsPlaying);
        p.Loop = true;
        p.Play();
        p.Stop();
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p.Time);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volume_is_clamped(float set, float stored)
    {
        // NaN needs its own case because an ordinary clamp by comparisons lets it through; here it
        // must become 0.
        var p = new AudioPlayer { Volume = set };
        Assert.Equal(stored, p.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_throws_with_or_without_a_device(bool deviceAllowed)
    {
        // Whether this machine has sound or not, every call must be safe; without a clip, calls do nothing.
        AudioOutput.Enabled = deviceAllowed;
        var empty = new AudioPlayer();
        empty.Play();
        empty.Pause();
        empty.Resume();
        empty.Stop();
        Assert.False(empty.IsPlaying);

        var players = new List<AudioPlayer>();
        var clip = Tone(0.2f, 1);
        for (var i = 0; i < 40; i++)
        {
            // Even indices share one clip, and every third player loops, so players 0, 3 and 6
            // start out looping.
            var p = new AudioPlayer { Clip = i % 2 == 0 ? clip : Tone(0.3f), Loop = i % 3 == 0, Volume = i / 40f };
            p.Play();
            Assert.True(p.IsPlaying);
            players.Add(p);
        }
        // These calls change players in mid-play: ending a loop, pausing and resuming, setting a
        // volume out of range, and swapping the clip, which must stop even the looping player 3.
        players[0].Loop = false;
        players[1].Pause();
        players[1].Resume();
        players[2].Volume = 2f;
        players[3].Clip = Tone(0.1f);
        Assert.False(players[3].IsPlaying);
        Run(1f);
        // Player 2 plays a 0.2 s clip once and is over after a second; player 6 loops and must
        // still be running.
        Assert.False(players[2].IsPlaying);
        Assert.True(players[6].IsPlaying);
        foreach (var p in players) p.Stop();
        Assert.All(players, p => Assert.False(p.IsPlaying));

        var node = new Node("sound0") { new AudioPlayer { Clip = clip } };
        node.GetComponent<AudioPlayer>()!.Play();
        node.Destroy();
        // Accepts either outcome of Destroy: the component is gone, or it is still there but
        // silent.
        Assert.False(node.GetComponent<AudioPlayer>()?.IsPlaying ?? false);
    }

    [Fact]
    public void Wav_files_round_trip_and_bad_ones_are_refused()
    {
        var clip = Tone(0.1f);
        var back = AudioClip.FromWav("back", clip.ToWav());
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(2, back.Channels);

        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", new byte[10]));
        var wav = clip.ToWav();
        // Offset 34 is the low byte of the bits-per-sample field in a standard 44-byte WAV header;
        // the rest of the file stays valid, so only the sample format can cause the refusal.
        wav[34] = 12; // 12-bit samples
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", wav));
    }
}
