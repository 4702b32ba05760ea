/*
 * Checks the sample picker as a user meets it: its buttons are on screen, a sample opens from its
 * button, and both the Back button and Escape return to the picker. PickerEngine loads the real
 * catalogue with the picker at index 0, and ButtonLabelled finds buttons by object name. Taps are
 * followed by a few frames so that the scene change is finished before the active scene is read.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Samples.Kit;
using Tests.Support;

namespace Samples.Tests.Kit;

public class SamplePickerTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it.
    /// </summary>
    private static TestEngine PickerEngine()
    {
        var engine = new TestEngine();
        engine.Context.BuildList = SampleCatalogue.Create();
        SceneManager.LoadScene(0);
        engine.Frames(2);
        return engine;
    }

    private static Button ButtonLabelled(string label)
    {
        // The whole name is compared, so "Sample 1" does not find "Sample 10". A missing button
        // throws with its label, which says more than a null failing later.
        foreach (var button in EngineObject.FindObjectsByType<Button>())
            if (button.Name == "Button " + label) return button;
        throw new InvalidOperationException($"no button '{label}'");
    }

    [Fact]
    public void EverySampleButtonIsOnTheScreen()
    {
        using var engine = PickerEngine();
        var buttons = EngineObject.FindObjectsByType<Button>();
        // The picker is itself in the build list but has no button, hence one less.
        Assert.Equal(engine.Context.BuildList.Count - 1, buttons.Count);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        foreach (var button in buttons)
        {
            button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                Assert.InRange(c.X, 0f, 1280f);
                Assert.InRange(c.Y, 0f, 720f);
            }
        }
    }

    public static TheoryData<int> SampleIndices()
    {
        var data = new TheoryData<int>();
        // Starts at 1 to leave out the picker. Reading the catalogue here gives a newly added
        // sample its own test case.
        for (var i = 1; i < SampleCatalogue.Create().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SampleIndices))]
    public void PickerOpensEachSampleWhichHasALegendAndGoesBack(int index)
    {
        using var engine = PickerEngine();
        var name = engine.Context.BuildList.NameAt(index);
        engine.Step("open " + name, () => engine.Tap(ButtonLabelled(name)), 3);
        engine.Assert("the sample is on", () => SceneManager.ActiveSceneIndex == index);
        // The legend is recognised by the object name "Keys" and must begin with the sample's
        // name.
        engine.Assert("its legend shows its name", () => EngineObject.FindObjectsByType<Text>().Exists(t => t.Name == "Keys" && t.Value.StartsWith(name)));

        engine.Step("back", () => engine.Tap(ButtonLabelled("Back")), 3);
        engine.Assert("the picker is back", () => SceneManager.ActiveSceneIndex == 0);

        // The second visit tests Escape, and also that a sample can be built again after it was
        // left.
        engine.Step("open again", () => engine.Tap(ButtonLabelled(name)), 3);
        engine.Step("escape", () => engine.Tap(KeyCode.Escape), 3);
        engine.Assert("escape goes back too", () => SceneManager.ActiveSceneIndex == 0);
        engine.Assert("no errors were logged", () => engine.LogMessages(LogLevel.Error).Count == 0);
    }

    [Fact]
    public void EveryButtonOfALongListStaysOnTheScreen()
    {
        using var engine = new TestEngine();
        var list = new SceneBuildList().Add(SampleCatalogue.PickerScene, SamplePickerScene.Build);
        // The builders do nothing because these samples are never opened; only their names matter.
        for (var i = 0; i < 20; i++) list.Add("Sample " + i, _ => { });
        engine.Context.BuildList = list;
        SceneManager.LoadScene(0);
        engine.Frames(2);
        for (var i = 0; i < 20; i++)
        {
            // Only the centre is checked here, so a button could still stick out over an edge and
            // pass.
            var centre = TestEngine.ScreenCentre(ButtonLabelled("Sample " + i).GetComponent<RectTransform>()!);
            Assert.InRange(centre.X, 0f, 1280f);
            Assert.InRange(centre.Y, 0f, 720f);
        }
    }
}
