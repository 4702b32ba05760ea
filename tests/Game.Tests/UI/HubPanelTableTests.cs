/*
 * Runs hub operations against a table of expected panel, icon and hint states. For each row a new
 * rig is set to a sentinel state, Run performs the operation, and the six columns are compared
 * with what Cells and the icon now show. Rows named "tutorial" call nothing on the hub: they fill
 * or leave empty the slot and let one frame of the hub's polling do the work. Two further tests
 * cover tool binding in tutorial mode.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// Which of the spawn panel, transfer panel, action icon and three key hints each operation sets. Every element
/// starts in a sentinel state (all shown, then all hidden, icon a foreign sprite), so a cell the operation must
/// leave alone is caught if it changes.
/// </summary>
public class HubPanelTableTests
{
    // Cells: spawn panel, transfer panel, icon, key hint, mouse hint, right-mouse hint.
    // S shown, H hidden, F fire, T take, P spawn, - unchanged.
    [Theory]
    [InlineData("ActiveSpawnGun", "S H - H S H")]
    [InlineData("ActiveTransformGun", "H S - H S -")]
    [InlineData("CloseAllAddedPanel", "H H F H S H")]
    [InlineData("SelectSpawnGun", "S H P H S -")]
    [InlineData("SelectTransferGun", "H S T H S -")]
    [InlineData("ChengedIcon", "- - P H S H")]
    [InlineData("ChengedIconDrop", "- - P H H S")]
    [InlineData("ChengedIconSelect", "- - T S H H")]
    [InlineData("tutorial: spawn tool held", "- H P H S -")]
    [InlineData("tutorial: other object held", "H H F H S H")]
    [InlineData("tutorial: nothing held", "H H T S H H")]
    public void OperationSetsExactlyItsCells(string operation, string row)
    {
        // Both passes are needed: an operation that forgets to show a panel would go unnoticed if
        // the panel was already shown, and one that forgets to hide it if it was already hidden.
        foreach (var sentinelShown in new[] { true, false })
        {
            var tutorial = operation.StartsWith("tutorial", StringComparison.Ordinal);
            using var rig = new HubRig(tutorial: tutorial, withSwitcher: false);
            var sentinel = Sprite.Create(new Engine.Rendering.Texture2D(2, 2), name: "Sentinel");
            var cells = Cells(rig);
            // This comes after the rig's first frame, so whatever the hub set while starting is
            // overwritten before the operation runs.
            foreach (var cell in cells) cell.SetActive(sentinelShown);
            rig.Hub.icon!.Sprite = sentinel;

            Run(rig, operation);

            var expected = row.Split(' ');
            // The empty name holds the icon's place, so that names and row columns share one
            // index.
            string[] names = ["spawn panel", "transfer panel", "", "key hint", "mouse hint", "right-mouse hint"];
            for (var i = 0; i < expected.Length; i++)
            {
                if (i == 2)
                {
                    var icon = rig.Hub.icon.Sprite;
                    // A dash falls through to the sentinel, so an untouched icon must be the very
                    // same sprite object; the comparison is by reference.
                    var want = expected[i] switch { "F" => rig.Fire, "T" => rig.Take, "P" => rig.Spawn, _ => sentinel };
                    Assert.True(ReferenceEquals(want, icon), $"{operation}: icon is {icon} where {want} was expected");
                    continue;
                }
                // The icon has no entry in cells, so columns after it shift down by one: column 1
                // reads cells[1], column 3 reads cells[2] and column 5 reads cells[4].
                var cell = cells[i < 2 ? i : i - 1];
                var shown = expected[i] switch { "S" => true, "H" => false, _ => sentinelShown };
                Assert.True(shown == cell.ActiveSelf, $"{operation}: {names[i]} is {(cell.ActiveSelf ? "shown" : "hidden")} (sentinel {(sentinelShown ? "shown" : "hidden")})");
            }
        }
    }

    /// <summary>
    /// The order must match the table's columns with the icon left out, because the test finds a
    /// cell by position.
    /// </summary>
    private static GameObject[] Cells(HubRig rig) =>
        [rig.Hub.SpawnGunPanel!, rig.Hub.TranformGunPanel!, rig.Hub.TextKeyCode!, rig.Hub.MouseKeyCode!, rig.Hub.MouseKeyCode_R!];

    private static void Run(HubRig rig, string operation)
    {
        var hub = rig.Hub;
        switch (operation)
        {
            case "ActiveSpawnGun": hub.ActiveSpawnGun(); break;
            case "ActiveTransformGun": hub.ActiveTransformGun(); break;
            case "CloseAllAddedPanel": hub.CloseAllAddedPanel(); break;
            case "SelectSpawnGun": hub.SelectSpawnGun(new GameObject("Spawner").AddComponent<FakeSpawnTool>()); break;
            case "SelectTransferGun": hub.SelectTransferGun(new GameObject("Transfer").AddComponent<FakeTransferTool>()); break;
            case "ChengedIcon": hub.ChengedIcon(); break;
            case "ChengedIconDrop": hub.ChengedIconDrop(); break;
            case "ChengedIconSelect": hub.ChengedIconSelect(); break;
            // This object carries no tool component and has the same group as the one in the next
            // case, so the hub can tell them apart only by name: with "(Clone)" it counts as the
            // spawn tool, without it as any other object.
            case "tutorial: spawn tool held": rig.Hold("Spawn Gun(Clone)"); rig.Engine.Frames(1); break;
            case "tutorial: other object held": rig.Hold("Spawn Gun"); rig.Engine.Frames(1); break;
            case "tutorial: nothing held": rig.Engine.Frames(1); break;
            // A mistyped row fails here instead of passing with nothing run.
            default: throw new ArgumentException(operation);
        }
    }

    [Fact]
    public void TutorialSelectsTheHeldTransferToolAndSkipsAnObjectOfThatNameWithoutOne()
    {
        using var rig = new HubRig(tutorial: true, withSwitcher: false);
        // The component is added after the object enters the slot but before the next frame, which
        // is when the hub looks at it.
        var tool = rig.Hold("TransferGun").AddComponent<FakeTransferTool>();
        rig.Engine.Frames(1);
        Assert.Same(tool, rig.Hub.currentTransferGun);
        Assert.True(rig.Hub.TranformGunPanel!.ActiveSelf);
        Assert.Same(rig.Take, rig.Hub.icon!.Sprite);

        // A look-alike without the tool: nothing is bound to it and the panels stay as they were.
        rig.Hub.TranformGunPanel.SetActive(false);
        rig.Hold("TransferGun");
        rig.Engine.Frames(1);
        Assert.Same(tool, rig.Hub.currentTransferGun);
        Assert.False(rig.Hub.TranformGunPanel.ActiveSelf);
    }

    [Fact]
    public void SelectSpawnGunInTutorialModeDoesNothing()
    {
        using var rig = new HubRig(tutorial: true, withSwitcher: false);
        // Hidden beforehand, so a panel shown by the call would be noticed. No frame runs after
        // the call, so the checks see its direct effect only.
        rig.Hub.SpawnGunPanel!.SetActive(false);
        rig.Hub.SelectSpawnGun(new GameObject("Spawner").AddComponent<FakeSpawnTool>());
        Assert.False(rig.Hub.currentLazerGun.IsAlive());
        Assert.False(rig.Hub.SpawnGunPanel.ActiveSelf);
    }
}
