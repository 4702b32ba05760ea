using Engine.Core;
using Engine.Storage;
using Tests.Support;
using VantoriTranslation;

namespace Game.Tests.VantoriTranslation;

/// <summary>A test engine whose assets folder holds a language collection of the test's choice (or none).</summary>
public sealed class LanguageFixture : IDisposable
{
    private readonly IDisposable root;

    /// <param name="codes">The collection's codes; null ships no collection at all.</param>
    /// <param name="systemLocale">The locale the device reports.</param>
    public LanguageFixture(string[]? codes, string systemLocale = "C")
    {
        Engine = new TestEngine();
        var assets = Path.Combine(Engine.DataFolder, "assets");
        Directory.CreateDirectory(assets);
        if (codes is not null)
            File.WriteAllText(Path.Combine(assets, "Languages.json"), "{\"languagesCodes\": [" + string.Join(",", codes.Select(c => "\"" + c + "\"")) + "]}");
        root = Resources.OverrideRoot(assets);
        SystemLanguage.Locale = systemLocale;
    }

    public TestEngine Engine { get; }

    public LanguageManager AddManager(string name = "Language Manager") => new GameObject(name).AddComponent<LanguageManager>();

    public void Dispose()
    {
        root.Dispose();
        Engine.Dispose();
    }
}
