/*
 * Checks the limits of the script reader and how a recorder behaves when its stream fails. Each
 * test writes a file into a temporary folder, loads it through the Load helper, and compares the
 * error text and the number of events that were kept. xUnit creates a new instance of the class
 * for each test case, so the folder is not shared, and Dispose removes it afterwards.
 */
using System.Text;
using Engine.Input;
using Tests.Support;

namespace Engine.Tests.Core;

/// <summary>Script files that are too long, endless or broken end the reading with an error naming the line.</summary>
public sealed class ScriptLimitTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The optional limit lets a test reach the size check with a small file; otherwise the
    /// reader's own maximum applies.
    /// </summary>
    private (ScriptedInputSource Source, List<string> Errors) Load(string path, long maxBytes = ScriptedInputSource.MaxFileBytes)
    {
        var errors = new List<string>();
        return (ScriptedInputSource.Load(path, errors, maxBytes), errors);
    }

    private static int Events(ScriptedInputSource source)
    {
        var all = new List<InputEvent>();
        // Collect returns everything due up to the given frame, so the largest int drains the
        // source whatever frames its events have.
        source.Collect(int.MaxValue, all);
        return all.Count;
    }

    [Theory]
    [InlineData(ScriptedInputSource.MaxLineBytes, null)]
    [InlineData(ScriptedInputSource.MaxLineBytes + 1, "the line is longer than 4096 bytes")]
    [InlineData(1 << 20, "the line is longer than 4096 bytes")]
    public void ALineOverTheLimitIsMalformedWithItsLineNumber(int length, string? error)
    {
        var path = folder.File("long.txt");
        // Pads with spaces to exactly the given length without the line break; the text is ASCII,
        // so characters equal bytes. At 4096 the line still counts as a valid scroll, at 4097 it
        // is refused.
        var padded = "3 scroll 1" + new string(' ', length - "3 scroll 1".Length);
        File.WriteAllText(path, "1 key down W\n2 key up W\n" + padded + "\n4 scroll 2\n");

        var (source, errors) = Load(path);

        if (error is null)
        {
            Assert.Empty(errors);
            Assert.Equal(4, Events(source));
            return;
        }
        Assert.Equal($"{path}:3: {error}; nothing past it was read", Assert.Single(errors));
        // The two key events before the long line are kept, while the valid scroll after it is not
        // read.
        Assert.Equal(2, Events(source));
    }

    [Fact]
    public void AnEndlessInputWithoutLineBreaksStopsAtTheFirstLineLimit()
    {
        // Zeros without an end, as from a zero-filled device: a sparse file reads as zeros without using the disk.
        var path = folder.File("zeros.txt");
        // 8 GiB in one unbroken line: reading it whole would miss the time bound below, so the
        // reader has to give up after the first few kilobytes.
        using (var stream = new FileStream(path, FileMode.Create)) stream.SetLength(8L << 30);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var (_, errors) = Load(path);

        Assert.Contains(":1: the line is longer than 4096 bytes", Assert.Single(errors));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"reading took {clock.Elapsed}");
    }

    [Fact]
    public void AFileOverTheSizeLimitIsMalformedAtTheLineItReached()
    {
        var path = folder.File("big.txt");
        var text = new StringBuilder();
        for (var i = 1; i <= 20_000; i++) text.Append(i).Append(" scroll 1\n");
        File.WriteAllText(path, text.ToString());

        var (_, errors) = Load(path, maxBytes: 100_000);

        var error = Assert.Single(errors);
        Assert.Contains("the script is larger than 100000 bytes", error);
        Assert.StartsWith($"{path}:", error);
        Assert.Empty(Load(path).Errors);
    }

    [Fact]
    public void ReadingStopsAfterTwentyMalformedLines()
    {
        var path = folder.File("noise.txt");
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("garbage\n", 1000)));

        var (_, errors) = Load(path);

        // Twenty errors for the lines themselves plus the closing one, which carries the number of
        // the last line read.
        Assert.Equal(ScriptedInputSource.MaxErrors + 1, errors.Count);
        Assert.Equal($"{path}:20: reading stopped after 20 malformed lines", errors[^1]);
    }

    [Fact]
    public void AByteOrderMarkAndWindowsLineEndsAreRead()
    {
        var path = folder.File("bom.txt");
        // The byte order mark sits directly before the first frame number and a carriage return
        // ends the first two lines, so either would spoil a field if kept. The last line has no
        // line break and must still count.
        File.WriteAllText(path, "1 key down W\r\n2 key up W\r\n3 scroll 1", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var (source, errors) = Load(path);

        Assert.Empty(errors);
        Assert.Equal(3, Events(source));
    }

    /// <summary>A disk that fills up after a few bytes.</summary>
    private sealed class FullDisk(int capacity) : MemoryStream
    {
        /// <summary>
        /// Both overloads are limited because a writer may call either. The check comes before the
        /// write, so a refused block stores nothing, and filling the capacity exactly is allowed.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > capacity) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > capacity) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenStopsWithItsReasonAndTheEventsStillPass()
    {
        var script = new ScriptedInputSource();
        // At 20 or more characters per event, 2000 events need over 40,000 bytes, far beyond the
        // 4096 the stream takes.
        for (var frame = 1; frame <= 2000; frame++) script.Add(InputEvent.PointerMove(frame, 0, frame, frame));
        var recorder = new RecordingInputSource(script, new FullDisk(4096));
        var passed = new List<InputEvent>();

        for (var frame = 1; frame <= 2000; frame++) recorder.Collect(frame, passed);
        recorder.Dispose();
        // A second Dispose must neither throw nor replace the recorded reason.
        recorder.Dispose();

        Assert.Equal(2000, passed.Count);
        Assert.Equal("No space left on device", recorder.Failure);
    }
}
