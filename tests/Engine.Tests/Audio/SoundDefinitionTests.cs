/*
 * Checks the shipped JSON sound definitions and the way they become clips: SoundSynth renders the
 * text, SoundBank keeps renders in memory and as WAV files, and Resources.LoadAudio hands them
 * out. The Effects and Music lists are the expected set, used both to compare names and to run one
 * render check per sound. SoundBank.CacheDir is static, so each test instance points it at its own
 * temporary folder and clears it on disposal; this relies on tests running one at a time.
 */
using System.Text.Json;
using Heartspin.Engine.Tests.Platform;
using Xunit;

namespace Heartspin.Engine.Tests.Audio;

public sealed class SoundDefinitionTests : IDisposable
{
    private readonly TempDir _cache = new();

    /// <summary>
    /// Compared letter for letter with the definitions' names and used in their paths, so a
    /// spelling can change only together with its JSON file.
    /// </summary>
    public static readonly string[] Effects =
    {
        "LotteryButton", "LotteryRolling", "LotteryGrandSlam", "LotteryGetGold", "LotteryGetQuadruple", "LotteryGetMessage",
        "LotteryGetSpecial", "LotteryGetDouble", "LotteryGetDiamond", "LotteryRollingNormal", "LotteryRollingSpeacial",
        "LotteryGetHP", "LotteryCharging", "LotteryFullCharging", "LotteryGetBigReward", "SignGetReward", "MessageReceive",
        "ChapterUnlockLevel", "MainTabClick", "FAQSelect", "FAQGetFavorability", "CommonClick",
    };

    public static readonly string[] Music = { "Main", "Lottery", "Stage" };

    public static TheoryData<string> AllClips()
    {
        var d = new TheoryData<string>();
        foreach (var n in Effects.Concat(Music)) d.Add(n);
        return d;
    }

    public SoundDefinitionTests()
    {
        SoundBank.CacheDir = _cache.Path;
    }

    public void Dispose()
    {
        SoundBank.CacheDir = null;
        _cache.Dispose();
    }

    /// <summary>
    /// One decibel below full scale, about 0.891.
    /// </summary>
    private static readonly float MinusOneDb = MathF.Pow(10, -1 / 20f);

    [Fact]
    public void Every_game_sound_has_a_definition_and_nothing_else_is_shipped()
    {
        // Compares in sequence, so SoundBank.Names must be in ordinal order too; a missing, extra
        // or repeated name fails.
        Assert.Equal(Effects.Concat(Music).OrderBy(n => n, StringComparer.Ordinal), SoundBank.Names);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Definition_renders_an_audible_clean_clip_of_its_length(string name)
    {
        var clip = SoundSynth.Render(name, Resources.LoadText($"audio/{name}.json")!);

        using var doc = JsonDocument.Parse(Resources.LoadText($"audio/{name}.json")!, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        var isMusic = root.TryGetProperty("beats", out var beats);
        // Music gives its length in beats: 64 beats at 120 bpm would be 32 s. Effects give seconds
        // directly.
        var expected = isMusic ? beats.GetDouble() * 60 / root.GetProperty("bpm").GetDouble() : root.GetProperty("length").GetDouble();
        // Allows one frame either way, because a clip holds a whole number of frames.
        Assert.InRange(clip.Length, expected - 1.0 / clip.SampleRate, expected + 1.0 / clip.SampleRate);
        if (isMusic) Assert.InRange(clip.Length, 25f, 35f);
        else Assert.InRange(clip.Length, 0.05f, 3f);

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Peak, 0.1f, MinusOneDb);
        double sum = 0;
        foreach (var s in clip.Samples) sum += (double)s * s;
        // Dividing by 32768 scales 16-bit samples to 1, so the 0.005 limit is about 164 sample
        // units. Peak alone would let a single spike in a silent clip pass.
        var rms = Math.Sqrt(sum / clip.Samples.Length) / 32768;
        Assert.True(rms > 0.005, $"{name} is nearly silent (rms {rms:0.0000})");

        var s0 = clip.Samples;
        var n = s0.Length;
        if (isMusic)
        {
            // The loop point must be no rougher than the music itself: the jump from the last frame to the first
            // stays within what neighbouring frames do in the body of the clip.
            var jumps = new List<int>();
            // A step of two stays on the left channel of the interleaved stereo data, comparing
            // each frame with the one before.
            for (var i = 2; i < n; i += 2) jumps.Add(Math.Abs(s0[i] - s0[i - 2]));
            jumps.Sort();
            // Taking the 99.9th percentile rather than the maximum keeps rare sharp attacks from
            // loosening the limit: of 500,000 jumps, about the 500 largest are ignored.
            var typical = jumps[(int)(jumps.Count * 0.999)];
            Assert.True(Math.Abs(s0[0] - s0[n - 2]) <= typical, $"{name} clicks at the loop point");
            Assert.True(Math.Abs(s0[1] - s0[n - 1]) <= typical, $"{name} clicks at the loop point");
        }
        else
        {
            // An effect must start and end within 100 of 32768, about 0.3% of full scale, or its
            // edges would click. The cast to int matters because Math.Abs on a short throws for
            // -32768.
            Assert.InRange(Math.Abs((int)s0[0]), 0, 100);
            Assert.InRange(Math.Abs((int)s0[n - 1]), 0, 100);
            Assert.InRange(Math.Abs((int)s0[n - 2]), 0, 100);
        }
    }

    [Fact]
    public void Renders_are_cached_by_definition_and_reused()
    {
        SoundBank.Clear();
        var first = Resources.LoadAudio("audio/CommonClick");
        Assert.NotNull(first);
        var cached = Directory.GetFiles(_cache.Path, "CommonClick.*.wav");
        Assert.Single(cached);

        SoundBank.Clear();
        var again = SoundBank.Load("CommonClick");
        Assert.NotNull(again);
        Assert.Equal(first!.Samples, again!.Samples);
        // The same instance must come back whether the clip is asked for by bare name or by path
        // with its extension.
        Assert.Same(again, Resources.LoadAudio("audio/CommonClick.json"));

        // A render from a changed definition never comes from the old file.
        SoundBank.Clear();
        // Ten bytes are too few for a WAV, so AudioClip.FromWav would throw on this cache file;
        // Load has to get past it and still deliver the same samples.
        File.WriteAllBytes(cached[0], new byte[10]);
        Assert.Equal(first.Samples, SoundBank.Load("CommonClick")!.Samples);
    }

    [Fact]
    public async Task Warming_renders_everything_on_background_threads()
    {
        SoundBank.Clear();
        // The time limit turns a hung render into a failure instead of a stalled test run.
        await SoundBank.WarmAsync().WaitAsync(TimeSpan.FromMinutes(2));
        foreach (var n in Effects.Concat(Music)) Assert.NotNull(SoundBank.Load(n));
        // The folder starts empty, so there must be exactly one file per sound: 22 effects and 3
        // pieces of music make 25.
        Assert.Equal(Effects.Length + Music.Length, Directory.GetFiles(_cache.Path, "*.wav").Length);
    }

    [Fact]
    public void A_shipped_wav_is_loaded_as_it_is_and_a_missing_clip_is_null()
    {
        var root = Resources.Root;
        try
        {
            // Root is static and shared with the other tests, so the finally block restores it and
            // clears the bank, lest clips found under the temporary root be served later.
            Resources.Root = _cache.Path;
            Directory.CreateDirectory(Path.Combine(_cache.Path, "audio"));
            var recorded = AudioClip.FromFloats("Door", new float[] { 0f, 0.5f, -0.5f, 0.25f }, 22050, 1);
            File.WriteAllBytes(Path.Combine(_cache.Path, "audio", "Door.wav"), recorded.ToWav());

            var loaded = Resources.LoadAudio("audio/Door");
            Assert.NotNull(loaded);
            Assert.Equal(recorded.Samples, loaded!.Samples);
            Assert.Equal(1, loaded.Channels);

            // Emptied first so that the warning found below can only come from this load.
            Log.ClearRecent();
            Assert.Null(Resources.LoadAudio("audio/Nothing"));
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("audio/Nothing"));
        }
        finally
        {
            Resources.Root = root;
            SoundBank.Clear();
        }
    }

    [Theory]
    [InlineData("{ \"tracks\": [] }", "length")]
    [InlineData("{ \"length\": 0.1, \"tracks\": [ { \"instrument\": \"nope\", \"notes\": [[0, \"C4\", 0.1]] } ] }", "nope")]
    [InlineData("{ \"length\": 0.1, \"tracks\": [ { \"notes\": [[0, \"H4\", 0.1]] } ] }", "H4")]
    [InlineData("{ \"length\": 0.1, \"tracks\": [ { \"notes\": [] } ] }", "silence")]
    public void Broken_definitions_say_what_is_wrong(string json, string mention)
    {
        // The cases are a missing length, an unknown instrument, a note letter that does not exist
        // and a definition without notes; the message must name the culprit, not just fail.
        var e = Assert.Throws<InvalidDataException>(() => SoundSynth.Render("Broken", json));
        Assert.Contains(mention, e.Message);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb5", 932.328)]
    [InlineData("880", 880.0)]
    public void Note_names_give_equal_tempered_pitches(string note, double hz)
    {
        // Pitches follow 440 Hz times 2^(semitones from A4 / 12): C4 lies nine below, giving
        // 261.626. A plain number such as 880 is taken as hertz. Both sides are compared to two
        // decimals.
        Assert.Equal(hz, SoundSynth.NoteFrequency(note), 2);
    }
}
