/*
 * Covers the settings store in normal use: typed values set, read, deleted, saved as JSON and
 * loaded again. Most checks save through one store and read through a second one on the same path,
 * so they test the file and not just memory. The tests also pin the exact file text, the rules for
 * missing keys and keys of another type, and when the store counts as having unsaved changes. An
 * unreadable file is moved to a free name, and the store carries on from defaults.
 */
using Engine.Core;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Logger log = new() { ConsoleEnabled = false };

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    private SettingsStore NewStore() => new(SettingsPath, log);

    [Fact]
    public void ValuesSurviveSaveAndReload()
    {
        var store = NewStore();
        store.SetInt("Coins", 1234);
        store.SetInt("Negative", int.MinValue);
        store.SetFloat("Volume", 0.7f);
        // Non-ASCII letters, quotes and a newline make the string depend on correct JSON escaping
        // and encoding in both directions.
        store.SetString("Name", "Игрок \"one\"\n");
        store.Save();

        var reloaded = NewStore();
        Assert.Equal(1234, reloaded.GetInt("Coins"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Negative"));
        Assert.Equal(0.7f, reloaded.GetFloat("Volume"));
        Assert.Equal("Игрок \"one\"\n", reloaded.GetString("Name"));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The rows sit at the edges of the format: the smallest subnormal, both extremes, negative
    /// zero and fractions with no exact binary form. 16777217 is 2^24 + 1, which a float can't
    /// hold, so the literal is already 16777216 when the test starts.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(1e-5f)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    public void FloatsReadBackBitForBit(float value)
    {
        var store = NewStore();
        store.SetFloat("f", value);
        store.Save();

        var read = NewStore().GetFloat("f");
        // Comparing bits is stricter than comparing values: -0f equals 0f as a number, so a lost
        // sign would otherwise pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void AbsentKeysReadTheDefaults()
    {
        var store = NewStore();
        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("x", store.GetString("missing", "x"));
    }

    [Fact]
    public void KeyOfAnotherTypeReadsTheDefault()
    {
        var store = NewStore();
        store.SetInt("a", 5);
        store.SetString("b", "text");
        store.SetFloat("c", 1.5f);

        // No conversion takes place between types: the int 5 reads as the float default 0, not as
        // 5, though HasKey still finds the key whatever its type.
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal("", store.GetString("a"));
        Assert.Equal(9, store.GetInt("b", 9));
        Assert.Equal(0, store.GetInt("c"));
        Assert.True(store.HasKey("a"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = NewStore();
        store.SetInt("k", 5);
        // A key holds one value of one type, so the string must push out the int; otherwise the
        // reload would find "k" in two sections.
        store.SetString("k", "five");
        store.Save();

        var reloaded = NewStore();
        Assert.Equal("five", reloaded.GetString("k"));
        Assert.Equal(0, reloaded.GetInt("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValues()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        // Deleting an absent key must do nothing and not throw.
        store.DeleteKey("never there");

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        store.Save();
        Assert.False(NewStore().HasKey("b"));
    }

    [Fact]
    public void IsDirtyTracksUnsavedChanges()
    {
        var store = NewStore();
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        // Writing the value already held is no change, so the store stays clean. Loading a file
        // doesn't make it dirty either.
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
        Assert.False(NewStore().IsDirty);
    }

    [Fact]
    public void SaveWritesCompactJsonInKeyOrderAndLeavesNoTemporaryFile()
    {
        var store = NewStore();
        store.SetString("z", "last");
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetFloat("f", 0.25f);
        store.Save();

        // The sections come in a fixed order, ints, floats, strings, and keys are sorted within
        // each: "b" was set before "a" but is written after it.
        Assert.Equal("{\"ints\":{\"a\":1,\"b\":2},\"floats\":{\"f\":0.25},\"strings\":{\"z\":\"last\"}}", File.ReadAllText(SettingsPath));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void SaveCreatesTheFolder()
    {
        // Neither "nested" nor "deeper" exists yet, so Save has to create both levels.
        var path = Path.Combine(folder.Path, "nested", "deeper", "settings.json");
        var store = new SettingsStore(path, log);
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(path, log).GetInt("a"));
    }

    /// <summary>
    /// One wrong entry makes the whole file unreadable: text or a fraction under "ints", or an
    /// unknown section such as "colours", is treated like broken JSON, an empty file or a root that
    /// isn't an object.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"colours\":{\"a\":1}}")]
    public void UnreadableFileIsKeptAsideWithAWarningAndDefaultsUsed(string content)
    {
        File.WriteAllText(SettingsPath, content);
        // Occupying .bad forces the next name, .bad.1, and proves that the older file is kept.
        File.WriteAllText(SettingsPath + ".bad", "an older bad file");

        var store = NewStore();

        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Equal("an older bad file", File.ReadAllText(SettingsPath + ".bad"));
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".bad.1"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(SettingsPath, warning);
        Assert.Contains(SettingsPath + ".bad.1", warning);

        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, NewStore().GetInt("a"));
    }

    [Fact]
    public void HandWrittenFileIsRead()
    {
        // Spaces, a line break, sections out of the saved order and the whole number 2 for a float
        // must all be accepted, unlike the strict form Save writes.
        File.WriteAllText(SettingsPath, "{ \"strings\": { \"lang\": \"ru\" },\n  \"ints\": { \"level\": 3 }, \"floats\": { \"sens\": 2 } }");
        var store = NewStore();
        Assert.Equal("ru", store.GetString("lang"));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(2f, store.GetFloat("sens"));
    }
}
