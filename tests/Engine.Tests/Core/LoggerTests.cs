using Engine.Core;

namespace Engine.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void MemoryKeepsTheNewestEntriesWithinItsLimit()
    {
        using var log = new Logger { ConsoleEnabled = false, MemoryLimit = 100 };
        for (var i = 0; i < 1000; i++) log.Info($"line {i}");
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
}
