/*
 * Converts sound between floats, WAV files and the one form kept in memory, 16-bit samples.
 * FromFloats and FromWav both end in the constructor, which enforces the channel count, rate range
 * and whole frames that the other members rely on. FromWav first walks the file's chunks to
 * collect the format and the data, and only then checks and decodes them. In the other direction,
 * ToPcmBytes supplies the bytes from which AudioPlayer builds the sound it caches in DeviceSound,
 * and ToWav writes the samples behind a fixed 44-byte header.
 */
using System.Buffers.Binary;
using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// A sound held in memory as 16-bit PCM (mono or interleaved stereo) at a sample rate, read from a WAV file or made by
/// the synthesizer. The playable form for the audio device is made on first play and shared by every player.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved samples, <see cref="Frames"/> × <see cref="Channels"/> of them.</summary>
    public short[] Samples { get; }

    /// <summary>
    /// One frame is one sample for each channel, so 88200 stereo samples are 44100 frames. The
    /// constructor guarantees a divisor of 1 or 2.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The device's copy of the clip, made by <see cref="AudioPlayer"/> when it first plays with sound on.</summary>
    internal object? DeviceSound;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        Name = name;
        // The array is kept, not copied, so later changes by the caller alter the clip, but not a
        // DeviceSound already built from it.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip from floats in -1..1 (values beyond are clamped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var pcm = new short[samples.Length];
        // Full scale is 32767 on both sides: 1 becomes 32767 and -1 becomes -32767. Clamping
        // before the cast keeps 1.2 from wrapping round to a negative sample.
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>The peak sample magnitude, 0..1.</summary>
    public float Peak
    {
        get
        {
            var max = 0;
            // Widening to int matters because Math.Abs on the short -32768 throws. Dividing by
            // 32768 then gives exactly 1 for that sample and just under 1 for 32767. A clip
            // without samples gives 0.
            foreach (var s in Samples) max = Math.Max(max, Math.Abs((int)s));
            return max / 32768f;
        }
    }

    /// <summary>The samples as little-endian bytes, as audio devices take them.</summary>
    public byte[] ToPcmBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        // The byte order is written explicitly, so the result does not depend on the machine.
        for (var i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), Samples[i]);
        return bytes;
    }

    /// <summary>
    /// The clip is named after the file without folder or extension; read errors reach the caller.
    /// </summary>
    public static AudioClip FromWavFile(string path) =>
        FromWav(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads a RIFF WAVE of 8-, 16-, 24- or 32-bit integer PCM or 32-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file");
        // Zero channels doubles as the sign that no format chunk was seen.
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        var found = false;
        // At least 8 bytes must remain for a chunk's id and size; a shorter tail is ignored.
        for (var pos = 12; pos + 8 <= data.Length;)
        {
            var id = Encoding.ASCII.GetString(data.Slice(pos, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            if (size < 0) throw new InvalidDataException($"{name}: bad chunk size");
            // A chunk claiming more than the file holds is cut to what is there, so a truncated
            // recording still loads as far as it goes.
            var body = data.Slice(pos + 8, Math.Min(size, data.Length - pos - 8));
            if (id == "fmt ")
            {
                if (body.Length < 16) throw new InvalidDataException($"{name}: short format chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // In the extensible WAV format this tag says that the real format code opens the
                // sub-format field at byte 24, hence the need for 26 bytes.
                if (format == 0xFFFE && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id == "data")
            {
                // Only remembered here, since decoding needs the format, which may come in a later
                // chunk. If there are several data chunks, the last one wins.
                pcm = body;
                found = true;
            }
            // RIFF pads chunks of odd size with one byte: a size of 5 moves on by 8 + 5 + 1 = 14.
            // Unknown chunks are skipped the same way.
            pos += 8 + size + (size & 1);
        }
        if (!found || channels == 0) throw new InvalidDataException($"{name}: WAV without format or data");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{name}: {channels} channels are not supported");
        var bytesPer = bits / 8;
        // Must come before the division by bytesPer below, which would be zero for fewer than 8
        // bits.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(format == 3 && bits == 32))
            throw new InvalidDataException($"{name}: WAV format {format} with {bits} bits is not supported");
        // Integer division drops an incomplete last sample or frame: 7 bytes of 16-bit stereo give
        // 3 samples, then 1 frame, so 2 are kept.
        var count = pcm.Length / bytesPer / channels * channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPer, bytesPer);
            // 8-bit WAV samples are unsigned around 128, so 128 becomes 0 and 0 becomes -32768.
            // Wider integers keep their top 16 bits: the 24-bit bytes 56 34 12 (hex) give 0x1234.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)((s[2] << 8) | s[1]),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => (short)Math.Clamp(MathF.Round(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f), -32768f, 32767f),
            };
        }
        // The sample rate is checked only by the constructor, so a rate out of range throws
        // ArgumentOutOfRangeException, not InvalidDataException.
        return new AudioClip(name, samples, rate, channels);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        var dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own 8-byte start: one stereo frame is 4 data bytes, so 40
        // is written for a 48-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], SampleRate);
        // Bytes per second, followed by bytes per frame; both must agree with the 16 bits written
        // after them.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        // Two bytes a sample keep the data size even, so no padding byte is needed.
        for (var i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], Samples[i]);
        return wav;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
