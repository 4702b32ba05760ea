/*
 * Covers the Logger's three concerns: a bounded list of entries in memory, a log file filtered by
 * level, and limits on that file's growth through folding repeated lines and rotation. Most tests
 * write inside a using block and read the file only after it, once the logger has been disposed
 * and its output is complete. Copies turns a written line back into the number of messages it
 * stands for, so the tests can show that folding loses none. The last test runs the same folding
 * through a whole EngineContext.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void MemoryKeepsTheNewestEntriesWithinItsLimit()
    {
        using var log = new Logger { ConsoleEnabled = false, MemoryLimit = 100 };
        for (var i = 0; i < 1000; i++) log.Info($"line {i}");
        // The range lets the logger drop old entries in blocks: after trimming it may hold as few
        // as half its limit, but never more than the limit.
        Assert.InRange(log.Entries.Count, 50, 100);
        Assert.Equal("line 999", log.Entries[^1].Message);
    }

    [Fact]
    public void TheFileGetsEveryLineAtOrAboveItsLevel()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".txt");
        using (var log = new Logger { ConsoleEnabled = false, FileLevel = LogLevel.Warning })
        {
            log.OpenFile(path);
            log.Info("quiet");
            log.Warning("heads up");
            log.Error("broken");
        }
        var lines = File.ReadAllLines(path);
        File.Delete(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("heads up", lines[0]);
        Assert.EndsWith("broken", lines[1]);
    }

    [Fact]
    public void AnInfoLineEveryFrameIsWrittenInTheUsualFormatWithoutAllocating()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        using (var log = new Logger { ConsoleEnabled = false })
        {
            log.OpenFile(path);
            log.Frame = 7;
            // Written before the count is taken, so that the first call's one-time allocations are
            // not measured.
            log.Info("Target = null");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 8; frame < 208; frame++)
            {
                log.Frame = frame;
                log.Info("Target = null");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            log.Frame = 1234567;
            log.Warning("heads up");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal("[     7] info    Target = null", lines[0]);
        Assert.Equal("[   207] info    Target = null", lines[200]);
        Assert.Equal("[1234567] warning heads up", lines[^1]);
    }

    /// <summary>How many copies each written line stands for: one, or the count in its note.</summary>
    private static int Copies(string line)
    {
        // Accepts the note with or without "more". A line that has no note was written for a
        // single message and counts as 1.
        var note = Regex.Match(line, @"\(this line (\d+) (more )?times since frame \d+\)");
        return note.Success ? int.Parse(note.Groups[1].Value) : 1;
    }

    /// <summary>
    /// Warnings and errors are folded, so 2000 equal errors become 5 lines whose counts add up to
    /// 2000. Info lines are not folded and give 2000 lines of one each.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, 2000, 5)]
    [InlineData(LogLevel.Warning, 2000, 5)]
    [InlineData(LogLevel.Error, 600, 2)]
    [InlineData(LogLevel.Info, 2000, 2000)]
    public void ALineRepeatedEveryFrameIsWrittenOncePerWindowWithItsCount(LogLevel level, int frames, int expectedLines)
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        using (var log = new Logger { ConsoleEnabled = false })
        {
            log.OpenFile(path);
            for (var frame = 0; frame < frames; frame++)
            {
                log.Frame = frame;
                log.Write(level, "Mover: exception in Update: NullReferenceException\n   at Mover.Update()");
            }
            // Folding applies to the file only; the list in memory still gets an entry for each
            // repeat.
            Assert.Equal(frames, log.Entries.Count);
        }

        // The message holds a line break, so its stack line lands in the file as a line of its
        // own; only lines with a frame number in front are counted.
        var lines = File.ReadAllLines(path).Where(l => l.StartsWith('[')).ToList();
        Assert.Equal(expectedLines, lines.Count);
        Assert.Equal(frames, lines.Sum(Copies));
    }

    [Fact]
    public void InterleavedRepeatsAreCountedApartAndANewLineIsWrittenAtOnce()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        using (var log = new Logger { ConsoleEnabled = false, RepeatWindowFrames = 100 })
        {
            log.OpenFile(path);
            for (var frame = 0; frame < 250; frame++)
            {
                log.Frame = frame;
                log.Error("first fault");
                log.Warning("second fault");
                if (frame == 120) log.Warning("something new");
            }
        }

        var lines = File.ReadAllLines(path);
        // Two messages that alternate must not reset each other's count, so each one has to add up
        // to 250 by itself.
        Assert.Equal(250, lines.Where(l => l.EndsWith("first fault")).Sum(Copies));
        Assert.Equal(250, lines.Where(l => l.EndsWith("second fault")).Sum(Copies));
        // The frame number shows that a message not seen before is written in its own frame, even
        // in the middle of a repeat window.
        Assert.Single(lines, l => l.EndsWith("something new") && l.StartsWith("[   120]"));
        // The upper bound allows four lines for each of the two faults plus the single new one.
        Assert.InRange(lines.Length, 3, 9);
    }

    [Fact]
    public void TheFileIsRotatedAtItsSizeLimitKeepingOneOlderFile()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        using (var log = new Logger { ConsoleEnabled = false, FileSizeLimit = 10_000 })
        {
            log.OpenFile(path);
            // At more than 30 bytes a line this writes over 150,000 bytes, so the file is rotated
            // many times and earlier older files must be replaced, not piled up.
            for (var i = 0; i < 5000; i++) log.Info($"per-frame line {i}");
        }

        Assert.Equal(new[] { Logger.OlderFilePath(path), path }.Order(), Directory.GetFiles(folder.Path).Order());
        Assert.InRange(new FileInfo(path).Length, 1, 10_000);
        Assert.InRange(new FileInfo(Logger.OlderFilePath(path)).Length, 9_000, 10_000);
        Assert.EndsWith("per-frame line 4999", File.ReadAllLines(path)[^1]);
        // The two files hold the newest lines without a gap.
        var older = File.ReadAllLines(Logger.OlderFilePath(path));
        var newer = File.ReadAllLines(path);
        var first = int.Parse(older[0].Split(' ')[^1]);
        // Lines are numbered from 0 to 4999, so if the older file begins at 4600, the two files
        // must hold 5000 - 4600 = 400 lines together.
        Assert.Equal(5000 - first, older.Length + newer.Length);
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void AnExceptionEveryFrameFillsTheLogFileAtABoundedRate()
    {
        using var folder = new TempFolder();
        // Goes through EngineContext instead of a Logger made by hand, so it also covers the
        // engine's own file logging, which writes log.txt into the data folder.
        using (var context = new EngineContext(new EngineOptions { DataFolder = folder.Path, ConsoleLog = false, LogFile = true, FixedFrameTime = 1f / 60f }))
        {
            context.Scenes.CreateEmptyScene("Faulty");
            new GameObject("Thrower").AddComponent<Faulty>();
            context.Step(3000);
        }

        var reports = File.ReadAllLines(folder.File("log.txt")).Where(l => l.Contains("broken every frame")).ToList();
        // 3000 equal exceptions may leave only a handful of lines, at least two so that repeats
        // are reported again and not just silenced after the first.
        Assert.InRange(reports.Count, 2, 7);
        Assert.Equal(3000, reports.Sum(Copies));
    }
}
