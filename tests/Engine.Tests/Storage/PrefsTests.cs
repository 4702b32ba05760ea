/*
 * Checks that the static Prefs calls work on the settings store of the engine context made in the
 * constructor. The context's data folder is temporary, so nothing touches real settings, and
 * Dispose closes the context before removing that folder.
 */
using Engine.Core;
using Engine.Storage;

using Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineContext context;

    public PrefsTests() => context = new EngineContext(new EngineOptions { DataFolder = folder.Path, ConsoleLog = false });

    public void Dispose()
    {
        context.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void FacadeReadsAndWritesTheContextStore()
    {
        var store = context.Settings;
        Assert.Equal(Path.Combine(folder.Path, "settings.json"), store.FilePath);

        Prefs.SetInt("Level", 4);
        Prefs.SetFloat("Sensitivity", 2.25f);
        Prefs.SetString("Language", "ru");

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(2.25f, Prefs.GetFloat("Sensitivity"));
        Assert.Equal("ru", Prefs.GetString("Language"));
        Assert.True(Prefs.HasKey("Level"));
        // Language holds a string, so asking for an int gives 0 instead of an exception.
        Assert.Equal(0, Prefs.GetInt("Language"));
        Assert.Equal(5, Prefs.GetInt("Absent", 5));

        Prefs.Save();
        // A second store opened on the same path sees only what Save put on disk.
        Assert.Equal(4, new SettingsStore(store.FilePath, new Logger { ConsoleEnabled = false }).GetInt("Level"));

        Prefs.DeleteKey("Level");
        Assert.False(Prefs.HasKey("Level"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("Language"));
    }
}
