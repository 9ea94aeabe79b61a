using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using NAudio.Dsp;

namespace Heartspin.Engine;

/// <summary>
/// Renders a sound definition (the JSON format described in assets/audio/README.md) to a stereo 16-bit clip.
/// Notes are oscillators (sine, square, triangle, saw, noise) shaped by an ADSR envelope, with pitch slides,
/// vibrato, detuned doubling and harmonics; tracks are filtered, panned and mixed, then an optional echo is
/// added and the whole is normalised to its peak level (never above -1 dBFS). A looping definition wraps its
/// note tails, filters and echo round to the start, so the last sample runs straight into the first.
/// Rendering is deterministic (noise is seeded by the name), so a definition always gives the same samples.
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Bumped whenever rendering changes, so cached renders of old versions are not reused.</summary>
    public const string RendererVersion = "synth-3";
    /// <summary>
    /// Caps the definition's "peak" setting: -1 dB is a factor of about 0.891, which leaves a
    /// little room below full scale.
    /// </summary>
    private const float MaxPeakDb = -1f;

    /// <summary>The longest clip rendered: rendering takes memory and time in proportion to its length.</summary>
    public const double MaxSeconds = 60;
    public const int MaxTracks = 32;
    public const int MaxNotes = 20_000;
    public const int MaxChord = 8;
    /// <summary>Oscillator samples a definition may ask for in all (the shipped music needs a few million).</summary>
    public const long MaxVoiceSamples = 80L * 1000 * 1000;
    /// <summary>Track samples (tracks × clip length) a definition may ask for: each is filtered, panned and mixed.</summary>
    public const long MaxTrackSamples = 16L * 1000 * 1000;

    /// <summary>The oscillator samples and track samples of the last render on this thread (for setting the limits).</summary>
    [ThreadStatic] public static (long Voice, long Track) LastWork;

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AudioClip Render(string name, string json)
    {
        // Parsing stands outside the try, so malformed JSON surfaces as a JsonException, while
        // failures during rendering become an InvalidDataException that names the sound. The
        // document must stay open until rendering ends, because the JsonElements passed around
        // read from it.
        using var doc = JsonDocument.Parse(json, JsonOptions);
        try
        {
            return Render(name, doc.RootElement);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"sound {name}: {e.Message}", e);
        }
    }

    private enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>
    /// Settings of one track, starting from these defaults and overwritten by Apply. Times are in
    /// seconds whatever the tempo, Detune is in cents, Slide in semitones, and filter cutoffs are
    /// in hertz with 0 meaning off. A SlideTime of zero or less makes the slide last as long as the
    /// note is held.
    /// </summary>
    private sealed class Voice
    {
        public Wave Wave = Wave.Sine;
        public float Attack = 0.005f, Decay = 0.1f, Sustain = 0.7f, Release = 0.08f;
        public float Volume = 1f, Duty = 0.5f, Detune, Octave;
        public float Slide, SlideTime = -1f;
        public float VibratoRate, VibratoDepth, VibratoDelay;
        public float[] Harmonics = { 1f };
        public float BrightDecay;
        public float Lowpass, Highpass, Bandpass, Q = 0.707f;
        public float Pan;
    }

    /// <summary>
    /// Time and Duration are in the definition's own units until ReadNotes scales them to seconds.
    /// Freqs holds one frequency per chord tone, and a SlideTo of 0 means no target pitch.
    /// </summary>
    private readonly record struct NoteEvent(double Time, float[] Freqs, double Duration, float Velocity, float SlideTo);

    private static AudioClip Render(string name, JsonElement root)
    {
        var bpm = Num(root, "bpm", 0f);
        var unit = bpm > 0 ? 60.0 / bpm : 1.0;
        var loop = Bool(root, "loop", false);
        double lengthSeconds;
        if (root.TryGetProperty("beats", out var beats) && bpm > 0) lengthSeconds = beats.GetDouble() * unit;
        else lengthSeconds = Num(root, "length", 0f);
        if (!(lengthSeconds > 0)) throw new InvalidDataException($"sound {name}: no length (give \"length\" in seconds, or \"bpm\" and \"beats\")");
        if (lengthSeconds > MaxSeconds) throw new InvalidDataException($"sound {name}: {lengthSeconds:0.##} s long, over the limit of {MaxSeconds} s");
        var frames = (int)Math.Round(lengthSeconds * SampleRate);

        var instruments = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("instruments", out var ins))
            foreach (var p in ins.EnumerateObject()) instruments[p.Name] = p.Value;
        var patterns = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty("patterns", out var pats))
            foreach (var p in pats.EnumerateObject()) patterns[p.Name] = p.Value;

        // Non-looping sounds get room for their tails; anything past the length is faded off at the end.
        var mixFrames = loop ? frames : frames + SampleRate / 2;
        var left = new float[mixFrames];
        var right = new float[mixFrames];
        var trackIndex = 0;
        var tracks = root.GetProperty("tracks");
        if (tracks.GetArrayLength() > MaxTracks) throw new InvalidDataException($"sound {name}: {tracks.GetArrayLength()} tracks, over the limit of {MaxTracks}");
        if ((long)tracks.GetArrayLength() * mixFrames > MaxTrackSamples)
            throw new InvalidDataException($"sound {name}: {tracks.GetArrayLength()} tracks of {lengthSeconds:0.##} s, more than {MaxTrackSamples} samples to mix");
        // Every note is read and weighed before any is rendered: a definition past a limit is refused
        // before the work, not after it.
        int noteCount = 0;
        long voiceSamples = 0;
        var plan = new List<(JsonElement Track, Voice Voice, List<NoteEvent> Notes)>();
        foreach (var track in tracks.EnumerateArray())
        {
            var voice = ReadVoice(track, instruments);
            var notes = new List<NoteEvent>();
            foreach (var note in ReadNotes(track, patterns, unit))
            {
                if (++noteCount > MaxNotes) throw new InvalidDataException($"sound {name}: more than {MaxNotes} notes");
                if (!double.IsFinite(note.Time) || !double.IsFinite(note.Duration) || note.Time < -MaxSeconds || note.Time > 2 * MaxSeconds
                    || note.Duration > MaxSeconds || note.Freqs.Length > MaxChord || note.Freqs.Any(f => !float.IsFinite(f)))
                    throw new InvalidDataException($"sound {name}: a note at {note.Time:0.###} s of {note.Duration:0.###} s with {note.Freqs.Length} pitches is out of range");
                voiceSamples += VoiceSamples(note, voice, loop, mixFrames);
                if (voiceSamples > MaxVoiceSamples) throw new InvalidDataException($"sound {name}: its notes ask for more than {MaxVoiceSamples} samples of synthesis");
                notes.Add(note);
            }
            plan.Add((track, voice, notes));
        }
        // One track buffer for all the tracks: a music loop's tracks are megabytes each, and every fresh one
        // would be a large object left for a full collection.
        var mono = new float[mixFrames];
        foreach (var (track, voice, notes) in plan)
        {
            if (trackIndex > 0) Array.Clear(mono);
            var rng = new Noise(StableHash(name) ^ (uint)(trackIndex * 0x9E3779B9u) ^ 0x1234567u);
            foreach (var note in notes) RenderNote(mono, note, voice, loop, ref rng);
            ApplyFilters(mono, voice, loop);
            var vol = Num(track, "volume", 1f);
            var pan = Math.Clamp(Num(track, "pan", voice.Pan), -1f, 1f);
            var gl = vol * MathF.Cos((pan + 1) * MathF.PI / 4) * MathF.Sqrt(2);
            var gr = vol * MathF.Sin((pan + 1) * MathF.PI / 4) * MathF.Sqrt(2);
            for (var i = 0; i < mixFrames; i++)
            {
                left[i] += mono[i] * gl;
                right[i] += mono[i] * gr;
            }
            trackIndex++;
        }
        LastWork = (voiceSamples, (long)trackIndex * mixFrames);

        if (root.TryGetProperty("echo", out var echo) && !(Num(echo, "time", 0.25f) * unit is > 0 and <= 10))
            throw new InvalidDataException($"sound {name}: the echo time must be above 0 and at most 10 s");
        if (root.TryGetProperty("echo", out echo))
            ApplyEcho(left, right, (float)(Num(echo, "time", 0.25f) * unit), Num(echo, "feedback", 0.3f), Num(echo, "mix", 0.25f), loop);

        if (!loop)
        {
            var fadeIn = Math.Min(frames / 4, SampleRate / 500);
            var fadeOut = Math.Min(frames / 3, (int)(Num(root, "fadeOut", 0.015f) * SampleRate));
            for (var i = 0; i < fadeIn; i++) { var g = (float)i / fadeIn; left[i] *= g; right[i] *= g; }
            for (var i = 0; i < fadeOut; i++)
            {
                var g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
                left[frames - 1 - i] *= g;
                right[frames - 1 - i] *= g;
            }
        }

        var peak = 0f;
        for (var i = 0; i < frames; i++) peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        if (peak <= 1e-9f) throw new InvalidDataException($"sound {name} renders silence");
        var targetDb = Math.Min(Num(root, "peak", -3f), MaxPeakDb);
        var gain = MathF.Pow(10f, targetDb / 20f) / peak;
        // Straight to 16-bit samples, as AudioClip.FromFloats makes them, without an interleaved float copy.
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            pcm[2 * i] = (short)Math.Clamp(MathF.Round(left[i] * gain * 32767f), -32768f, 32767f);
            pcm[2 * i + 1] = (short)Math.Clamp(MathF.Round(right[i] * gain * 32767f), -32768f, 32767f);
        }
        return new AudioClip(name, pcm, SampleRate, 2);
    }

    // ------------------------------------------------------------------ notes

    // The samples RenderNote will make for a note (before the envelope ends it early), times the work per sample.
    private static long VoiceSamples(NoteEvent n, Voice v, bool wrap, int len)
    {
        var start = Math.Max(0L, (long)Math.Round(n.Time * SampleRate));
        long total = (long)((Math.Max(0.001, n.Duration) + Math.Max(0.006f, v.Release)) * SampleRate);
        if (!wrap) total = Math.Min(total, Math.Max(0L, len - start));
        long perSample = (v.Detune != 0 ? 2 : 1) * Math.Max(1, v.Harmonics.Length);
        return total * n.Freqs.Length * perSample;
    }

    private static void RenderNote(float[] buf, NoteEvent n, Voice v, bool wrap, ref Noise rng)
    {
        var start = (long)Math.Round(n.Time * SampleRate);
        // The minimum times keep the divisions by attack and release defined and stop notes from
        // starting or ending in an abrupt click.
        var gate = Math.Max(0.001, n.Duration);
        var attack = Math.Max(0.002f, v.Attack);
        var release = Math.Max(0.006f, v.Release);
        var total = (int)((gate + release) * SampleRate);
        var octave = MathF.Pow(2f, v.Octave);
        // An explicit target pitch takes precedence over the voice's slide in semitones.
        var slideSemis = n.SlideTo > 0 ? 0f : v.Slide;
        var slideTime = v.SlideTime > 0 ? v.SlideTime : (float)gate;
        // A quarter of Decay is the time constant, so Decay seconds after the attack the term is
        // e^-4, about 0.018, and the fall to the sustain level is practically done.
        var decayK = Math.Max(0.001f, v.Decay) / 4f;
        var gain = v.Volume * n.Velocity;
        var harm = v.Harmonics;
        var len = buf.Length;

        // Chord tones are rendered one after another, each with its own phase and envelope, and
        // are added at full level, so a chord is louder than a single note.
        foreach (var f0 in n.Freqs)
        {
            var baseF = f0 * octave;
            // The octave shift applies to the target as well as the start, which keeps the
            // interval of the slide unchanged.
            var toF = n.SlideTo > 0 ? n.SlideTo * octave : baseF * MathF.Pow(2f, slideSemis / 12f);
            double phase = 0, phase2 = 0;
            // Negative means the release has not begun. The first sample past the gate stores the
            // level reached, so a note let go during its attack falls from there: a 1 ms gate with
            // a 2 ms attack releases from about 0.5.
            var releaseFrom = -1f;
            var level = 0f;
            // Exponentials advanced by one multiplication a sample instead of computed afresh.
            var decayTerm = 1f;
            var decayStep = MathF.Exp(-1f / (decayK * SampleRate));
            var bright = 1f;
            var brightStep = MathF.Exp(-v.BrightDecay / SampleRate);
            var detuneRatio = MathF.Pow(2f, v.Detune / 1200f);
            for (var i = 0; i < total; i++)
            {
                var t = (float)i / SampleRate;
                // Envelope: linear attack, exponential fall to the sustain level, then a curved release.
                if (t < gate)
                {
                    if (t < attack) level = t / attack;
                    else
                    {
                        // The term is still 1 when the attack ends, so the decay starts from full
                        // level without a step.
                        level = v.Sustain + (1 - v.Sustain) * decayTerm;
                        decayTerm *= decayStep;
                    }
                }
                else
                {
                    if (releaseFrom < 0) releaseFrom = level;
                    var x = (t - (float)gate) / release;
                    level = x >= 1 ? 0 : releaseFrom * (1 - x) * (1 - x);
                }
                // The gate test matters because the level is also 0 on the first sample of the
                // attack, which must not end the note.
                if (level <= 0 && t >= gate) break;

                var f = baseF;
                // Interpolates by ratio, so equal times cover equal musical intervals: a slide
                // from 220 to 440 Hz passes 311 Hz halfway. After slideTime the pitch stays on the
                // target.
                if (toF != baseF) f *= MathF.Pow(toF / baseF, Math.Min(1f, t / slideTime));
                if (v.VibratoDepth > 0 && t > v.VibratoDelay)
                {
                    // Depth is in semitones and grows from zero over 0.15 seconds once the delay
                    // has passed, so the vibrato does not set in with a jump.
                    var depth = v.VibratoDepth * Math.Min(1f, (t - v.VibratoDelay) / 0.15f);
                    f *= MathF.Pow(2f, depth / 12f * MathF.Sin(2 * MathF.PI * v.VibratoRate * t));
                }
                // Phase is measured in cycles, so this is the part of a cycle covered by one
                // sample.
                var dt = f / SampleRate;
                var s = Osc(v, phase, dt, harm, bright, ref rng);
                if (v.Detune != 0)
                {
                    // The second oscillator keeps its own phase and drifts against the first,
                    // which gives the beating sound; averaging the two keeps the level in range.
                    var dt2 = dt * detuneRatio;
                    s = 0.5f * (s + Osc(v, phase2, dt2, harm, bright, ref rng));
                    phase2 += dt2;
                    phase2 -= Math.Floor(phase2);
                }
                phase += dt;
                // Keeping only the fraction holds the phase in [0, 1), as Osc expects, and
                // preserves precision over long notes.
                phase -= Math.Floor(phase);
                bright *= brightStep;

                var idx = start + i;
                if (idx >= len)
                {
                    // In a loop the tail continues at the start of the buffer, with the remainder
                    // covering notes longer than the whole loop. Otherwise later samples would lie
                    // past the end too, so the note stops.
                    if (!wrap) break;
                    idx %= len;
                }
                buf[idx] += s * level * gain;
            }
        }
    }

    /// <param name="bright">How far the upper partials have faded (1 at the note's start).</param>
    private static float Osc(Voice v, double phase, double dt, float[] harm, float bright, ref Noise rng)
    {
        var p = (float)phase;
        var d = (float)dt;
        switch (v.Wave)
        {
            case Wave.Noise:
                return rng.Next();
            case Wave.Square:
            {
                // The wave jumps up at phase 0 and down at Duty, and each jump gets its own
                // correction. Shifting the phase by Duty puts the second jump at 0: with duty 0.5,
                // phase 0.2 becomes 0.7.
                var s = p < v.Duty ? 1f : -1f;
                s += PolyBlep(p, d);
                var q = p - v.Duty;
                if (q < 0) q += 1;
                s -= PolyBlep(q, d);
                return s * 0.6f;
            }
            case Wave.Saw:
                return (2f * p - 1f - PolyBlep(p, d)) * 0.6f;
            case Wave.Triangle:
                // Runs from -1 at phase 0 to 1 at 0.5 and back; without a jump it needs no
                // PolyBlep.
                return 1f - 4f * MathF.Abs(p - 0.5f);
            default:
            {
                if (harm.Length == 1) return Sine(p) * harm[0];
                var s = 0f;
                var fade = 1f;
                for (var k = 0; k < harm.Length; k++)
                {
                    // Entry k is the level of partial k + 1. The fade multiplies by bright once
                    // per step, so the fundamental keeps its level and higher partials die away
                    // faster; it must advance for zero entries too.
                    if (harm[k] != 0)
                    {
                        var partial = p * (k + 1);
                        partial -= (int)partial;
                        s += Sine(partial) * harm[k] * fade;
                    }
                    fade *= bright;
                }
                return s;
            }
        }
    }

    private const int SineSize = 4096;
    /// <summary>
    /// One entry more than SineSize, so interpolation can read i + 1 in the last slot.
    /// </summary>
    private static readonly float[] SineTable = Enumerable.Range(0, SineSize + 1).Select(i => MathF.Sin(2 * MathF.PI * i / SineSize)).ToArray();

    /// <summary>sin(2πp) for p in [0, 1), from a table: the synth spends most of its time here.</summary>
    private static float Sine(float p)
    {
        var x = p * SineSize;
        var i = (int)x;
        // A double phase just below 1 can round to exactly 1 as a float, giving index 4096; the
        // mask takes it back to 0.
        if ((uint)i >= SineSize) i &= SineSize - 1;
        var f = x - (int)x;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    // Softens the jumps of square and saw waves so high notes do not alias into harsh noise.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        // The correction covers one sample on either side of a jump and is 0 elsewhere. Right at
        // the jump it is -1, which brings a square's 1 down to the midpoint, 0.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private static void ApplyFilters(float[] buf, Voice v, bool wrap)
    {
        var filters = new List<BiQuadFilter>();
        // Cutoffs stop at 19845 Hz, because the filter formulas break down as the cutoff reaches
        // half the sample rate.
        var nyquistSafe = SampleRate * 0.45f;
        if (v.Highpass > 0) filters.Add(BiQuadFilter.HighPassFilter(SampleRate, Math.Min(v.Highpass, nyquistSafe), v.Q));
        if (v.Lowpass > 0) filters.Add(BiQuadFilter.LowPassFilter(SampleRate, Math.Min(v.Lowpass, nyquistSafe), v.Q));
        if (v.Bandpass > 0) filters.Add(BiQuadFilter.BandPassFilterConstantPeakGain(SampleRate, Math.Min(v.Bandpass, nyquistSafe), v.Q));
        // Filters run in series, each over the whole buffer before the next, so settings that are
        // both present combine.
        foreach (var f in filters)
        {
            // A loop runs the filter over the buffer twice so its state at the start is the state at the end.
            if (wrap) for (var i = 0; i < buf.Length; i++) f.Transform(buf[i]);
            for (var i = 0; i < buf.Length; i++) buf[i] = f.Transform(buf[i]);
        }
    }

    private static void ApplyEcho(float[] l, float[] r, float time, float feedback, float mix, bool wrap)
    {
        var dl = Math.Max(1, (int)(time * SampleRate));
        // The right channel repeats 1.5 times as late as the left, which spreads the echo: 0.5
        // seconds gives 22050 and 33075 samples.
        var dr = Math.Max(1, (int)(time * 1.5f * SampleRate));
        // Feedback below 1 makes the repeats die away instead of building up.
        feedback = Math.Clamp(feedback, 0f, 0.9f);
        Echo(l, dl, feedback, mix, wrap);
        Echo(r, dr, feedback, mix, wrap);
    }

    private static void Echo(float[] x, int delay, float feedback, float mix, bool wrap)
    {
        var line = new float[delay];
        var pos = 0;
        var damp = 0f;
        var passes = wrap ? 2 : 1;
        // The input is kept apart because the last pass overwrites x. For a loop, the first pass
        // only fills the delay line, so the second starts with the echoes of the loop's end
        // already in it.
        var dry = (float[])x.Clone();
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                // The slot is read before it is overwritten, so it still holds the value written
                // delay samples ago.
                var delayed = line[pos];
                damp += 0.35f * (delayed - damp); // a darker repeat sounds like a room, not a machine
                line[pos] = dry[i] + damp * feedback;
                pos = (pos + 1) % delay;
                if (pass == passes - 1) x[i] = dry[i] + damp * mix;
            }
        }
    }

    // ------------------------------------------------------------------ reading definitions

    private static Voice ReadVoice(JsonElement track, Dictionary<string, JsonElement> instruments)
    {
        // Order decides precedence: defaults first, then the instrument, given by name or inline,
        // then the track itself.
        var v = new Voice();
        if (track.TryGetProperty("instrument", out var ins))
        {
            if (ins.ValueKind == JsonValueKind.String)
            {
                if (!instruments.TryGetValue(ins.GetString()!, out var named))
                    throw new InvalidDataException($"unknown instrument \"{ins.GetString()}\"");
                Apply(v, named, false);
            }
            else Apply(v, ins, false);
        }
        Apply(v, track, true); // a track may override any voice setting but its own volume

        return v;
    }

    private static void Apply(Voice v, JsonElement e, bool isTrack)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            var val = p.Value;
            switch (p.Name)
            {
                case "wave":
                    v.Wave = val.GetString() switch
                    {
                        "sine" => Wave.Sine, "square" => Wave.Square, "triangle" => Wave.Triangle,
                        "saw" => Wave.Saw, "noise" => Wave.Noise,
                        var w => throw new InvalidDataException($"unknown wave \"{w}\""),
                    };
                    break;
                case "adsr":
                    var a = val.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    if (a.Length != 4) throw new InvalidDataException("adsr takes four numbers");
                    (v.Attack, v.Decay, v.Sustain, v.Release) = (a[0], a[1], a[2], a[3]);
                    break;
                case "attack": v.Attack = val.GetSingle(); break;
                case "decay": v.Decay = val.GetSingle(); break;
                case "sustain": v.Sustain = val.GetSingle(); break;
                case "release": v.Release = val.GetSingle(); break;
                case "volume" when !isTrack: v.Volume = val.GetSingle(); break;
                case "duty": v.Duty = Math.Clamp(val.GetSingle(), 0.05f, 0.95f); break;
                case "detune": v.Detune = val.GetSingle(); break;
                case "octave": v.Octave = val.GetSingle(); break;
                case "slide": v.Slide = val.GetSingle(); break;
                case "slideTime": v.SlideTime = val.GetSingle(); break;
                case "vibrato":
                    var vib = val.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    v.VibratoRate = vib[0];
                    v.VibratoDepth = vib.Length > 1 ? vib[1] : 0.2f;
                    v.VibratoDelay = vib.Length > 2 ? vib[2] : 0f;
                    break;
                case "harmonics": v.Harmonics = val.EnumerateArray().Select(x => x.GetSingle()).ToArray(); break;
                case "brightDecay": v.BrightDecay = val.GetSingle(); break;
                case "lowpass": v.Lowpass = val.GetSingle(); break;
                case "highpass": v.Highpass = val.GetSingle(); break;
                case "bandpass": v.Bandpass = val.GetSingle(); break;
                case "q": v.Q = Math.Max(0.1f, val.GetSingle()); break;
                case "pan": v.Pan = val.GetSingle(); break;
            }
        }
        if (v.Harmonics.Length == 0) v.Harmonics = new[] { 1f };
        if (v.Harmonics.Length > 32) throw new InvalidDataException($"{v.Harmonics.Length} harmonics, over the limit of 32");
    }

    private static IEnumerable<NoteEvent> ReadNotes(JsonElement track, Dictionary<string, JsonElement> patterns, double unit)
    {
        var list = new List<NoteEvent>();
        var at = Num(track, "at", 0f);
        var local = new List<NoteEvent>();

        if (track.TryGetProperty("notes", out var notes)) local.AddRange(ParseNoteList(notes, 0, 0));

        if (track.TryGetProperty("grid", out var grid))
        {
            var step = Num(track, "step", 0.25f);
            var gate = Num(track, "gate", step);
            var freqs = Pitches(track.TryGetProperty("note", out var gn) ? gn : default, 0);
            var t = 0.0;
            foreach (var c in grid.GetString()!)
            {
                if (c is ' ' or '|') continue;
                if (c is 'x' or 'X' or 'o')
                    local.Add(new NoteEvent(t, freqs, gate, c == 'X' ? 1f : c == 'o' ? 0.45f : 0.75f, 0));
                t += step;
            }
        }

        if (track.TryGetProperty("sequence", out var seq))
        {
            var pos = 0.0;
            var restLength = Num(track, "bar", 4f);
            foreach (var item in seq.EnumerateArray())
            {
                var s = item.GetString()!;
                if (s == "-") { pos += restLength; continue; }
                var transpose = 0;
                var colon = s.IndexOf(':');
                if (colon > 0)
                {
                    transpose = int.Parse(s[(colon + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                    s = s[..colon];
                }
                if (!patterns.TryGetValue(s, out var pat)) throw new InvalidDataException($"unknown pattern \"{s}\"");
                local.AddRange(ParseNoteList(pat.GetProperty("notes"), pos, transpose));
                pos += Num(pat, "length", restLength);
            }
        }

        var repeatValue = Num(track, "repeat", 1f);
        if (!(repeatValue <= MaxNotes) || (double)Math.Max(1, repeatValue) * local.Count > MaxNotes)
            throw new InvalidDataException($"a track repeats {local.Count} notes {repeatValue} times, more than {MaxNotes} notes");
        var repeat = (int)repeatValue;
        var every = Num(track, "every", 0f);
        for (var r = 0; r < Math.Max(1, repeat); r++)
            foreach (var n in local)
                list.Add(n with
                {
                    Time = (n.Time + at + r * every) * unit,
                    Duration = n.Duration * unit,
                });
        return list;
    }

    private static IEnumerable<NoteEvent> ParseNoteList(JsonElement notes, double offset, int transpose)
    {
        foreach (var n in notes.EnumerateArray())
        {
            if (n.ValueKind == JsonValueKind.Array)
            {
                var parts = n.EnumerateArray().ToArray();
                if (parts.Length < 3) throw new InvalidDataException("a note is [time, pitch, duration(, velocity)]");
                yield return new NoteEvent(offset + parts[0].GetDouble(), Pitches(parts[1], transpose), parts[2].GetDouble(),
                    parts.Length > 3 ? parts[3].GetSingle() : 1f, 0);
            }
            else
            {
                // Only the first pitch of "to" counts, so all tones of a chord slide to the same
                // note.
                var to = n.TryGetProperty("to", out var toE) ? Pitches(toE, transpose)[0] : 0f;
                yield return new NoteEvent(offset + n.GetProperty("t").GetDouble(), Pitches(n.GetProperty("n"), transpose),
                    n.GetProperty("d").GetDouble(), Num(n, "v", 1f), to);
            }
        }
    }

    [GeneratedRegex(@"^([A-Ga-g])([#b]?)(-?\d)$")]
    private static partial Regex NoteName();

    /// <summary>"C4" (middle C), "F#3", "Bb5", a chord "C4+E4+G4", a number of hertz, or "-" for unpitched.</summary>
    private static float[] Pitches(JsonElement e, int transpose)
    {
        if (e.ValueKind == JsonValueKind.Number) return new[] { e.GetSingle() * MathF.Pow(2f, transpose / 12f) };
        if (e.ValueKind != JsonValueKind.String) return new[] { 440f };
        var text = e.GetString()!;
        // Unpitched notes get a fixed 440 Hz and ignore the transposition.
        if (text is "-" or "x" or "") return new[] { 440f };
        return text.Split('+').Select(p => NoteFrequency(p.Trim(), transpose)).ToArray();
    }

    public static float NoteFrequency(string name, int transpose = 0)
    {
        // Numbers are tried first, so text such as "440" is read as hertz; transposing by 12
        // doubles it to 880.
        if (float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz)) return hz * MathF.Pow(2f, transpose / 12f);
        var m = NoteName().Match(name);
        if (!m.Success) throw new InvalidDataException($"bad note \"{name}\"");
        var semis = char.ToUpperInvariant(m.Groups[1].Value[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, _ => 11,
        };
        if (m.Groups[2].Value == "#") semis++;
        if (m.Groups[2].Value == "b") semis--;
        // MIDI numbering puts C4 at 12 * 5 + 0 = 60 and A4 at 69, the 440 Hz reference. An
        // accidental may cross the octave: Cb4 becomes 59, the same as B3.
        var midi = 12 * (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + 1) + semis + transpose;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>
    /// A value of the wrong type gives the fallback just like a missing one, without an error.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>
    /// .NET varies string.GetHashCode from run to run, so the noise seed needs a hash computed here
    /// to stay the same.
    /// </summary>
    private static uint StableHash(string s)
    {
        var h = 2166136261u;
        foreach (var c in s) h = (h ^ c) * 16777619u;
        return h == 0 ? 1u : h;
    }

    private struct Noise
    {
        private uint _state;
        /// <summary>
        /// A state of zero would stay zero through the shifts and xors, so that seed is replaced.
        /// </summary>
        public Noise(uint seed) => _state = seed == 0 ? 0x2545F491u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The low 24 bits, 0 to 16777215, are scaled to the range -1 to 1.
            return (_state & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }
}
