/*
 * Plays the first map through its touch controls and checks walking, looking, pointing, crouching
 * and landing. Each test builds its own FirstMapFixture, usually places the player with a yaw,
 * feeds stick, tap or pointer input, lets frames run and only then reads the feet, movement flags
 * or HUD. Input takes effect through frames, so the frame counts between an action and its check
 * are part of the test. Positions come from FirstMapLayout, where yaw 0 faces +Z (north) and yaw
 * 90 faces +X (east).
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Content.Items;
using Game.Content.Player;
using Game.Scenes.FirstMap;
using Inventory;
using TransfromService;
using static Game.Scenes.FirstMap.FirstMapLayout;

namespace Game.Tests.Scenes;

public class FirstMapTests
{
    [Fact]
    public void ThePlayerStandsOnTheGroundAfterASecond()
    {
        using var map = new FirstMapFixture();
        map.Engine.Frames(60);

        Assert.True(map.Controller.IsGrounded);
        // The range leaves 2 cm for sinking into the ground and 10 cm for hovering above it.
        Assert.InRange(map.Feet.Y, -0.02f, 0.1f);
        Assert.Equal(0f, map.Feet.X, 2);
        Assert.Equal(0f, map.Feet.Z, 2);
        Assert.Equal(1f, map.Player.Transform.LocalScale.Y);
    }

    [Fact]
    public void DraggingTheStickForwardWalksThePlayerForward()
    {
        using var map = new FirstMapFixture();
        // Facing east, away from the crates, with open ground ahead.
        map.Place(FirstMapLayout.Spawn, 90f);
        var start = map.Feet;
        var engine = map.Engine;

        engine.Step("hold the stick forward for 1.5 s", () =>
        {
            map.HoldStick(Vector2.UnitY);
            Assert.Equal(1f, map.Hud.stick!.Vertical);
        }, frames: 90);
        engine.Assert("the player walked east only", () =>
        {
            var moved = map.Feet - start;
            Assert.InRange(moved.X, 2f, 3.2f);          // 1.5 s at up to 2 m/s after the run-up
            Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
            Assert.InRange(MathF.Abs(moved.Y), 0f, 0.05f);
        });

        engine.Step("let go of the stick and wait a second", () =>
        {
            map.ReleaseStick();
            Assert.Equal(0f, map.Hud.stick!.Vertical);
        }, frames: 60);
        // Sampled a second after the release, so the slowing down is over. The next 10 frames must
        // then leave X unchanged to three decimals.
        var stopped = map.Feet;
        engine.Step("wait a little more", () => { }, frames: 10);
        engine.Assert("the player has stopped", () => Assert.Equal(stopped.X, map.Feet.X, 3));
    }

    [Fact]
    public void AfterTheCatalogueClosesTheMouseStillWalksLooksAndPresses()
    {
        using var map = new FirstMapFixture();
        map.Place(FirstMapLayout.Spawn, 90f);
        var manager = EngineObject.FindFirstObjectByType<Game.UI.UIManager>()!;
        // The panel is opened and closed by taps on its buttons, so the cursor state and the
        // OpenPanel value checked below come from the game's own handlers. OpenPanel is 1 while
        // the catalogue is up and 0 after it closes.
        map.Tap(GameObject.Find("Button Catalogue  Q")!.GetComponent<RectTransform>()!);
        Assert.True(manager.SelectObgPanel!.ActiveSelf);
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("OpenPanel"));
        map.Tap(manager.SelectObgPanel.Transform.Find("Close")!.GetComponent<RectTransform>()!);
        Assert.False(manager.SelectObgPanel.ActiveSelf);

        // The lock request is recorded as the game's state; the mouse goes on acting as touch 0.
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
        Assert.Equal(0, Engine.Storage.Prefs.GetInt("OpenPanel"));

        var start = map.Feet;
        map.HoldStick(Vector2.UnitY);
        map.Engine.Frames(60);
        map.ReleaseStick();
        Assert.True(map.Feet.X - start.X > 1f, $"walked {map.Feet - start}");

        var yaw = map.Player.Transform.EulerAngles.Y;
        map.Engine.PointerBegin(0, 640f, 400f);
        map.Engine.Frames(1);
        // Drags 20 pixels a frame for 10 frames, from x 640 to 840, with a frame after each move
        // so that the look code sees a steady drag and not one jump.
        for (var i = 1; i <= 10; i++)
        {
            map.Engine.PointerMove(0, 640f + i * 20f, 400f);
            map.Engine.Frames(1);
        }
        map.Engine.PointerEnd(0, 840f, 400f);
        map.Engine.Frames(2);
        Assert.True(MathF.Abs(map.Player.Transform.EulerAngles.Y - yaw) > 5f, $"yaw stayed at {yaw}");

        map.Tap(map.Hud.runButton!.GetComponent<RectTransform>()!);
        Assert.True(map.Movement.Input_Sprint);
    }

    [Fact]
    public void TheSelectButtonLooksLiveWhileAGunFiresThroughIt()
    {
        using var map = new FirstMapFixture();
        var select = Game.UI.UIManager.Instance!.SelectButton!;
        map.Engine.Frames(2);
        Assert.True(select.Interactable);   // the spawn tool's handler
        Game.Weapon.SelectWeapon.instance!.Select(2);
        map.Engine.Frames(2);

        // The gun leaves the button without click listeners, so an interactable state derived from
        // the listener count would turn it off. The press reaches the gun through the
        // PointerEventRelay on the same button, which is what the last line compares.
        Assert.Equal(0, select.OnClick.ListenerCount);
        Assert.True(select.Interactable);
        var gun = map.Cell.Target!.GetComponent<Game.Weapon.Firearm.WeaponController>()!;
        Assert.Same(select.GetComponent<Game.Weapon.Firearm.PointerEventRelay>(), gun.Use);
    }

    public static TheoryData<float, float, string, string?, string> PointerCases => new()
    {
        // from (x, z), facing the target named, expected pointed target, expected action label
        // (the switcher puts the spawn tool in the hand, so a pointed crate offers "Use")
        { FirstMapLayout.Spawn.X, FirstMapLayout.Spawn.Z, NearTargetName, NearTargetName, "Use" },
        { FirstMapLayout.Spawn.X, FirstMapLayout.Spawn.Z, HiddenTargetName, null, "" },   // the cover wall is in the way
        { FirstMapLayout.Spawn.X, FirstMapLayout.Spawn.Z, FarTargetName, null, "" },      // 7.5 m: out of reach
        { 0f, 4f, FarTargetName, FarTargetName, "Use" },    // 3.5 m once the player has walked up
    };

    /// <summary>
    /// Places the player at each start, turned to the target, and compares the pointed object, the
    /// action label and the target's outline. A null name means that nothing may be pointed at, so
    /// the label must be empty and the outline off.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointerCases))]
    public void ThePointerReachesOnlyVisibleTargetsWithinFiveMetres(float x, float z, string facing, string? pointed, string label)
    {
        using var map = new FirstMapFixture();
        var feet = new Vector3(x, FirstMapLayout.Spawn.Y, z);
        var target = GameObject.Find(facing)!;
        map.Place(feet, YawTowards(feet, target.Transform.Position));

        // IsAlive comes before the name is read, so having no target gives null and can be
        // compared with the rows that expect none.
        var current = map.Pointer.Current;
        Assert.Equal(pointed, current.IsAlive() ? current!.Name : null);
        Assert.Equal(label, map.Hud.actionLabel!.Value);
        var outline = target.GetComponent<DropTarget>()!.meOutline!;
        Assert.Equal(pointed is not null, outline.Enabled);
        Assert.Equal(OutlineTemplate.Color, outline.OutlineColor);
    }

    /// <summary>
    /// Runs the same approach twice from 1.5 m before the mouth: crouched, the player must come out
    /// at the far end; standing, it must be held at the entrance.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyACrouchingPlayerPassesUnderTheTunnelRoof(bool crouch)
    {
        using var map = new FirstMapFixture();
        map.Place(new Vector3(TunnelX, FirstMapLayout.Spawn.Y, TunnelStartZ - 1.5f), 0f);
        var engine = map.Engine;
        if (crouch)
        {
            engine.Step("tap crouch", () =>
            {
                map.Tap(map.Hud.crouchButton!.GetComponent<RectTransform>()!);
                Assert.True(map.Movement.Input_Crouch);
            }, frames: 40);
            engine.Assert("the player is down", () => Assert.Equal(0.5f, map.Player.Transform.LocalScale.Y));
        }

        engine.Step("hold the stick toward the tunnel", () => map.HoldStick(Vector2.UnitY), frames: 0);
        if (crouch)
        {
            engine.Until("the crouching player comes out of the tunnel", () => map.Feet.Z > TunnelEndZ + 0.5f, maxFrames: 900);
            engine.Assert("straight through", () => Assert.Equal(TunnelX, map.Feet.X, 1));
        }
        else
        {
            engine.Step("walk for four seconds", () => { }, frames: 240);
            // The player's centre stops one radius short of the roof's edge, with 5 cm of
            // tolerance. The lower bound lies 0.5 m past the starting point, so a player that
            // never walked fails too.
            engine.Assert("the standing player is stopped at the mouth", () =>
                Assert.InRange(map.Feet.Z, TunnelStartZ - 1f, TunnelStartZ - PlayerTemplate.Radius + 0.05f));
        }
    }

    [Fact]
    public void ReleasingCrouchInsideTheTunnelKeepsThePlayerDown()
    {
        using var map = new FirstMapFixture();
        // Puts a standing player halfway along the tunnel. Only 2 frames pass before the crouch
        // tap, so little time is spent upright under the low roof.
        map.Place(new Vector3(TunnelX, FirstMapLayout.Spawn.Y, TunnelStartZ + TunnelLength * 0.5f), 0f, settleFrames: 2);
        var crouch = map.Hud.crouchButton!.GetComponent<RectTransform>()!;
        var engine = map.Engine;
        engine.Step("tap crouch", () => map.Tap(crouch), frames: 40);
        engine.Assert("the player is down", () => Assert.Equal(0.5f, map.Player.Transform.LocalScale.Y));

        engine.Step("tap crouch again under the roof", () => map.Tap(crouch), frames: 60);
        engine.Assert("the roof keeps the player down", () =>
        {
            // The second tap asks to stand, but both the crouch input and the halved height must
            // hold while the roof is overhead.
            Assert.True(map.Movement.Input_Crouch);
            Assert.Equal(0.5f, map.Player.Transform.LocalScale.Y, 2);
        });
    }

    [Theory]
    [InlineData(1, false)]   // released under the roof: up again once out, with the button off
    [InlineData(2, true)]    // pressed again under the roof: stays down, with the button on
    public void OutOfTheTunnelCrouchFollowsTheButtonAgain(int tapsInside, bool crouchedAfter)
    {
        using var map = new FirstMapFixture();
        map.Place(new Vector3(TunnelX, FirstMapLayout.Spawn.Y, TunnelStartZ + TunnelLength * 0.5f), 0f, settleFrames: 2);
        var crouch = map.Hud.crouchButton!;
        map.Tap(crouch.GetComponent<RectTransform>()!);
        map.Engine.Frames(40);
        // The button is already on from the tap above. One more tap makes two and leaves it off;
        // two more make three and leave it on.
        for (var i = 0; i < tapsInside; i++) map.Tap(crouch.GetComponent<RectTransform>()!);
        map.Engine.Frames(10);
        // Holds for both rows: under the roof the player is down whatever the button says. The two
        // rows differ only after the exit.
        Assert.True(map.Movement.Input_Crouch);

        map.HoldStick(Vector2.UnitY);
        map.Engine.Until(() => map.Feet.Z > TunnelEndZ + 1f, 900, "the player coming out of the tunnel");
        map.ReleaseStick();
        // Gives the player a second in the open to rise before the button, the crouch input and
        // the height are compared.
        map.Engine.Frames(60);

        Assert.Equal(crouchedAfter, crouch.m_isTogglePressed);
        Assert.Equal(crouchedAfter, map.Movement.Input_Crouch);
        Assert.Equal(crouchedAfter ? 0.5f : 1f, map.Player.Transform.LocalScale.Y, 2);
    }

    public static TheoryData<string, float, float, float, bool> DropCases => new()
    {
        // from where, feet height, x, z (then walking north off the edge), hard landing
        { "tower", TowerHeight, TowerCentre.X, TowerCentre.Z + 1.5f, true },
        { "deck", DeckHeight, DeckCentre.X, DeckCentre.Z + 1f, false },
    };

    /// <summary>
    /// Walks off a platform's north edge and compares the landing momentum with its full value: the
    /// tower must bring it close to zero, the deck must leave it untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(DropCases))]
    public void OnlyTheTowerDropIsAHardLanding(string from, float height, float x, float z, bool hard)
    {
        // The name only labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = from;
        using var map = new FirstMapFixture();
        map.Place(new Vector3(x, height + 0.1f, z), 0f);
        Assert.True(map.Controller.IsGrounded);
        Assert.InRange(map.Feet.Y, height - 0.02f, height + 0.1f);
        var full = map.Movement.m_OriginalLandMomentum;

        var engine = map.Engine;
        engine.Step("hold the stick north", () => map.HoldStick(Vector2.UnitY), frames: 0);
        engine.Until("walking off the edge", () => map.Feet.Y < height - 0.5f, maxFrames: 300);
        // Being grounded is not enough by itself: the height test makes sure that it is the ground
        // below and not something higher up.
        engine.Until("touching the ground", () => map.Controller.IsGrounded && map.Feet.Y < 0.2f, maxFrames: 300);
        // The momentum is read just one frame after contact, so the value belongs to the landing
        // and not to the walk that follows while the stick is still held.
        engine.Frames(1);

        engine.Assert(hard ? "the landing takes the momentum" : "the landing keeps the momentum", () =>
        {
            if (hard) Assert.InRange(map.Movement.m_LandMomentum, 0f, 0.1f);
            else Assert.Equal(full, map.Movement.m_LandMomentum);
        });
    }

}
