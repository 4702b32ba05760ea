/*
 * Checks that the BeforeFirstScene callback of a build list runs once, ahead of the first scene's
 * build callback, and that an exception from it is logged without stopping the load.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class BeforeFirstSceneTests
{
    [Fact]
    public void RunsOnceBeforeTheFirstBuildAndNotOnLaterLoads()
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        engine.Context.BuildList = new SceneBuildList { BeforeFirstScene = () => journal.Add("start") }
            .Add("First", _ => journal.Add("build first"))
            .Add("Second", _ => journal.Add("build second"));

        // Loads scene 0, then 1, then 0 again, with a frame after each LoadScene for it to take
        // effect. "start" may stand only at the head of the journal, although First is built
        // twice.
        engine.Context.Scenes.LoadNow(0);
        SceneManager.LoadScene(1);
        engine.Frames(1);
        SceneManager.LoadScene(0);
        engine.Frames(1);

        Assert.Equal(new[] { "start", "build first", "build second", "build first" }, journal);
    }

    [Fact]
    public void AFailingStartIsLoggedAndTheSceneStillLoads()
    {
        using var engine = new TestEngine();
        var built = false;
        engine.Context.BuildList = new SceneBuildList { BeforeFirstScene = () => throw new InvalidOperationException("no service") }
            .Add("First", _ => built = true);

        engine.Context.Scenes.LoadNow(0);

        Assert.True(built);
        Assert.Contains(engine.LogMessages(LogLevel.Error), m => m.Contains("no service"));
    }
}
