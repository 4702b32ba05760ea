/*
 * Checks when scene loads take effect and which objects they destroy, using a journal that
 * collects build calls and lifecycle hooks in order. WithTwoScenes sets up the build list and
 * loads the first scene at once, so the journal already holds entries when a test begins. Tests
 * that compare the whole journal run one frame and clear it first. The caller owns the returned
 * engine and disposes it.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class SceneLoadTests
{
    private static (TestEngine Engine, List<string> Journal) WithTwoScenes()
    {
        var engine = new TestEngine();
        var journal = new List<string>();
        void Build(Scene s, string label)
        {
            journal.Add($"build {label}");
            // Label and Journal are set after the component is added, yet the expected journals
            // contain Awake under the right label, so the hooks have to wait until the build
            // delegate has filled these in.
            var r = new GameObject(label).AddComponent<HookRecorder>();
            r.Label = label;
            r.Journal = journal;
        }
        engine.Context.BuildList = new SceneBuildList()
            .Add("First", s => Build(s, "first"))
            .Add("Second", s => Build(s, "second"));
        engine.Context.Scenes.LoadNow(0);
        return (engine, journal);
    }

    [Fact]
    public void LoadIsDeferredToTheEndOfTheFrameAndDestroysBeforeBuilding()
    {
        var (engine, journal) = WithTwoScenes();
        using var _ = engine;
        engine.Frames(1);
        journal.Clear();
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        engine.Frames(1);
        // The old scene still gets its full frame, then its destroy hooks, and only after them is
        // the new scene built. The new object wakes in this frame but gets no Update yet.
        Assert.Equal(new[]
        {
            "first:Update", "first:LateUpdate",
            "first:OnDisable", "first:OnDestroy",
            "build second", "second:Awake", "second:OnEnable",
        }, journal);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayAcrossLoadsAndReloadRebuilds()
    {
        var (engine, journal) = WithTwoScenes();
        using var _ = engine;
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.ReloadActiveScene();
        engine.Frames(1);
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("Keeper"));
        // One build from the initial load and one from the reload.
        Assert.Equal(2, journal.FindAll(l => l == "build first").Count);
        Assert.NotNull(GameObject.Find("first"));
    }

    [Fact]
    public void AnUnknownIndexIsAnErrorAndNothingLoads()
    {
        var (engine, journal) = WithTwoScenes();
        using var _ = engine;
        SceneManager.LoadScene(7);
        SceneManager.LoadScene("Nowhere");
        engine.Frames(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        // One error for the index and one for the name; the single build entry is from the initial
        // load.
        Assert.Equal(2, engine.LogMessages(LogLevel.Error).Count);
        Assert.Single(journal, l => l.StartsWith("build"));
    }

    [Fact]
    public void QuitRunsTheDestroyHooksOfEveryObjectOnceAndDropsAPendingLoad()
    {
        var (engine, journal) = WithTwoScenes();
        using var _ = engine;
        var kept = new GameObject("kept").AddComponent<HookRecorder>();
        kept.Label = "kept";
        kept.Journal = journal;
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        var late = new GameObject("late");
        var lateRecorder = late.AddComponent<HookRecorder>();
        lateRecorder.Label = "late";
        lateRecorder.Journal = journal;
        engine.Frames(1);
        journal.Clear();
        SceneManager.LoadScene(1);
        EngineObject.Destroy(late);

        engine.Context.Quit();
        engine.Context.Quit();

        // Each object appears once, although late was already marked for destruction and Quit ran
        // twice. The surviving object goes last even though it was created before late. No "build
        // second" follows, so the pending load was dropped.
        Assert.Equal(new[]
        {
            "first:OnDisable", "first:OnDestroy",
            "late:OnDisable", "late:OnDestroy",
            "kept:OnDisable", "kept:OnDestroy",
        }, journal);
        Assert.True(engine.Context.HasQuit);
        Assert.False(kept.IsAlive());
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
    }
}
