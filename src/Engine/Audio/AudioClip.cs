/*
 * Holds decoded audio and converts it to and from 16-bit PCM WAV. Reading by path loads the whole
 * file and hands the bytes to the span overload, which walks the chunks, checks the format chunk,
 * and on reaching the data chunk scales the samples to floats and ends in the validating
 * constructor. Writing goes the other way: a fixed 44-byte header, then samples converted by
 * ToPcm. Frame count and length are computed from the sample array on demand.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory: samples in -1..1, interleaved when stereo, at <see cref="SampleRate"/> frames a second.
/// A clip without samples is valid and plays nothing. Clips are shared assets; sources never change them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        // The array is kept, not copied, so later changes to it by the caller show in the clip.
        // Its length must divide by the channel count, which an empty array does; sample values
        // are not range-checked.
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': mono or stereo only");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be above 0");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole stereo frames", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A clip with no samples.</summary>
    public static AudioClip Empty(string name) => new(name, [], 1, 44100);

    public string Name { get; }

    /// <summary>Interleaved samples in -1..1 (left, right, left, ... when stereo).</summary>
    public float[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public bool IsEmpty => Samples.Length == 0;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    /// <summary>Reads a 16-bit PCM WAV file (mono or stereo); anything else is refused with an <see cref="InvalidDataException"/> naming the file and what it holds.</summary>
    public static AudioClip FromWav(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return FromWav(File.ReadAllBytes(path), name);
        }
        catch (InvalidDataException e)
        {
            // Rethrown only to put the path before the message; I/O errors from reading the file
            // pass through unchanged.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Reads 16-bit PCM WAV data held in memory.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> data, string name)
    {
        // Twelve bytes cover the RIFF tag, a four-byte size that is not checked, and the WAVE tag;
        // chunks start right after.
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int channels = 0, rate = 0, bits = 0, block = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            var body = pos + 8;
            // The declared size may exceed what the data holds, so reads are limited to the bytes
            // left after the chunk header.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (Tag(data, pos, "fmt "))
            {
                if (available < 16) throw new InvalidDataException("the format chunk is too short");
                var fmt = data.Slice(body, available);
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // The field is unsigned; capping it before the cast keeps a huge rate from turning
                // negative.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                block = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible layout names the real format in its sub-format GUID.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                // An extensible chunk shorter than 26 bytes has no sub-format to read, so it keeps
                // 0xFFFE and is refused here as format 65534.
                if (format != 1) throw new InvalidDataException($"sample format {format} is not PCM; only 16-bit PCM is read");
                if (bits != 16) throw new InvalidDataException($"{bits}-bit samples; only 16-bit PCM is read");
                if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono and stereo are read");
                if (rate <= 0) throw new InvalidDataException("a sample rate of 0");
                if (block != channels * 2) throw new InvalidDataException($"a block size of {block} bytes for {channels} channel(s) of 16-bit samples");
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                // Decoding needs the channel count and block size; without a format chunk first,
                // block would still be 0 and the division below would fail.
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk");
                // A cut-off file keeps the whole frames it still has.
                var frames = available / block;
                var samples = new float[frames * channels];
                // With stereo the block is 4 bytes, so 10 available bytes give 2 frames, 4
                // samples, and the last 2 bytes are dropped.
                var pcm = data.Slice(body, frames * block);
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f;
                return new AudioClip(name, samples, channels, rate);
            }
            pos = body + (int)Math.Min(size, int.MaxValue - body - 1);
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte body advances by 6.
            if ((size & 1) == 1) pos++;
            if (pos < body) break;
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>Writes the clip as a 16-bit PCM WAV (samples clipped to -1..1).</summary>
    public void WriteWav(Stream stream)
    {
        var dataBytes = Samples.Length * 2;
        var header = new byte[44];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(header, 0);
        // The RIFF size leaves out its own tag and size field: 44 header bytes less 8 is 36, plus
        // the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), SampleRate);
        // Bytes per second, for example 44100 * 2 * 2 = 176400 for stereo at 44100 Hz.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(header, 36);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var pcm = new byte[dataBytes];
        for (var i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), ToPcm(Samples[i]));
        stream.Write(pcm);
    }

    public void SaveWav(string path)
    {
        // Creates the file or overwrites an existing one.
        using var file = File.Create(path);
        WriteWav(file);
    }

    internal static short ToPcm(float sample)
    {
        // NaN and both infinities become silence; infinities would otherwise clamp to full scale.
        if (!float.IsFinite(sample)) return 0;
        // Scales by 32767 so that 1 fits a short, while reading divides by 32768. A sample read as
        // -32768 becomes -1 and is written back as -32767.
        var v = (int)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)v;
    }

    /// <summary>
    /// Compares four bytes, case included, and answers false when fewer than four remain at the
    /// offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
