/*
 * Checks which camera counts as the main one and in what order cameras draw. An enabled camera
 * with the main tag wins, otherwise the first enabled one is used. The tests change tags, enabled
 * states and active objects, then read Camera.Main again, mostly without running a frame, so the
 * choice may not lag behind the change.
 */
using Engine.Core;
using Engine.Rendering;
using Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraMainTests
{
    private static Camera AddCamera(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void NoCameraMeansNoMain()
    {
        using var engine = new TestEngine();
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void TaggedCameraWinsOverEarlierUntaggedOnes()
    {
        using var engine = new TestEngine();
        var first = AddCamera("First");
        Assert.Same(first, Camera.Main);

        var tagged = AddCamera("Tagged", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);
    }

    [Fact]
    public void SwitchingOffOrDestroyingTheMainCameraFallsBackToTheFirstEnabled()
    {
        using var engine = new TestEngine();
        var first = AddCamera("First");
        var second = AddCamera("Second");
        var tagged = AddCamera("Tagged", Camera.MainCameraTag);

        // The fallback follows creation order here: First, then Second once First's object is
        // inactive. Enabling the tagged camera again puts it back in front.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);

        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);

        EngineObject.Destroy(tagged.GameObject);
        // Destruction is given a frame to complete before the camera list is read.
        engine.Frames(1);
        Assert.Same(second, Camera.Main);
        // Only Second is left, since First is still inactive, so the list leaves out cameras that
        // are not in use.
        Assert.Single(Camera.AllCameras);
    }

    [Fact]
    public void RetaggingChoosesTheNewMainAtOnce()
    {
        using var engine = new TestEngine();
        var a = AddCamera("A", Camera.MainCameraTag);
        var b = AddCamera("B");
        // Both tags change before Main is read, so a choice remembered from A's tag would fail.
        a.Tag = "Untagged";
        b.Tag = Camera.MainCameraTag;
        Assert.Same(b, Camera.Main);
    }

    [Fact]
    public void CamerasDrawInDepthOrderWithTiesInEnableOrder()
    {
        using var engine = new TestEngine();
        var high = AddCamera("High");
        high.Depth = 5;
        var low = AddCamera("Low");
        low.Depth = -1;
        var tieA = AddCamera("TieA");
        var tieB = AddCamera("TieB");

        // TieA and TieB keep the default depth, which falls between -1 and 5, so only the order in
        // which they were enabled can separate them.
        var order = engine.Context.GetSystem<RenderList>().CamerasByDepth();

        Assert.Equal(new[] { low, tieA, tieB, high }, order);
    }
}
