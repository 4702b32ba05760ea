/*
 * Tests of loose items, objects with a DropTarget that can be thrown, hurt a bot and be picked up.
 * The first two tests run the physics: one follows the single point of damage a thrown item may
 * deal, the other checks that a fast item can't slip through a turning limb. The rest cover setup,
 * namely which colliders and body the component adds, and which record the training flags give.
 * Each test runs a frame before relying on the component's setup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.NPC;
using InputSystem.ButtonCheck;
using Inventory;
using Tests.Support;

namespace Game.Tests.FirstPerson.Inventory;

public class LooseItemTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at height 0.
    /// </summary>
    private static GameObject Floor()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return floor;
    }

    /// <summary>A bot of one kinematic limb carrying a gear slot, standing at <paramref name="at"/>.</summary>
    private static (Health Health, BotGear Slot) GearSlotBot(Vector3 at)
    {
        var root = new GameObject("Bot");
        root.Transform.Position = at;
        var health = root.AddComponent<Health>();
        var bot = root.AddComponent<Bot>();
        bot.health = health;
        var limb = new GameObject("Chest", root.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var body = limb.AddComponent<Rigidbody>();
        // A kinematic limb doesn't fall or get pushed; it moves only when a test moves the bot's
        // root.
        body.IsKinematic = true;
        bot._gears.Add(body);
        bot.root = body;
        var slotObject = new GameObject("Slot", limb.Transform);
        var box = slotObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        var slot = slotObject.AddComponent<BotGear>();
        slot.renderer = new GameObject("Gear", slotObject.Transform).AddComponent<SwappableMeshRenderer>();
        return (health, slot);
    }

    [Fact]
    public void AThrownItemThatLandsFirstStillHurtsTheFirstGearSlotItTouchesOnce()
    {
        using var engine = new TestEngine();
        Floor();
        var (health, slot) = GearSlotBot(new Vector3(3f, 0f, 0f));
        var item = new GameObject("Brick");
        item.Transform.Position = new Vector3(0f, 1f, 0f);
        item.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var loose = item.AddComponent<DropTarget>();
        engine.Frames(1);
        Assert.Equal(100, health.currentHealth);

        engine.Step("throw it straight down", () => loose.Drop(new SaveIndexItem("Item", 0, 0, 0), Vector3.Zero));
        // Vertical speed alone would also pass before the fall begins, so the height is checked
        // too. The brick is 0.3 high and rests with its centre near 0.15, under the 0.2 limit.
        engine.Until(() => item.GetComponent<Rigidbody>()!.Velocity.Y > -0.01f && item.Transform.Position.Y < 0.2f, 120, "the item lies on the floor");
        engine.Frames(10);
        // _isDrop marks an item that can still do damage. It must survive contact with the floor
        // and be cleared by the first gear slot.
        engine.Assert("landing did not disarm it", () => Assert.True(loose._isDrop));

        // The bot's root is two levels above the slot. At X 0.2 the slot's box spans heights 0.2
        // to 0.8 and overlaps the brick, whose top is near 0.3.
        engine.Step("the slot walks into the item", () => slot.Transform.Parent!.Parent!.Position = new Vector3(0.2f, 0f, 0f), frames: 5);
        engine.Assert("one point of damage", () =>
        {
            Assert.Equal(99, health.currentHealth);
            Assert.False(loose._isDrop);
        });
        engine.Step("away and back again", () => slot.Transform.Parent!.Parent!.Position = new Vector3(3f, 0f, 0f), frames: 5);
        // Coming back makes a fresh contact, so health staying at 99 shows that the cleared flag,
        // and not a lasting touch, prevents further damage.
        engine.Step("back", () => slot.Transform.Parent!.Parent!.Position = new Vector3(0.2f, 0f, 0f), frames: 5);
        engine.Assert("no more damage", () => Assert.Equal(99, health.currentHealth));
    }

    /// <summary>Turns its object about the vertical axis every physics step, as a bot's animation turns a limb.</summary>
    private sealed class Turner : Engine.Core.Behaviour
    {
        public float DegreesPerStep;

        /// <summary>
        /// The step's turn is multiplied on the left, so it is about the world's vertical axis
        /// whatever the current rotation.
        /// </summary>
        protected override void FixedUpdate() => Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, DegreesPerStep, 0f) * Transform.Rotation;
    }

    [Theory]
    [InlineData(-15f)]
    [InlineData(-35f)]
    [InlineData(-40f)]
    [InlineData(-45f)]
    // Turns that carry the arm's face across the item's line between two step ends, so that the two never overlap
    // when a step starts: a hit only a sweep finds.
    [InlineData(-25f)]
    [InlineData(-28f)]
    [InlineData(-30f)]
    [InlineData(-31f)]
    [InlineData(-34f)]
    public void AThrownItemDoesNotPassThroughALimbTheAnimationTurns(float degreesPerStep)
    {
        using var engine = new TestEngine();
        var limb = new GameObject("Arm");
        var bat = limb.AddComponent<BoxCollider>();
        bat.Size = new Vector3(0.25f, 0.6f, 1.6f);
        // The offset puts the pivot at one end, so the arm reaches from Z 0 to 1.6 and sweeps
        // round like a bat. The brick flies along Z 0.8, across its middle.
        bat.Center = new Vector3(0f, 0f, 0.8f);
        limb.AddComponent<Rigidbody>().IsKinematic = true;
        limb.AddComponent<Turner>().DegreesPerStep = degreesPerStep;
        var item = new GameObject("Brick");
        item.Transform.Position = new Vector3(-3f, 0f, 0.8f);
        item.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 0.25f);
        var loose = item.AddComponent<DropTarget>();
        engine.Frames(1);
        // The body is fetched after the first frame because the component adds it. Gravity is then
        // turned off so that the brick keeps to a straight line.
        var body = item.GetComponent<Rigidbody>()!;
        body.UseGravity = false;

        engine.Step("throw it at the turning arm at 10 m/s", () => loose.Drop(new SaveIndexItem("Item", 0, 0, 0), new Vector3(10f, 0f, 0f)), frames: 50);
        // A brick counts as untouched if its velocity is within 0.5 of the throw. The test fails
        // only if it is also past X 1, so a deflected or stopped brick passes wherever it ends up.
        var untouched = Vector3.Distance(body.Velocity, new Vector3(10f, 0f, 0f)) < 0.5f;
        Assert.False(untouched && item.Transform.Position.X > 1f, $"passed through: at {item.Transform.Position}, velocity {body.Velocity}");
    }

    /// <summary>
    /// An item's own box is kept, and a gear mesh gets a mesh collider alone. A plain mesh gets a
    /// mesh collider and a second box, whose size depends on the name; "Spawn Gun(Clone)" shows
    /// that the clone suffix doesn't hide the match.
    /// </summary>
    public static TheoryData<string, string, Type, Vector3?> ColliderCases => new()
    {
        // item built with, name, expected main collider type, expected second box size (none: no box)
        { "own box", "Crate", typeof(BoxCollider), null },
        { "gear mesh", "Jacket", typeof(MeshCollider), null },
        { "plain mesh", "Rifle", typeof(MeshCollider), DropTarget.ItemBoxSize },
        { "plain mesh", "Spawn Gun(Clone)", typeof(MeshCollider), DropTarget.SpawnGunBoxSize },
    };

    [Theory]
    [MemberData(nameof(ColliderCases))]
    public void AddComponentsChoosesTheCollidersOnceAndAddsABody(string builtWith, string name, Type main, Vector3? box)
    {
        using var engine = new TestEngine();
        var item = new GameObject(name);
        var child = new GameObject("Model", item.Transform);
        switch (builtWith)
        {
            case "own box": item.AddComponent<BoxCollider>(); break;
            case "gear mesh": child.AddComponent<SwappableMeshRenderer>().Mesh = Primitives.Cube; break;
            default: child.AddComponent<MeshRenderer>().Mesh = Primitives.Cube; break;
        }
        var loose = item.AddComponent<DropTarget>();
        // Called by hand and then again by the first frame, so the exact counts below would expose
        // a second set of colliders or another body.
        loose.AddComponents();
        engine.Frames(1);   // its first frame runs them again

        Assert.IsType(main, loose.collider);
        Assert.Equal(box.HasValue ? 2 : 1, item.GetComponents<Collider>().Count);
        if (box.HasValue) Assert.Equal(box.Value, ((BoxCollider)loose.collider_2!).Size);
        Assert.Single(item.GetComponents<Rigidbody>());
        Assert.False(loose.rigidbody!.IsKinematic);
        Assert.Equal(name, ((global::InputSystem.ILooseItemTarget)loose).Name);
    }

    /// <summary>
    /// With all three flags set the spawn gun wins. With none set there is no group.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "SpawnGun")]
    [InlineData(false, true, false, "TransferGun")]
    [InlineData(false, false, true, "Ak")]
    [InlineData(true, true, true, "SpawnGun")]
    [InlineData(false, false, false, null)]
    public void TrainingFlagsGiveTheItemItsRecord(bool spawn, bool transfer, bool weapon, string? group)
    {
        using var engine = new TestEngine();
        var item = new GameObject("Training item");
        item.AddComponent<BoxCollider>();
        var loose = item.AddComponent<DropTarget>();
        // The flags are set before the first frame so that the component finds them when it
        // starts.
        loose.isSpawnGunTreaning = spawn;
        loose.isTransferGunTreaning = transfer;
        loose.isWeaponTreaning = weapon;
        engine.Frames(1);

        // Picking up also disables the collider and makes the body kinematic, and this holds even
        // when no flag gave the item a record.
        var record = loose.Puck();
        Assert.Equal(group, record?.GroupItem);
        Assert.False(loose.collider!.Enabled);
        Assert.True(loose.rigidbody!.IsKinematic);
    }
}
