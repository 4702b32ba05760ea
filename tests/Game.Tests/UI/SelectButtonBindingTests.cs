/*
 * Checks that the hub's select, plus, minus and drop buttons keep one live handler per owner
 * however often they are bound, and that a press acts on the tool selected last. The hub tests
 * build a HubRig without a switcher, give it a FakeTransferTool through SelectTransferGun or as
 * the held object, invoke OnClick directly and read the fake's counters. The last test leaves the
 * hub out and drives ButtonBinding on bare buttons, to show the replacement rule by itself.
 */
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public class SelectButtonBindingTests
{
    [Fact]
    public void RebindingAHundredTimesLeavesOneHandlerPerOwner()
    {
        using var rig = new HubRig(withSwitcher: false);
        var select = rig.Hub.SelectButton!;
        var fires = 0;
        var spawnToolBinding = new ButtonBinding();
        var tool = new GameObject("Transfer").AddComponent<FakeTransferTool>();
        // Both owners rebind on each pass: the test's own ButtonBinding, and the hub through
        // SelectTransferGun. If old handlers stayed, the button would end with 200 listeners and
        // one press would shoot 100 times; the checks expect 2 listeners and one shot.
        for (var i = 0; i < 100; i++)
        {
            spawnToolBinding.Bind(select, () => fires++);
            rig.Hub.SelectTransferGun(tool);
        }

        select.OnClick.Invoke();
        rig.Hub.Plus!.OnClick.Invoke();
        rig.Hub.Minus!.OnClick.Invoke();
        rig.Hub.OffTransfer!.OnClick.Invoke();

        Assert.Equal(2, select.OnClick.ListenerCount);
        Assert.Equal(1, fires);
        Assert.Equal((1, 0), (tool.Shots, tool.Places));
        Assert.Equal((1, 1, 1), (tool.Pluses, tool.Minuses, tool.Drops));
    }

    [Fact]
    public void TutorialSelectingTheHeldToolEveryFrameStillActsOncePerPress()
    {
        using var rig = new HubRig(buildIndex: 1, tutorial: true, withSwitcher: false);
        var tool = rig.Hold("TransferGun").AddComponent<FakeTransferTool>();
        // The tool is held but not passed to SelectTransferGun by the test, so the rig has to
        // select it while these frames run. Repeated selection may not add listeners, or the
        // single press below would count more than once.
        rig.Engine.Frames(30);

        // A grab must not be followed by a place in the same press.
        rig.Hub.SelectButton!.OnClick.Invoke();
        Assert.Equal((1, 0), (tool.Shots, tool.Places));
        // A carried object turns the next press from a shot into a place, so the totals go from
        // (1, 0) to (1, 1).
        tool.selectedObject = new GameObject("Grabbed");
        rig.Engine.Frames(30);
        rig.Hub.SelectButton.OnClick.Invoke();
        Assert.Equal((1, 1), (tool.Shots, tool.Places));
        Assert.Equal(1, rig.Hub.SelectButton.OnClick.ListenerCount);
    }

    [Fact]
    public void SelectingAnotherToolMovesTheButtonsToIt()
    {
        using var rig = new HubRig(withSwitcher: false);
        var first = new GameObject("First").AddComponent<FakeTransferTool>();
        var second = new GameObject("Second").AddComponent<FakeTransferTool>();
        rig.Hub.SelectTransferGun(first);
        rig.Hub.SelectTransferGun(second);

        rig.Hub.Plus!.OnClick.Invoke();
        rig.Hub.Minus!.OnClick.Invoke();
        rig.Hub.OffTransfer!.OnClick.Invoke();
        rig.Hub.SelectButton!.OnClick.Invoke();

        Assert.Equal((0, 0, 0, 0), (first.Pluses, first.Minuses, first.Drops, first.Shots));
        Assert.Equal((1, 1, 1, 1), (second.Pluses, second.Minuses, second.Drops, second.Shots));
    }

    /// <summary>
    /// In lines, '|' separates the expected log messages: the "empty" row expects two, the second
    /// with a leading space. An empty string means that no message may mention currentTransferGun.
    /// </summary>
    [Theory]
    [InlineData("none", "")]
    [InlineData("destroyed", "")]
    [InlineData("empty", "currentTransferGun!=null| currentTransferGun.TryShoot();")]
    [InlineData("carrying", "currentTransferGun!=null| currentTransferGun.PlaceObject();")]
    public void PlaceOrGrabFollowsWhatTheToolCarries(string tool, string lines)
    {
        using var rig = new HubRig(withSwitcher: false);
        FakeTransferTool? t = null;
        if (tool != "none")
        {
            t = new GameObject("Transfer").AddComponent<FakeTransferTool>();
            rig.Hub.SelectTransferGun(t);
            if (tool == "carrying") t.selectedObject = new GameObject("Grabbed");
            // t still refers to the destroyed component, so a null test alone would not exclude
            // this case from the counter check at the end.
            if (tool == "destroyed") EngineObject.DestroyImmediate(t.GameObject);
        }
        // Drops what setup and selection logged, so that the comparison sees just the messages of
        // PlaceShotBTN.
        rig.Engine.Context.Log.Clear();

        rig.Hub.PlaceShotBTN();

        var expected = lines.Length == 0 ? [] : lines.Split('|');
        Assert.Equal(expected, rig.Engine.LogMessages().Where(m => m.Contains("currentTransferGun")).ToArray());
        if (t is not null && tool != "destroyed") Assert.Equal(tool == "empty" ? (1, 0) : (0, 1), (t.Shots, t.Places));
    }

    [Fact]
    public void ABindingReplacesOnlyItsOwnHandler()
    {
        using var engine = new global::Tests.Support.TestEngine();
        var canvas = UIFactory.CreateCanvas();
        var a = UIFactory.CreateButton(canvas.Transform, "A");
        var b = UIFactory.CreateButton(canvas.Transform, "B");
        var calls = new List<string>();
        a.OnClick.AddListener(() => calls.Add("other"));
        var binding = new ButtonBinding();

        binding.Bind(a, () => calls.Add("first"));
        binding.Bind(a, () => calls.Add("second"));
        a.OnClick.Invoke();
        Assert.Equal(["other", "second"], calls);

        // Moving to another button leaves the first with only the other owner's handler.
        calls.Clear();
        binding.Bind(b, () => calls.Add("third"));
        a.OnClick.Invoke();
        b.OnClick.Invoke();
        Assert.Equal(["other", "third"], calls);

        // The binding now belongs to B, which has no other listener, so unbinding must bring B's
        // count to 0.
        binding.Unbind();
        b.OnClick.Invoke();
        Assert.Equal(0, b.OnClick.ListenerCount);
    }
}
