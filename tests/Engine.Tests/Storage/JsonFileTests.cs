/*
 * Checks reading and writing a record as a JSON file, above all what happens when the file cannot
 * be used. A missing file gives the default without a log entry, while an unreadable one is moved
 * to the same path plus .bad, logged as one warning and replaced by the fallback. The logger has
 * its console off, and the tests inspect its stored entries.
 */
using Engine.Core;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class JsonFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Logger log = new() { ConsoleEnabled = false };

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WrittenRecordReadsBack()
    {
        var path = folder.File("loadout.json");
        JsonFile.Write(path, new Part { id = "scope", count = 4 });

        var read = JsonFile.Read<Part>(path, log);

        Assert.Equal(("scope", 4), (read.id, read.count));
        Assert.Equal("{\"id\":\"scope\",\"count\":4}", File.ReadAllText(path));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissingFileReadsTheDefaultQuietly()
    {
        var read = JsonFile.Read<Part>(folder.File("none.json"), log);
        // The 1 comes from the field initializer of Part, as no fallback factory is passed.
        Assert.Equal(1, read.count);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void UnparsableFileIsKeptAsideWithAWarning()
    {
        var path = folder.File("broken.json");
        File.WriteAllText(path, "{\"id\":");

        var read = JsonFile.Read(path, log, () => new Part { id = "fallback" });

        Assert.Equal("fallback", read.id);
        Assert.False(File.Exists(path));
        Assert.Equal("{\"id\":", File.ReadAllText(path + ".bad"));
        Assert.Contains(path, Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Theory]
    [InlineData("[1,2]", true)]
    [InlineData("null", true)]
    [InlineData("7", true)]
    [InlineData("{\"count\":3}", true)]
    [InlineData("[1,2]", false)]
    public void ADocumentThatIsNoObjectIsUnreadableOnlyWhenAnObjectIsRequired(string text, bool requireObject)
    {
        var path = folder.File("shape.json");
        File.WriteAllText(path, text);

        var read = JsonFile.Read(path, log, () => new Part { id = "fallback" }, requireObject);

        // With requireObject false, [1,2] is accepted: the result is a Part with an empty id, not
        // the fallback, and the file stays in place.
        var unreadable = requireObject && !text.StartsWith('{');
        Assert.Equal(unreadable ? "fallback" : "", read.id ?? "");
        Assert.Equal(unreadable, File.Exists(path + ".bad"));
        Assert.Equal(!unreadable, File.Exists(path));
    }

    [Theory]
    [InlineData("lone surrogate")]
    [InlineData("too large")]
    public void AnUndecodableOrOversizedFileIsKeptAsideAndTheDefaultReturned(string kind)
    {
        var path = folder.File("broken.json");
        // 2 << 20 is 2,097,152 characters, enough to be refused for size. The other case holds a
        // high surrogate escape with no low half, which follows JSON grammar but cannot become
        // valid text.
        var content = kind == "too large" ? "{\"id\":\"" + new string('x', 2 << 20) + "\"}" : "{\"id\":\"\\ud800\"}";
        File.WriteAllText(path, content);

        var read = JsonFile.Read(path, log, () => new Part { id = "fallback" });

        Assert.Equal("fallback", read.id);
        // The kept file must hold the unchanged content, so nothing the user had is lost.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(path, Assert.Single(log.Messages(LogLevel.Warning)));
    }
}
