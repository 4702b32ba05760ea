/*
 * Checks how the game starts: StartupLoader sends a first launch to the tutorial scene and records
 * the launch, and MenuUI shows one panel at a time, frees the cursor and loads scenes by build
 * index. The scene tests build a list with Scenes, whose first entry creates the component under
 * test, then open scene 0 and compare the active index after the frames have run. Stored settings
 * decide the launch path, so they are written before the scene opens.
 */
using Engine.Core;
using Engine.Storage;
using Game.UI;
using Tests.Support;

namespace Game.Tests.UI;

public class StartupTests
{
    /// <summary>
    /// The callback fills scene 0; the others stay empty. Valid indices run from 0 to count - 1, so
    /// Scenes(4, ...) gives the tutorial index 3 a scene to open.
    /// </summary>
    private static SceneBuildList Scenes(int count, Action<Scene>? first = null)
    {
        var list = new SceneBuildList();
        list.Add("Scene0", first ?? (_ => { }));
        for (var i = 1; i < count; i++) list.Add("Scene" + i, _ => { });
        return list;
    }

    /// <summary>
    /// The third row stores 0 and still expects scene 0, which separates testing for the key's
    /// presence from testing its value.
    /// </summary>
    public static TheoryData<string, int?, int, int> FirstLaunchTable => new()
    {
        // case, stored "HasLaunchedBefore" (null: absent), tutorialSceneIndex, scene after two frames
        { "first launch goes to the tutorial", null, 1, 1 },
        { "a later launch stays", 1, 1, 0 },
        { "only the key's presence counts", 0, 1, 0 },
        { "the tutorial index is the loader's", null, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(FirstLaunchTable))]
    public void FirstLaunchStoresTheKeyAtOnceAndLoadsTheTutorial(string name, int? stored, int tutorialIndex, int expectedScene)
    {
        _ = name;
        using var engine = new TestEngine();
        if (stored is { } value) Prefs.SetInt("HasLaunchedBefore", value);
        engine.Context.BuildList = Scenes(4, _ =>
        {
            var go = new GameObject("Startup Loader");
            // The object is inactive while the loader is added, so tutorialSceneIndex is set
            // before activation lets the loader start with it.
            go.SetActive(false);
            go.AddComponent<StartupLoader>().tutorialSceneIndex = tutorialIndex;
            go.SetActive(true);
        });

        engine.Step("open the first scene", () => engine.Context.Scenes.LoadNow(0), frames: 2);

        Assert.Equal(expectedScene, SceneManager.ActiveSceneIndex);
        Assert.True(Prefs.HasKey("HasLaunchedBefore"));
        // A store read afresh from the file sees the key: it was written to disk, not only kept in memory.
        var reread = new SettingsStore(engine.Context.Settings.FilePath, engine.Context.Log);
        // A value preset through Prefs.SetInt is expected to be missing from the file, so the key
        // can be read back just when the loader itself stored it. This also shows that a later
        // launch does not force a write.
        Assert.Equal(stored is null, reread.HasKey("HasLaunchedBefore"));
    }

    [Fact]
    public void MenuShowsOnlyTheMainMenuFreesTheCursorAndEachOpenerLeavesOnePanel()
    {
        using var engine = new TestEngine();
        var menu = new GameObject("Menu").AddComponent<MenuUI>();
        menu.MainMenu = new GameObject("Main");
        menu.SettingsPanel = new GameObject("Settings");
        menu.SelectMapPanel = new GameObject("Maps");
        // Both cursor settings start opposite to the expected ones, so the first-frame check
        // passes only if the menu changes them.
        Engine.Input.Input.CursorLocked = true;
        Engine.Input.Input.CursorVisible = false;

        engine.Frames();
        engine.Assert("first frame", () =>
            Shown(menu) == (true, false, false) && !Engine.Input.Input.CursorLocked && Engine.Input.Input.CursorVisible
            && Prefs.GetInt("OpenPanel") == 1);

        menu.OpenSelectPanel();
        Assert.Equal((false, false, true), Shown(menu));
        menu.OpenSettingsPanel();
        Assert.Equal((false, true, false), Shown(menu));
        menu.CloseAllPanel();
        Assert.Equal((true, false, false), Shown(menu));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void LoadingOpensABuildIndexAndIgnoresOnesOutsideTheList(int index, int expectedScene)
    {
        using var engine = new TestEngine();
        engine.Context.BuildList = Scenes(3, _ => new GameObject("Menu").AddComponent<MenuUI>());
        engine.Context.Scenes.LoadNow(0);
        var menu = EngineObject.FindFirstObjectByType<MenuUI>()!;

        engine.Step("press the button", () => menu.Loading(index), frames: 2);

        Assert.Equal(expectedScene, SceneManager.ActiveSceneIndex);
        // With three scenes, 2 is the last valid index and logs no error. For 7 and -1 the active
        // scene stays 0, which differs from the index, so exactly one error is expected.
        Assert.Equal(expectedScene == index ? 0 : 1, engine.LogMessages(LogLevel.Error).Count);
    }

    private static (bool, bool, bool) Shown(MenuUI menu) =>
        (menu.MainMenu!.ActiveSelf, menu.SettingsPanel!.ActiveSelf, menu.SelectMapPanel!.ActiveSelf);
}
