/*
 * Follows items between rack cells, the player's hand and the bots, and checks the saved records
 * along with the objects. The private Map class loads the scene and sends key presses; Place puts
 * the player before a target and aims the camera, and E then acts on whatever is pointed at. One
 * long test chains the whole story up to a restart, a theory checks each action from a fresh map,
 * and a last one throws an item at a bot. The first two drop the spawn tool with G before anything
 * else, since the hand has to be free.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game.Content.Player;
using Game.Content.Rack;
using Game.FirstPerson.Look;
using Game.Scenes;
using Game.Scenes.FirstMap;
using InputSystem;
using InputSystem.ButtonCheck;
using Inventory;
using Tests.Support;
using TransfromService;

namespace Game.Tests.Scenes;

/// <summary>The first map's rack and bots, played as a person would: with E, G and X, looking at things.</summary>
public class GearCornerTests
{
    /// <summary>
    /// Owns the engine for one test, with the first map as the only scene this class adds to the
    /// build list. Disposing the map disposes the engine.
    /// </summary>
    private sealed class Map : IDisposable
    {
        public readonly TestEngine Engine = new();

        public Map()
        {
            Engine.Context.BuildList.Add("Map", FirstMapScene.Build);
            Engine.Context.Scenes.LoadNow(0);
            Engine.Frames(70);   // presses count from 1 s of game time
        }

        /// <summary>
        /// These properties search again on every read, so a check made after the R restart gets
        /// the rack that exists then and not the one from before.
        /// </summary>
        public GameObject Player => GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;
        public PlayerCell Hand => Player.GetComponent<PlayerCell>()!;
        public GenerateInventory Rack => GameObject.Find(RackContent.RackName)!.GetComponent<GenerateInventory>()!;
        public ITarget? Pointed => Player.GetComponent<InputCallback>()!.Current;

        /// <summary>
        /// Taps the key and lets frames run so that the action can finish. The default 70 frames
        /// are a little over a second; callers pass fewer when they read a result at once.
        /// </summary>
        public void Press(KeyCode key, int frames = 70)
        {
            Engine.Tap(key);
            Engine.Frames(frames);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void TakeGearFromTheRackDressABotKillCarryAndDropItThenFindTheRackAsLeftAfterARestart()
    {
        using var map = new Map();
        var engine = map.Engine;
        engine.Step("drop the spawn tool", () => map.Press(KeyCode.G));
        Assert.False(map.Hand.Target.IsAlive());

        var cell = map.Rack.Cells.First(c => c.Save is { GroupItem: "Backpack" });
        // Copied out before the take, because the cell's record is null afterwards and the hand
        // must hold this same value.
        var record = cell.Save!.Value;
        engine.Step("take a backpack from the rack", () =>
        {
            Place(map, cell.Transform.Position, Vector3.Zero, 1.4f);
            Assert.Same(cell, map.Pointed);
            map.Press(KeyCode.E);
        });
        engine.Assert("it is in the hand", () =>
        {
            Assert.Equal(record, map.Hand.SaveIndexItem);
            Assert.Null(cell.Save);
            Assert.False(Targeting.IsFlying(map.Hand.Target!));
        });

        var bot = GameObject.Find(FirstMapGear.BareBotName)!.GetComponent<Bot>()!;
        var backpack = bot.GetComponentsInChildren<BotGear>().First(g => g.Status == "Backpack");
        engine.Step("put it on the scout's back", () =>
        {
            // The slot's centre is given in the slot's own space, so TransformPoint turns it into
            // the world point to look at. The second point lies 3 m behind the bot and only sets
            // the side on which the player stands.
            var back = backpack.Transform.TransformPoint(Game.Content.Bots.BotTemplate.BackpackSlotCenter);
            Place(map, back, back - bot.Transform.Forward * 3f, 1.1f);
            Assert.Same(backpack, map.Pointed);
            map.Press(KeyCode.E);
        });
        engine.Until(() => backpack.IsActive, 120, "the scout wears the backpack");
        engine.Assert("the hand is empty", () =>
        {
            Assert.Null(map.Hand.SaveIndexItem);
            Assert.False(map.Hand.Target.IsAlive());
        });

        engine.Step("kill the scout with four hits", () =>
        {
            // The hits go to the worn backpack and not to the bot itself, so this also checks that
            // a hit on gear counts against its wearer.
            for (var i = 0; i < 4; i++) backpack.Hit();
        }, frames: 90);
        Assert.True(bot.IsDied);
        engine.Step("point at the corpse and press E", () =>
        {
            var jacket = bot.GetComponentsInChildren<BotGear>().First(g => g.Status == "Outerwear");
            var chest = jacket.Transform.TransformPoint(Game.Content.Bots.BotTemplate.OuterwearSlotCenter);
            // Extends the line from head to chest, which puts the player on the side of the body
            // away from the head. The factor 4 doesn't matter, since Place normalises the
            // direction.
            Place(map, chest, chest + (chest - bot.Transform.FindDeep("Head")!.Position) * 4f, 0.9f);
            Assert.IsType<BotGear>(map.Pointed);
            map.Press(KeyCode.E, 90);
        });
        engine.Assert("it is carried", () =>
        {
            Assert.Same(bot.GameObject, map.Hand.Target);
            Assert.True(bot.IsCarried);
        });
        engine.Step("drop it", () => map.Press(KeyCode.G));
        engine.Assert("it lies as a ragdoll and the hand is free", () =>
        {
            Assert.False(bot.IsCarried);
            Assert.Null(bot.Parent!.Transform.Parent);
            // While it is dropped, the body's parts must be left to physics, so none of its
            // rigidbodies may still be kinematic.
            Assert.All(bot._gears, b => Assert.False(b.IsKinematic));
            Assert.Equal(0, Prefs.GetInt("DropedEnd"));
            Assert.Null(map.Hand.SaveIndexItem);
        });

        // Taken before X is pressed, to serve as the expected content both of the save file and of
        // the rack after the restart. The backpack's record must be missing from it, because the
        // bot got the backpack.
        var left = map.Rack.Collect();
        engine.Step("close the rack with X", () => map.Press(KeyCode.X, 2));
        var file = File.ReadAllText(Path.Combine(engine.DataFolder, SaveLoadManager.FileName));
        Assert.Equal(JsonRecord.ToJson(new SaveIndexItemList { items = left }), file);
        Assert.DoesNotContain(record, left);

        engine.Step("restart the map with R", () => map.Press(KeyCode.R, 3));
        engine.Assert("the rack opens as it was left", () => Assert.Equal(left, map.Rack.Collect()));
    }

    /// <summary>
    /// Stands the player at the given distance from the target, on the side where the from point
    /// lies, and aims the camera at the target. Only the horizontal direction of from counts, so it
    /// must differ from the target in X or Z; otherwise normalising a zero vector gives NaN.
    /// </summary>
    private static void Place(Map map, Vector3 target, Vector3 from, float distance)
    {
        var dir = Vector3.Normalize(new Vector3(from.X - target.X, 0f, from.Z - target.Z));
        var feet = new Vector3(target.X, 0.05f, target.Z) + dir * distance;
        var player = map.Player;
        player.Transform.Position = feet;
        player.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, FirstMapLayout.YawTowards(feet, target), 0f);
        var look = player.GetComponent<CameraLook>()!;
        // The pitch is the angle from the eyes down to the target, positive when the target is
        // lower: 1 m lower at a distance of 1 m gives 45 degrees. The field is set as well as the
        // camera's rotation, so that the look code and the camera agree.
        look.m_VerticalRot = MathF.Atan2(feet.Y + PlayerTemplate.EyeHeight - target.Y, distance) * 180f / MathF.PI;
        look.m_CameraTransform!.LocalRotation = Engine.Mathematics.Rotation.Euler(look.m_VerticalRot, 0f, 0f);
        // Lets the pointer find its new target before the caller reads Pointed or presses E.
        map.Engine.Frames(3);
    }

    /// <summary>
    /// Each row starts from a fresh map with an empty hand, does one action with E and checks the
    /// record on the receiving side, and in some rows the giving side too.
    /// </summary>
    [Theory]
    [InlineData("take from a cell")]
    [InlineData("put into a cell")]
    [InlineData("dress")]
    [InlineData("undress")]
    [InlineData("take a loose item")]
    [InlineData("carry a bot")]
    public void TheActionOnAPointedTargetDoesWhatItsRowSays(string row)
    {
        using var map = new Map();
        map.Press(KeyCode.G);
        var scout = GameObject.Find(FirstMapGear.BareBotName)!.GetComponent<Bot>()!;
        var brawler = GameObject.Find(FirstMapGear.JacketBotName)!.GetComponent<Bot>()!;
        BotGear Slot(Bot bot, string group) => bot.GetComponentsInChildren<BotGear>().First(g => g.Status == group);
        var full = map.Rack.Cells.First(c => c.Save is { GroupItem: "Backpack" });
        var empty = map.Rack.Cells.First(c => !c.Save.HasValue);
        var taken = full.Save!.Value;
        void Use(Vector3 at, Vector3 from, float distance, int frames = 90)
        {
            Place(map, at, from, distance);
            map.Press(KeyCode.E, frames);
        }
        Vector3 Back(Bot bot) => Slot(bot, "Backpack").Transform.TransformPoint(Game.Content.Bots.BotTemplate.BackpackSlotCenter);
        // These two rows need something in the hand, so they take the backpack first. The other
        // rows rely on the hand being empty.
        if (row is "put into a cell" or "dress") Use(full.Transform.Position, Vector3.Zero, 1.4f);

        switch (row)
        {
            case "take from a cell":
                Use(full.Transform.Position, Vector3.Zero, 1.4f);
                Assert.Equal(taken, map.Hand.SaveIndexItem);
                Assert.Null(full.Save);
                break;
            case "put into a cell":
                Use(empty.Transform.Position, Vector3.Zero, 1.4f);
                // The stored record keeps the item's group and ids but takes the number of the
                // cell it lands in, so it differs from the taken one when the cells differ.
                Assert.Equal(new SaveIndexItem(taken.GroupItem, taken.ActiveId, taken.ItemId, empty.IdCell), empty.Save);
                Assert.Null(map.Hand.SaveIndexItem);
                break;
            case "dress":
                Use(Back(scout), Back(scout) - scout.Transform.Forward * 3f, 1.1f);
                Assert.True(Slot(scout, "Backpack").IsActive);
                Assert.Null(map.Hand.SaveIndexItem);
                break;
            case "undress":
                var chest = Slot(brawler, "Outerwear").Transform.TransformPoint(Game.Content.Bots.BotTemplate.OuterwearSlotCenter);
                Use(chest, Vector3.Zero, 0.9f);
                Assert.False(Slot(brawler, "Outerwear").IsActive);
                Assert.Equal(new SaveIndexItem("Outerwear", 0, 0, 0), map.Hand.SaveIndexItem);
                break;
            case "take a loose item":
                var crate = GameObject.Find(FirstMapLayout.NearTargetName)!;
                Use(crate.Transform.Position, Vector3.Zero, 2f);
                Assert.Same(crate, map.Hand.Target);
                Assert.Equal(new SaveIndexItem("Item", 0, 0, 0), map.Hand.SaveIndexItem);
                break;
            case "carry a bot":
                // Kills the bot in one call and waits 1.5 s for the body to fall, because the aim
                // below is worked out from where the chest and head end up.
                scout.TakeDamage(100);
                map.Engine.Frames(90);
                var corpse = Slot(scout, "Outerwear").Transform.TransformPoint(Game.Content.Bots.BotTemplate.OuterwearSlotCenter);
                Use(corpse, corpse + (corpse - scout.Transform.FindDeep("Head")!.Position) * 4f, 0.9f);
                Assert.Same(scout.GameObject, map.Hand.Target);
                Assert.Equal(new SaveIndexItem("Bot", 0, 0, 0), map.Hand.SaveIndexItem);
                break;
        }
    }

    [Theory]
    [InlineData(FirstMapGear.JacketBotName, false)]
    [InlineData(FirstMapGear.BareBotName, false)]
    // Swept, the item is stopped a hair short of the limb it meets: that still counts as hitting it.
    [InlineData(FirstMapGear.JacketBotName, true)]
    [InlineData(FirstMapGear.BareBotName, true)]
    public void AnItemThrownAtAStandingBotHitsItAndHurtsIt(string botName, bool continuous)
    {
        using var map = new Map();
        var engine = map.Engine;
        var bot = GameObject.Find(botName)!.GetComponent<Bot>()!;
        var chest = bot.GetComponentInChildren<BotGear>()!.Transform.Parent!;
        var before = bot.health!.currentHealth;
        var from = chest.Position + new Vector3(2f, 0.1f, 0f);
        var item = new GameObject("Brick");
        item.Transform.Position = from;
        item.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var loose = item.AddComponent<DropTarget>();
        engine.Frames(1);
        // The test adds no Rigidbody itself but needs one here, so this must stay after DropTarget
        // has been added and a frame has run.
        if (continuous) item.GetComponent<Rigidbody>()!.CollisionDetectionMode = CollisionDetectionMode.Continuous;

        var aim = Vector3.Normalize(chest.Position - from);
        // At 10 m/s, 30 frames cover about 5 m, and the throw starts 2 m from the chest, so there
        // is time enough to hit or to fly past.
        engine.Step("throw it at the bot's chest at 10 m/s", () => loose.Drop(new SaveIndexItem("Item", 0, 0, 0), aim * 10f), frames: 30);
        engine.Assert("it hit the bot and did not fly on", () =>
        {
            Assert.False(loose._isDrop);
            // An exact match means that the damage was applied once: a miss would leave the health
            // as it was, and a double hit would take off too much.
            Assert.Equal(before - loose.damage, bot.health.currentHealth);
            // Flying through, it would be some 3 m beyond the chest by now; glancing off, it falls beside the bot.
            Assert.True(item.Transform.Position.X > chest.Position.X - 1f, $"the item is at x {item.Transform.Position.X}, the chest at {chest.Position.X}");
        });
    }
}
