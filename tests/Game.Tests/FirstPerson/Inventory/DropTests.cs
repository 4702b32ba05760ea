/*
 * Checks dropping the held item with the G key or the drop button on the first map. A drop sets
 * the DropedEnd flag, pauses for 0.44 s of real time and then throws the item, which leaves the
 * hand as a loose item with a DropTarget. The tests press, step frames around the end of that
 * pause and look at the hand, the weapon switcher, the panels and the log. While one drop runs,
 * further presses must not start another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game.Tests.Scenes;
using Game.Weapon;
using Inventory;

namespace Game.Tests.FirstPerson.Inventory;

public class DropTests
{
    private const int ThrowFrames = 27;   // 0.44 s at 60 frames a second, rounded up

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void GThrowsTheHeldToolAfterTheRealTimePauseAndTheSwitcherForgetsIt(float timeScale)
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        map.Place(Game.Scenes.FirstMap.FirstMapLayout.Spawn, 90f);
        var tool = map.Cell.Target!;
        // The hand and the switcher start with the same object, so both have to let go of it
        // later.
        Assert.Same(tool, SelectWeapon.instance!.CurrentWeapon);
        // Set after the player is placed, so the setup runs at normal speed. At scale 0 the throw
        // must still come, as the pause counts real time.
        Time.TimeScale = timeScale;

        engine.Step("press G, and again a few frames later", () =>
        {
            engine.Tap(KeyCode.G);
            engine.Frames(4);
            // Falls inside the pause of the first press and has to be ignored.
            engine.Tap(KeyCode.G);
        });
        engine.Assert("a drop runs and the tool is still held", () =>
        {
            Assert.Equal(1, Prefs.GetInt("DropedEnd"));
            Assert.Equal(1, Prefs.GetInt("Droped"));
            Assert.Same(tool, map.Cell.Target);
        });
        // These 19 frames, added to those already spent on the presses, still end short of the
        // throw; the wait below allows 6 more.
        engine.Frames(ThrowFrames - 8);
        Assert.Same(tool, map.Cell.Target);
        engine.Until(() => !map.Cell.Target.IsAlive(), 6, "the throw, 0.44 s after the press");
        engine.Frames(1);

        engine.Assert("the tool is a loose item, and nothing else was dropped", () =>
        {
            Assert.False(map.Cell.Target.IsAlive());
            Assert.Null(map.Cell.SaveIndexItem);
            Assert.Equal(0, Prefs.GetInt("DropedEnd"));
            Assert.Equal(0, Prefs.GetInt("Droped"));
            var loose = tool.GetComponent<DropTarget>()!;
            Assert.True(loose._isDrop);
            // The loose item carries the record that the hand has given up, so it can still be
            // told what it is.
            Assert.Equal("SpawnGun", loose._saveIndexItem.GroupItem);
            Assert.Null(tool.Transform.Parent);
            Assert.False(SelectWeapon.instance.CurrentWeapon.IsAlive());
            Assert.False(SelectWeapon.instance.currentLaserGun.IsAlive());
            // One start message and one key warning show that the second G had no effect.
            Assert.Single(engine.LogMessages(), "Droped Start");
            Assert.Single(engine.LogMessages(LogLevel.Warning), "GetKeyDown(KeyCode.G)");
        });
        // With time stopped the thrown body does not travel, so its flight is checked at scale 1
        // alone.
        if (timeScale == 0f) return;
        engine.Assert("it flew off east, the way the player faces", () =>
        {
            var body = tool.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            // The player was placed with a yaw of 90, which faces +x.
            Assert.True(tool.Transform.Position.X > map.Feet.X + 0.3f);
        });
    }

    [Fact]
    public void DroppingTheSpawnToolHidesItsPanel()
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        map.Place(Game.Scenes.FirstMap.FirstMapLayout.Spawn, 90f);
        var hub = EngineObject.FindFirstObjectByType<Game.UI.UIManager>()!;
        // Lets the panels catch up with the held tool before they are read.
        engine.Frames(2);
        Assert.True(hub.SpawnGunPanel!.ActiveSelf, "the held spawn tool shows its panel");

        engine.Step("press G", () => engine.Tap(KeyCode.G));
        engine.Until(() => !map.Cell.Target.IsAlive(), ThrowFrames + 4, "the throw");
        engine.Frames(2);
        Assert.False(hub.SpawnGunPanel.ActiveSelf, "no tool in the hand, no tool panel");
        Assert.False(hub.TranformGunPanel!.ActiveSelf);
    }

    [Fact]
    public void TheDropButtonIsIgnoredWhileADropRuns()
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        map.Place(Game.Scenes.FirstMap.FirstMapLayout.Spawn, 90f);
        var drop = EngineObject.FindFirstObjectByType<Game.UI.UIManager>()!.DropButton!.GetComponent<Engine.UI.Button>()!;
        var tool = map.Cell.Target!;

        engine.Tap(drop);
        engine.Frames(5);
        // Five frames after the first tap, well inside its pause of 27 frames.
        engine.Tap(drop);
        engine.Until(() => !map.Cell.Target.IsAlive(), ThrowFrames, "the tool is thrown");
        // Bait for a late second drop: if the ignored tap had been queued, it would throw this
        // object within the next 27 frames.
        var refill = new GameObject("Refill");
        map.Cell.Target = refill;
        map.Cell.SaveIndexItem = new SaveIndexItem("Item", 0, 0, 0);
        engine.Frames(ThrowFrames);

        Assert.True(tool.GetComponent<DropTarget>()!._isDrop);
        Assert.Same(refill, map.Cell.Target);
        // Being thrown would have given the object a DropTarget.
        Assert.False(refill.GetComponent<DropTarget>().IsAlive());
        Assert.Single(engine.LogMessages(), "Droped Start");
        Assert.Equal(0, Prefs.GetInt("DropedEnd"));
    }

    [Fact]
    public void ADropWithAnEmptyHandOnlyLogs()
    {
        using var map = new FirstMapFixture();
        var engine = map.Engine;
        map.Place(Game.Scenes.FirstMap.FirstMapLayout.Spawn, 90f);
        // Destroys the tool without going through a drop, so the hand is empty when G is pressed.
        EngineObject.Destroy(map.Cell.Target);
        engine.Frames(1);

        engine.Tap(KeyCode.G);
        engine.Frames(2);

        // The flag stays down; left at 1 it would block the action button as a running drop does.
        Assert.Equal(0, Prefs.GetInt("DropedEnd"));
        Assert.Contains("EROR Current Target = ", engine.LogMessages());
        Assert.Null(map.Cell.SaveIndexItem);
    }
}
