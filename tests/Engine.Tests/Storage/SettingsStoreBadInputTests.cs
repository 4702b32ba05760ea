/*
 * Checks what a settings store does when its path holds something it can't fully use: undecodable
 * bytes, broken JSON, an oversized file, non-finite floats, leftovers of a killed save, or no
 * regular file at all. A test puts its content at SettingsPath before it builds the store, then
 * looks at the values read, the warnings in the shared log and the files left in the temporary
 * folder. Where saving matters, a second store on the same path or the raw file text shows what
 * reached the disk.
 */
using System.Text;
using Engine.Core;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>Files the store must survive: it never throws, never loses the only copy, and starts from defaults.</summary>
public sealed class SettingsStoreBadInputTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so warnings from one case can't
    /// leak into the exact counts another one asserts.
    /// </summary>
    private readonly Logger log = new() { ConsoleEnabled = false };

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// Stores made within one test share the path and the log: a second store reads what the first
    /// one saved, and its warnings would join the same list.
    /// </summary>
    private SettingsStore NewStore() => new(SettingsPath, log);

    /// <summary>
    /// Joins strings, encoded as UTF-8, and raw byte arrays in the order given. A part of any other
    /// type fails the cast. Raw arrays are needed because encoding a C# string can't produce
    /// malformed UTF-8.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var part in parts)
            if (part is string s) list.AddRange(Encoding.UTF8.GetBytes(s));
            else list.AddRange((byte[])part);
        return list.ToArray();
    }

    public static TheoryData<string, byte[]> UndecodableFiles() => new()
    {
        { "invalid UTF-8 in a key", Bytes("{\"strings\":{\"", new byte[] { 0xFF, 0xFE }, "\":\"x\"}}") },
        { "invalid UTF-8 in a value", Bytes("{\"strings\":{\"a\":\"", new byte[] { 0xC3 }, "\"}}") },
        { "invalid UTF-8 in an integer key", Bytes("{\"ints\":{\"a", new byte[] { 0x80 }, "\":1}}") },
        { "lone high surrogate in a value", Bytes("{\"strings\":{\"a\":\"\\ud800\"}}") },
        { "lone low surrogate in a value", Bytes("{\"strings\":{\"a\":\"\\udc00\"}}") },
        { "lone high surrogate in an integer key", Bytes("{\"ints\":{\"\\ud800\":1}}") },
        { "overlong UTF-8", Bytes("{\"strings\":{\"a\":\"", new byte[] { 0xC0, 0xAF }, "\"}}") },
        { "encoded surrogate", Bytes("{\"strings\":{\"a\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}}") },
        { "byte-order mark twice", Bytes(new byte[] { 0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF }, "{}") },
    };

    [Theory]
    [MemberData(nameof(UndecodableFiles))]
    public void UndecodableFilesAreKeptAsideByteForByteAndTheStoreStartsEmpty(string name, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = NewStore();

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(SettingsPath), name);
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".bad"));
        Assert.Contains(SettingsPath + ".bad", Assert.Single(log.Messages(LogLevel.Warning)));
        // With the bad file moved away the path is free again, so an ordinary save and reload must
        // work.
        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, NewStore().GetInt("a"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        File.WriteAllBytes(SettingsPath, Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"ints\":{\"level\":3},\"strings\":{\"lang\":\"ru\"}}"));

        var store = NewStore();

        Assert.Equal((3, "ru"), (store.GetInt("level"), store.GetString("lang")));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.False(File.Exists(SettingsPath + ".bad"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void ATakenAsideNameIsNeverOverwrittenAndAFreeNumberedNameIsUsed(string taken)
    {
        File.WriteAllText(SettingsPath, "{broken");
        if (taken == "file") File.WriteAllText(SettingsPath + ".bad", "an older bad file");
        else Directory.CreateDirectory(SettingsPath + ".bad");
        // With .bad and .bad.1 both taken, the next free name is .bad.2. The "folder" case shows
        // that a directory blocks a name just as a file does.
        File.WriteAllText(SettingsPath + ".bad.1", "another older one");

        var store = NewStore();
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal("{broken", File.ReadAllText(SettingsPath + ".bad.2"));
        if (taken == "file") Assert.Equal("an older bad file", File.ReadAllText(SettingsPath + ".bad"));
        else Assert.True(Directory.Exists(SettingsPath + ".bad"));
        Assert.Equal("another older one", File.ReadAllText(SettingsPath + ".bad.1"));
        Assert.Contains(SettingsPath + ".bad.2", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(1, NewStore().GetInt("a"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        File.WriteAllText(SettingsPath, "{broken");
        Directory.CreateDirectory(SettingsPath + ".bad");
        // Together with the .bad folder this occupies each numbered name up to the maximum, so the
        // store has nowhere to move the broken file.
        for (var n = 1; n <= UnreadableFile.MaxNumbered; n++) File.WriteAllText($"{SettingsPath}.bad.{n}", "");

        var store = NewStore();
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal("{broken", File.ReadAllText(SettingsPath));
        var warnings = log.Messages(LogLevel.Warning);
        // One warning comes from loading, which finds no free name, and one from Save, which
        // refuses to replace the only copy.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("all taken", warnings[0]);
        Assert.Contains("Settings not saved", warnings[1]);
    }

    /// <summary>
    /// The limit is inclusive: a file of exactly SettingsLimit bytes is read, one byte more is set
    /// aside. The last row is 51 * 1,048,576 = 53,477,376 bytes, far past it.
    /// </summary>
    [Theory]
    [InlineData(BoundedRead.SettingsLimit, true)]
    [InlineData(BoundedRead.SettingsLimit + 1, false)]
    [InlineData(51 << 20, false)]
    public void FilesPastTheSizeLimitAreKeptAsideAsTooLarge(int size, bool read)
    {
        const string head = "{\"strings\":{\"a\":\"";
        const string tail = "\"}}";
        // The text is ASCII, one byte per character, so the file is exactly size bytes: 17 for the
        // head, 3 for the tail and size - 20 for the filler.
        var content = Bytes(head, new string('x', size - head.Length - tail.Length), tail);
        File.WriteAllBytes(SettingsPath, content);

        var store = NewStore();

        Assert.Equal(read, store.HasKey("a"));
        if (read)
        {
            Assert.Empty(log.Messages(LogLevel.Warning));
            return;
        }
        Assert.Contains("larger than 1 MB", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(content.Length, new FileInfo(SettingsPath + ".bad").Length);
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// 1e39 is a valid JSON number but lies beyond the largest float, about 3.4e38, so it counts as
    /// non-finite like the three quoted names. Only that entry is dropped; the file itself is not
    /// set aside.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    public void ANonFiniteFloatInTheFileReadsAsTheDefaultAndTheOtherKeysStay(string stored)
    {
        File.WriteAllText(SettingsPath, $"{{\"ints\":{{\"isFirstLoad\":1}},\"floats\":{{\"SensetiveSound\":{stored},\"Volume\":0.5}}}}");

        var store = NewStore();

        Assert.Equal(5f, store.GetFloat("SensetiveSound", 5f));
        Assert.False(store.HasKey("SensetiveSound"));
        Assert.Equal((1, 0.5f), (store.GetInt("isFirstLoad"), store.GetFloat("Volume")));
        Assert.Contains("\"SensetiveSound\"", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.False(File.Exists(SettingsPath + ".bad"));
        // No setter has run, yet this save must rewrite the file without the dropped key.
        store.Save();
        Assert.Equal("{\"ints\":{\"isFirstLoad\":1},\"floats\":{\"Volume\":0.5},\"strings\":{}}", File.ReadAllText(SettingsPath));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsNeverStoredAndTheOldValueIsKept(float value)
    {
        var store = NewStore();
        store.SetFloat("SensetiveSound", 2f);
        // "Fresh" has no earlier value, so the refused write must leave it absent, while
        // "SensetiveSound" must keep its 2. Each refusal logs its own warning, which makes two.
        store.SetFloat("Fresh", value);
        store.SetFloat("SensetiveSound", value);
        store.Save();

        Assert.Equal(2f, store.GetFloat("SensetiveSound"));
        Assert.False(store.HasKey("Fresh"));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.Equal("{\"ints\":{},\"floats\":{\"SensetiveSound\":2},\"strings\":{}}", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void TemporaryFilesOfAKilledSaveAreRemovedAtStartAndNothingElse()
    {
        // A leftover is recognised by its whole name: a leading dot, the settings file name, a
        // GUID as 32 hex digits, then .tmp.
        var stale = new[] { folder.File($".settings.json.{Guid.NewGuid():N}.tmp"), folder.File($".settings.json.{Guid.NewGuid():N}.tmp") };
        foreach (var file in stale) File.WriteAllText(file, "{\"ints\":{\"half");
        // Each of these breaks one part of that pattern: the middle is no GUID, the base name is
        // another file's, or the leading dot is missing.
        var others = new[]
        {
            folder.File(".settings.json.notmine.tmp"),
            folder.File($".other.json.{Guid.NewGuid():N}.tmp"),
            folder.File($"settings.json.{Guid.NewGuid():N}.tmp"),
        };
        foreach (var file in others) File.WriteAllText(file, "keep");
        File.WriteAllText(SettingsPath, "{\"ints\":{\"a\":7}}");

        var store = NewStore();

        Assert.Equal(7, store.GetInt("a"));
        foreach (var file in stale) Assert.False(File.Exists(file), file);
        foreach (var file in others) Assert.True(File.Exists(file), file);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("socket")]
    public void ASettingsPathThatIsNoFileIsLeftAsItIs(string kind)
    {
        // Where special files can't be made, the fifo and socket cases return here and count as
        // passed; the folder case runs everywhere.
        if (!SpecialFiles.Supported && kind != "folder") return;
        SpecialFiles.Make(kind, SettingsPath);

        var store = NewStore();
        store.SetInt("a", 1);
        store.Save();

        // The new store reads 0, not 1, because the save must not have replaced what stands at the
        // path.
        Assert.Equal(0, NewStore().GetInt("a"));
        Assert.NotEqual(FileTargetKind.Regular, FileTarget.Of(SettingsPath));
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
    }
}
