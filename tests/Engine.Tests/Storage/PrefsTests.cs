using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsTests
{
    [Fact]
    public void FacadeReadsAndWritesTheContextStore()
    {
        var store = EngineContext.Current.Settings;
        Prefs.DeleteAll();

        Prefs.SetInt("Level", 4);
        Prefs.SetFloat("Sensitivity", 2.25f);
        Prefs.SetString("Language", "ru");

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(2.25f, Prefs.GetFloat("Sensitivity"));
        Assert.Equal("ru", Prefs.GetString("Language"));
        Assert.True(Prefs.HasKey("Level"));
        Assert.Equal(0, Prefs.GetInt("Language"));
        Assert.Equal(5, Prefs.GetInt("Absent", 5));

        Prefs.Save();
        Assert.Equal(4, new SettingsStore(store.FilePath, new Logger { ConsoleEnabled = false }).GetInt("Level"));

        Prefs.DeleteKey("Level");
        Assert.False(Prefs.HasKey("Level"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("Language"));
    }
}
