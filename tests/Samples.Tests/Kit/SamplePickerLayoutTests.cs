/*
 * Builds the real picker scene over lists of 4, 9 and 20 empty samples and checks that the buttons
 * fit a 1280 by 720 screen without overlapping.
 */
using Engine.Core;
using Engine.UI;
using Samples.Kit;
using Tests.Support;

namespace Samples.Tests.Kit;

public class SamplePickerLayoutTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(20)]
    public void EverySampleButtonLiesWholeOnTheScreenWithoutOverlapping(int samples)
    {
        using var engine = new TestEngine();
        var list = new SceneBuildList().Add(SampleCatalogue.PickerScene, SamplePickerScene.Build);
        for (var i = 0; i < samples; i++) list.Add("Sample " + i, static _ => { });
        engine.Context.BuildList = list;
        SceneManager.LoadScene(0);
        engine.Frames(2);
        var boxes = new List<(float X0, float Y0, float X1, float Y1)>();
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        foreach (var button in EngineObject.FindObjectsByType<Button>())
        {
            // Corners 0 and 2 are diagonal opposites, lower left and upper right, so they are
            // enough to describe the box.
            button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            (float X0, float Y0, float X1, float Y1) box = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
            Assert.True(box.X0 >= 0f && box.Y0 >= 0f && box.X1 <= 1280f && box.Y1 <= 720f, $"{button.Name} at {box}");
            // Comparing with the earlier boxes covers each pair once. The comparisons are strict,
            // so buttons may share an edge.
            foreach (var other in boxes)
                Assert.False(box.X0 < other.X1 && other.X0 < box.X1 && box.Y0 < other.Y1 && other.Y0 < box.Y1, $"{button.Name} overlaps another");
            boxes.Add(box);
        }
        // Without this count, a picker that made no buttons would pass.
        Assert.Equal(samples, boxes.Count);
    }
}
