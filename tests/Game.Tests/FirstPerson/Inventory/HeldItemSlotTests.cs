/*
 * Tests of the player's hand slot, which moves items between the hand, rack cells, a bot's gear
 * slots and loose objects. A nested scene puts a PlayerCell on the player, fills a small catalogue
 * and places fake targets in lanes, which a test clicks by aiming and pressing. The hand's state
 * is the pair Target and SaveIndexItem, and the tests check both against what the target received.
 * Taken or worn items fly to their place, so several tests wait for the flight to end before
 * looking at the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Game.Tests.FirstPerson.InputSystem;
using InputSystem;
using Inventory;
using TransfromService;

namespace Game.Tests.FirstPerson.Inventory;

public class HeldItemSlotTests
{
    /// <summary>
    /// Lanes are X positions, and targets stand in them at Z 3. No test places a target in
    /// LaneNothing, so a click there hits nothing.
    /// </summary>
    private const float LaneA = 0f, LaneB = 2f, LaneNothing = 20f;

    private sealed class Scene : IDisposable
    {
        public readonly PointerScene Pointer = new();
        public readonly PlayerCell Slot;
        public readonly Transform Anchor;
        public readonly GearItemConfig Catalogue = new();
        public readonly Mesh PackMesh = new("Pack B");

        /// <summary>
        /// The pointer scene is a field and so is built first; the player looked up here must
        /// already exist.
        /// </summary>
        public Scene()
        {
            var player = GameObject.Find("Player")!;
            Anchor = new GameObject("Hand anchor", player.Transform).Transform;
            Anchor.LocalPosition = new Vector3(0.3f, -0.3f, 0.5f);
            Slot = player.AddComponent<PlayerCell>();
            Slot.parent = Anchor;
            Slot.viewInHand = OffsetTables.AtOrigin("Ak", "Backpack", "Outerwear", "Bot");
            Slot.viewInCell = OffsetTables.AtOrigin("Backpack", "Outerwear");
            Slot.gearItemConfig = Catalogue;

            var packA = GameObject.CreateTemplate("Pack A");
            var packB = GameObject.CreateTemplate("Pack B");
            // Only Pack B carries this mesh, so a gear slot showing PackMesh can be traced back to
            // the Backpack's Active list, index 1.
            new GameObject("Gear mesh", packB.Transform).AddComponent<SwappableMeshRenderer>().Mesh = PackMesh;
            Catalogue.Gear.Add(new GearView("Backpack", new ItemConfig { Active = [packA, packB] }));
            // Pay is the list for ActiveId 2, so the template "Rifle" corresponds to the record
            // ("Ak", 2, 1).
            Catalogue.Gear.Add(new GearView("Ak", new ItemConfig { Pay = [GameObject.CreateTemplate("Old rifle"), GameObject.CreateTemplate("Rifle")] }));
            Pointer.Engine.Frames(1);
        }

        /// <summary>
        /// The cell's id is set before the item goes in, because the stored record takes the cell's
        /// id in place of its own: a record with IdCell 0 put into cell 3 reads back as 3.
        /// </summary>
        public FakeCell Cell(float lane, int idCell, SaveIndexItem? record = null)
        {
            var cell = Pointer.Target<FakeCell>("Cell " + idCell, new Vector3(lane, 0f, 3f));
            cell.IdCell = idCell;
            if (record is not null) cell.Puck(new GameObject("Item in cell " + idCell), record.Value);
            return cell;
        }

        /// <summary>
        /// A worn slot starts with PackMesh but no record, as if the bot had been dressed from the
        /// start.
        /// </summary>
        public FakeGearSlot Gear(float lane, string status, bool worn, bool dead = false)
        {
            var slot = FakeGearSlot.Build(Pointer.Box("Gear slot", new Vector3(lane, 0f, 3f)), status, worn ? PackMesh : null);
            slot.IsDied = dead;
            return slot;
        }

        /// <summary>
        /// Without a record the slot has to find one by looking up the item's name in the
        /// catalogue.
        /// </summary>
        public FakeLooseItem Loose(float lane, string name, SaveIndexItem? record = null)
        {
            var item = Pointer.Target<FakeLooseItem>(name, new Vector3(lane, 0f, 3f));
            item.ItemName = name;
            item.Record = record;
            return item;
        }

        /// <summary>
        /// Fills the hand directly, without a click or flight. Target and SaveIndexItem are set
        /// together, since the slot counts as holding something only when it has both.
        /// </summary>
        public GameObject Hold(string group, int activeId = 0, int itemId = 0, int idCell = 0)
        {
            var item = new GameObject("Held " + group);
            Targeting.SetPos(item, Slot.viewInHand.Find(group), Anchor);
            Slot.Target = item;
            Slot.SaveIndexItem = new SaveIndexItem(group, activeId, itemId, idCell);
            return item;
        }

        public void Click(float lane)
        {
            Pointer.AimAt(lane);
            Pointer.Press();
        }

        /// <summary>
        /// Both conditions matter: the item must hang on the anchor and its flight must be over.
        /// The wait fails after 180 if that never happens.
        /// </summary>
        public void UntilInHand(GameObject item) =>
            Pointer.Engine.Until(() => item.Transform.Parent == Anchor && !Targeting.IsFlying(item), 180, "item in hand");

        public void Dispose() => Pointer.Dispose();
    }

    [Fact]
    public void PutGivesTheHeldItemToAnEmptyCell()
    {
        using var s = new Scene();
        var cell = s.Cell(LaneA, 5);
        var item = s.Hold("Ak", 2, 1, 3);

        s.Click(LaneA);

        // Group, ActiveId and ItemId travel unchanged, while IdCell turns from 3 into the
        // receiving cell's 5.
        Assert.Equal(new SaveIndexItem("Ak", 2, 1, 5), cell.Save);
        Assert.Same(item, cell.Item);
        Assert.Null(s.Slot.SaveIndexItem);
        Assert.False(s.Slot.Target.IsAlive());
    }

    [Fact]
    public void TakeFromOneCellAndPutIntoAnotherMovesTheRecord()
    {
        using var s = new Scene();
        var from = s.Cell(LaneA, 3, new SaveIndexItem("Backpack", 1, 2, 0));
        var to = s.Cell(LaneB, 5);
        var item = from.Item!;

        s.Click(LaneA);
        // The hand's record keeps the id of the cell it came from, 3, until the next cell replaces
        // it with 5.
        Assert.Equal(new SaveIndexItem("Backpack", 1, 2, 3), s.Slot.SaveIndexItem);
        Assert.Same(item, s.Slot.Target);
        Assert.Null(from.Save);
        s.UntilInHand(item);
        s.Pointer.Engine.Frames(20);
        s.Click(LaneB);

        Assert.Equal(new SaveIndexItem("Backpack", 1, 2, 5), to.Save);
        Assert.Same(item, to.Item);
        Assert.Null(s.Slot.SaveIndexItem);
    }

    [Fact]
    public void FullCellAndFullHandChangeNothing()
    {
        using var s = new Scene();
        var cell = s.Cell(LaneA, 3, new SaveIndexItem("Backpack", 0, 0, 0));
        var held = s.Hold("Ak");

        // With both sides full there is no swap; each keeps its own item and record.
        s.Click(LaneA);

        Assert.Equal(new SaveIndexItem("Backpack", 0, 0, 3), cell.Save);
        Assert.Same(held, s.Slot.Target);
        Assert.Equal("Ak", s.Slot.SaveIndexItem!.Value.GroupItem);
    }

    [Fact]
    public void WearFliesTheHeldGearOntoTheSlotAndShowsTheCatalogueMesh()
    {
        using var s = new Scene();
        var slot = s.Gear(LaneA, "Backpack", worn: false);
        var held = s.Hold("Backpack", 0, 1, 4);

        s.Click(LaneA);
        // The slot becomes active only when the flight ends, so the test first sees the item
        // flying and then waits.
        Assert.True(Targeting.IsFlying(held));
        s.Pointer.Engine.Until(() => slot.IsActive, 180, "gear worn");
        s.Pointer.Engine.Frames(1);

        // The held object is a bare GameObject without a mesh, so PackMesh can only have come from
        // the catalogue entry that the record (0, 1) names.
        Assert.Same(s.PackMesh, slot.Renderer.Mesh);
        Assert.Equal(new SaveIndexItem("Backpack", 0, 1, 4), slot.Record);
        Assert.Null(s.Slot.SaveIndexItem);
        Assert.False(held.IsAlive());
    }

    /// <summary>
    /// The three refusals are a group that doesn't match the slot, a slot that already shows gear,
    /// and a dead bot clicked with a full hand.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string?> RefusedGearClicks => new()
    {
        // slot status, held group (or "" for none), slot worn, bot dead, then hand record group
        { "Backpack", "Outerwear", false, false, "Outerwear" },
        { "Backpack", "Backpack", true, false, "Backpack" },
        { "Backpack", "Backpack", false, true, "Backpack" },
    };

    [Theory]
    [MemberData(nameof(RefusedGearClicks))]
    public void GearClicksThatDoNothing(string status, string held, bool worn, bool dead, string? after)
    {
        using var s = new Scene();
        var slot = s.Gear(LaneA, status, worn, dead);
        var item = s.Hold(held);

        s.Click(LaneA);
        // A wrongly started flight would have had time to move or consume the item by the end of
        // these frames.
        s.Pointer.Engine.Frames(60);

        Assert.Equal(after, s.Slot.SaveIndexItem?.GroupItem);
        Assert.Same(item, s.Slot.Target);
        Assert.Same(s.Anchor, item.Transform.Parent);
        Assert.Equal(worn, slot.IsActive);
        // Zero calls shows that the dead bot wasn't picked up either while the hand was full.
        Assert.Equal(0, slot.TakeCalls);
    }

    [Fact]
    public void TakingOffGearWornFromTheStartBuildsItsRecordFromTheCatalogue()
    {
        using var s = new Scene();
        var slot = s.Gear(LaneA, "Backpack", worn: true);

        s.Click(LaneA);

        Assert.False(slot.IsActive);
        // The slot was never given a record, so this one is found by its mesh: PackMesh belongs to
        // Active, index 1, which gives 0 and 1, with IdCell 0.
        Assert.Equal(new SaveIndexItem("Backpack", 0, 1, 0), s.Slot.SaveIndexItem);
        var item = s.Slot.Target!;
        Assert.Equal("Pack B(Clone)", item.Name);
        s.UntilInHand(item);
        // The outline component must be present but switched off once the item is in the hand.
        Assert.False(item.GetComponent<Engine.Rendering.Effects.Outline>()!.Enabled);
    }

    [Fact]
    public void TakingOffWornGearReturnsTheRecordTheHandGave()
    {
        using var s = new Scene();
        var slot = s.Gear(LaneA, "Backpack", worn: false);
        var held = s.Hold("Backpack", 0, 1, 4);
        s.Click(LaneA);
        // The hand must be empty before the second click, or that click would not take the gear
        // off.
        s.Pointer.Engine.Until(() => !held.IsAlive(), 180, "gear worn");

        s.Click(LaneA);

        // IdCell 4 is the telling value: a record rebuilt from the catalogue would have 0 there.
        Assert.Equal(new SaveIndexItem("Backpack", 0, 1, 4), s.Slot.SaveIndexItem);
        Assert.False(slot.IsActive);
    }

    [Fact]
    public void TakeOffWithoutACatalogueTemplateChangesNothing()
    {
        using var s = new Scene();
        // The catalogue has no Outerwear group, so there is no template to build an item from, and
        // the slot must keep its gear.
        var slot = s.Gear(LaneA, "Outerwear", worn: true);

        s.Click(LaneA);

        Assert.True(slot.IsActive);
        Assert.Null(s.Slot.SaveIndexItem);
        Assert.False(s.Slot.Target.IsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeadBotIsCarriedWhetherItsSlotShowsGearOrNot(bool worn)
    {
        using var s = new Scene();
        var slot = s.Gear(LaneA, "Backpack", worn, dead: true);

        s.Click(LaneA);

        Assert.Equal(1, slot.TakeCalls);
        Assert.Equal(new SaveIndexItem("Bot", 0, 0, 0), s.Slot.SaveIndexItem);
        // The hand's Target is the bot's own object, while the object that flies to the anchor is
        // the slot's Parent, so the wait below watches that one.
        Assert.Same(slot.Bot.GameObject, s.Slot.Target);
        s.UntilInHand(slot.Parent.GameObject);
    }

    /// <summary>
    /// An item's own record wins and is kept whole, even its IdCell 7. Otherwise the name is looked
    /// up: "Rifle" is in Pay at index 1, giving 2 and 1, and "Pack A" is in Active at index 0.
    /// "Stone" is in no list and is still taken, with a null group.
    /// </summary>
    public static TheoryData<string, SaveIndexItem?, SaveIndexItem> LooseItems => new()
    {
        { "Rifle", new SaveIndexItem("Ak", 1, 1, 7), new SaveIndexItem("Ak", 1, 1, 7) },
        { "Rifle", null, new SaveIndexItem("Ak", 2, 1, 0) },
        { "Pack A", null, new SaveIndexItem("Backpack", 0, 0, 0) },
        { "Stone", null, new SaveIndexItem(null, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(LooseItems))]
    public void LooseItemIsTakenWithItsOwnRecordOrOneFromTheCatalogue(string name, SaveIndexItem? own, SaveIndexItem expected)
    {
        using var s = new Scene();
        var item = s.Loose(LaneA, name, own);

        s.Click(LaneA);

        Assert.Equal(1, item.PuckCalls);
        Assert.Equal(expected, s.Slot.SaveIndexItem);
        Assert.Same(item.GameObject, s.Slot.Target);
        // Once taken, the loose item component is disabled, though its object lives on as the
        // hand's Target.
        Assert.False(item.Enabled);
        s.UntilInHand(item.GameObject);
    }

    [Fact]
    public void LooseItemStaysWhileTheHandHolds()
    {
        using var s = new Scene();
        var item = s.Loose(LaneA, "Rifle");
        var held = s.Hold("Ak");

        s.Click(LaneA);

        Assert.Equal(0, item.PuckCalls);
        Assert.Same(held, s.Slot.Target);
        Assert.True(item.Enabled);
    }

    [Fact]
    public void DressingWhileTheTakenItemStillFliesSendsItToTheSlot()
    {
        using var s = new Scene();
        var loose = s.Loose(LaneA, "Pack B");
        var slot = s.Gear(LaneB, "Backpack", worn: false);
        s.Click(LaneA);
        s.Pointer.Engine.Frames(2);
        // Guards the point of the test: the second click has to come while the first flight is
        // still under way.
        Assert.True(Targeting.IsFlying(loose.GameObject));

        s.Click(LaneB);
        s.Pointer.Engine.Until(() => slot.IsActive, 180, "gear worn");
        s.Pointer.Engine.Frames(1);

        Assert.False(loose.GameObject.IsAlive());
        // The name "Pack B" gave the record (0, 1) on pickup, and the slot receives it although
        // the item never reached the hand.
        Assert.Equal(new SaveIndexItem("Backpack", 0, 1, 0), slot.Record);
        Assert.Null(s.Slot.SaveIndexItem);
    }

    public static TheoryData<bool, bool, int> Uses => new()
    {
        // a record, a held object with a use hook, uses
        { true, true, 1 },
        { false, true, 0 },
        { true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void ActionPressUsesTheHeldItem(bool record, bool withHook, int uses)
    {
        using var s = new Scene();
        var held = s.Hold("Ak");
        var hook = held.AddComponent<CountingUse>();
        if (!record) s.Slot.SaveIndexItem = null;
        // The hook is removed at once, so that it is already gone when the click comes.
        if (!withHook) EngineObject.DestroyImmediate(hook);

        s.Click(LaneNothing);

        // Without a hook there is nothing to count, so that case rests on the held object staying
        // in the hand.
        Assert.Equal(uses, withHook ? hook.Uses : 0);
        Assert.Empty(s.Pointer.Clicked);
        if (!withHook) Assert.Same(held, s.Slot.Target);
    }

    [Fact]
    public void EveryFrameLogsTheHeldObject()
    {
        using var s = new Scene();
        // The frame run by the scene's constructor has already logged, so the log is cleared to
        // make the exact list below hold only these three frames.
        s.Pointer.Engine.Context.Log.Clear();
        s.Pointer.Engine.Frames(1);
        s.Hold("Ak");
        s.Pointer.Engine.Frames(2);

        Assert.Equal(new[] { "Target = null", "Target = Held Ak", "Target = Held Ak" }, s.Pointer.Engine.LogMessages());
    }

    [Fact]
    public void DestroyedSlotLetsGoOfItsHandlers()
    {
        using var s = new Scene();
        var item = s.Loose(LaneA, "Rifle");
        var held = s.Hold("Ak");
        var hook = held.AddComponent<CountingUse>();
        // The reference is kept because the destroyed component's fields are still read after it
        // has gone.
        var slot = s.Slot;

        EngineObject.Destroy(slot);
        s.Pointer.Engine.Frames(1);
        // Both reactions are on offer here, a loose item to take and a held item to use; neither
        // may happen once the slot is destroyed.
        s.Click(LaneA);

        Assert.Equal(0, hook.Uses);
        Assert.Equal(0, item.PuckCalls);
        Assert.Null(slot.SaveIndexItem);
        // Instance isn't reset on destruction and still refers to the old slot.
        Assert.Same(slot, PlayerCell.Instance);
    }

    [Theory]
    [InlineData("Bot")]
    [InlineData("Ak")]
    public void AHeldRecordWhoseObjectIsGoneIsAnEmptyHand(string group)
    {
        using var s = new Scene();
        var cell = s.Cell(LaneA, 2, new SaveIndexItem("Backpack", 0, 1, 0));
        var ghost = s.Hold(group);
        // Only the object goes; its record stays in the slot. The click must still treat the hand
        // as empty and take the cell's item, replacing the stale record.
        EngineObject.Destroy(ghost);
        s.Pointer.Engine.Frames(1);

        s.Click(LaneA);

        Assert.Equal(new SaveIndexItem("Backpack", 0, 1, 2), s.Slot.SaveIndexItem);
        Assert.Null(cell.Save);
        Assert.True(s.Slot.Target.IsAlive());
    }

    [Fact]
    public void PuttingTheSwitchersToolIntoACellMakesTheSwitcherForgetIt()
    {
        using var s = new Scene();
        var cell = s.Cell(LaneA, 1);
        var switcher = new GameObject("Switcher").AddComponent<global::Game.Weapon.SelectWeapon>();
        var held = s.Hold("SpawnGun");
        // The switcher and the hand now refer to the same object, so putting it into a cell has to
        // clear both.
        switcher.CurrentWeapon = held;
        s.Pointer.Engine.Frames(1);

        s.Click(LaneA);

        Assert.Same(held, cell.Item);
        Assert.False(switcher.CurrentWeapon.IsAlive());
    }
}
