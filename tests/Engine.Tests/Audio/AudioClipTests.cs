/*
 * Checks AudioClip's WAV reading and writing, its empty clip, and the sounds made by AudioSynth.
 * File tests work in a temporary folder; the broken or unusual inputs are built byte by byte by
 * the Wav helper, so each can be wrong in a chosen way. xUnit makes a new instance for each test
 * case, so the constructor and Dispose give each case its own folder.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "audio-test-" + Guid.NewGuid().ToString("N"));

    public AudioClipTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void WavRoundTripKeepsFormatAndSamples(int channels, int rate)
    {
        var samples = new float[channels * 500];
        // Neighbouring samples get different amplitudes, so a shifted or swapped sample shows up
        // in the comparison.
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * (i % 3 == 0 ? 1f : 0.3f);
        // Full scale at both ends, to show that the extremes neither overflow nor change sign in
        // 16 bits.
        samples[0] = 1f;
        samples[1] = -1f;
        var clip = new AudioClip("Wave", samples, channels, rate);
        var path = Path.Combine(folder, "wave.wav");
        clip.SaveWav(path);

        var read = AudioClip.FromWav(path);
        // The name comes from the file name without its extension, not from the saved clip's
        // "Wave".
        Assert.Equal("wave", read.Name);
        Assert.Equal(channels, read.Channels);
        Assert.Equal(rate, read.SampleRate);
        Assert.Equal(500, read.FrameCount);
        Assert.Equal(clip.Length, read.Length, 6);
        // Saving rounds to 16-bit steps of about 1/32767, so values may come back up to one and a
        // half steps off.
        for (var i = 0; i < samples.Length; i++)
            Assert.True(MathF.Abs(samples[i] - read.Samples[i]) <= 1.5f / 32767f, $"sample {i}: {samples[i]} vs {read.Samples[i]}");
    }

    [Fact]
    public void OtherChunksAreSkippedAndACutOffDataChunkKeepsItsWholeFrames()
    {
        // Ten stereo 16-bit frames are 40 bytes of data. Three bytes fewer leave 37, which hold
        // nine whole 4-byte frames, while the chunk header still announces 40.
        var bytes = Wav(format: 1, channels: 2, bits: 16, extra: "LIST", dataFrames: 10);
        // Cut the file inside the last frame.
        var cut = bytes.AsSpan(0, bytes.Length - 3).ToArray();
        var clip = AudioClip.FromWav(cut, "cut");
        Assert.Equal(9, clip.FrameCount);
        Assert.Equal(2, clip.Channels);
    }

    /// <summary>
    /// The first field of a row also becomes a file name, so it must be legal in one. The float row
    /// is wrong in both format and bit depth and expects the message about the format.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "not RIFF", Encoding.ASCII.GetBytes("OggS and some more bytes"), "not a WAV file (no RIFF/WAVE header)" },
        { "8-bit", Wav(1, 1, 8, null, 4), "8-bit samples; only 16-bit PCM is read" },
        { "float", Wav(3, 1, 32, null, 4), "sample format 3 is not PCM; only 16-bit PCM is read" },
        { "3 channels", Wav(1, 3, 16, null, 4), "3 channels; only mono and stereo are read" },
        { "no data", Wav(1, 1, 16, null, -1), "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnythingButSixteenBitPcmIsRefusedClearly(string what, byte[] bytes, string message)
    {
        var path = Path.Combine(folder, what + ".wav");
        File.WriteAllBytes(path, bytes);
        // Compares the full message, so the path must come first; that tells the user which file
        // was refused.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(path));
        Assert.Equal($"{path}: {message}", e.Message);
    }

    [Fact]
    public void EmptyClipHasNoLength()
    {
        var clip = AudioClip.Empty("none");
        Assert.True(clip.IsEmpty);
        Assert.Equal(0f, clip.Length);
    }

    /// <summary>
    /// Builds each sound twice and compares the samples exactly. Both arrays must list the same
    /// calls in the same order, as they are matched by index; the last check shows that Footstep's
    /// argument does change the sound.
    /// </summary>
    [Fact]
    public void SynthesisIsDeterministicAndInRange()
    {
        AudioClip[] a = [AudioSynth.Footstep(3), AudioSynth.Shot(2), AudioSynth.Blast(), AudioSynth.Click(), AudioSynth.EngineLoop()];
        AudioClip[] b = [AudioSynth.Footstep(3), AudioSynth.Shot(2), AudioSynth.Blast(), AudioSynth.Click(), AudioSynth.EngineLoop()];
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].Samples, b[i].Samples);
            Assert.False(a[i].IsEmpty);
            Assert.All(a[i].Samples, s => Assert.InRange(s, -1f, 1f));
        }
        Assert.NotEqual(AudioSynth.Footstep(1).Samples, AudioSynth.Footstep(2).Samples);
    }

    [Fact]
    public void EngineLoopJoinsWithoutAJump()
    {
        var clip = AudioSynth.EngineLoop(40f, 1.5f);
        var s = clip.Samples;
        // The step across the loop point is no larger than the loop's own typical step.
        var typical = 0f;
        // Ends up as the largest step between neighbours inside the loop, which is the limit for
        // the step from the last sample back to the first.
        for (var i = 1; i < s.Length; i++) typical = Math.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{s[^1]} -> {s[0]} (largest step {typical})");
    }

    /// <summary>A WAV with the given header fields, an optional extra chunk before the data, and <paramref name="dataFrames"/> frames (-1: no data chunk).</summary>
    private static byte[] Wav(int format, int channels, int bits, string? extra, int dataFrames)
    {
        using var ms = new MemoryStream();
        // Writes the id, the little-endian body size and the body. RIFF chunks start on even
        // offsets, so an odd body gets a padding byte that the size does not count.
        void Chunk(string id, byte[] body)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
            ms.Write(size);
            ms.Write(body);
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        // The RIFF size stays 0, so these files can only be read by code that does not rely on it.
        ms.Write(Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE"));
        // The 16-byte PCM layout: format, channels, sample rate, bytes per second, bytes per
        // frame, bits per sample. Stereo at 16 bits gives 32000 bytes per second and 4 per frame.
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt, (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), 8000 * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), (short)bits);
        Chunk("fmt ", fmt);
        // Seven bytes on purpose: the reader has to skip the padding byte too, or it would look
        // for the data chunk one byte early.
        if (extra is not null) Chunk(extra, new byte[7]);
        if (dataFrames >= 0) Chunk("data", new byte[dataFrames * channels * bits / 8]);
        return ms.ToArray();
    }
}
