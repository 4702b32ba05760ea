/*
 * Exercises the grenade thrower from the press to the blast, in a fresh GrenadeRig for each test.
 * A test usually holds an entry, calls Throw, which returns once the grenade has left the hand
 * anchor, then advances time and reads the slot, the Blasts count or the camera shaker. Leaving
 * the anchor does not empty the slot, so an item switch still acts on the flying grenade unless
 * Slot.Target is cleared first. Frames last 0.02 s, so 0.6 s is 30 frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Items;
using Game.Tests.NPC;
using Game.Weapon.Explosives;
using Game.Weapon.Grenade;

namespace Game.Tests.Weapon.Grenade;

public class GrenadeThrowTests
{
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(GrenadeRig.Gun, false, false)]
    [InlineData(GrenadeRig.Rgd5, false, true)]
    [InlineData(GrenadeRig.Smoke, false, true)]
    [InlineData(GrenadeRig.Rgd5, true, false)]
    public void OnlyAHeldGrenadeThrowsAndNotDuringAThrow(int held, bool throwing, bool throws)
    {
        using var rig = new GrenadeRig();
        // The -1 row empties only the slot; the switcher must still report a current weapon
        // afterwards, because only a real throw clears it.
        if (held >= 0) rig.Hold(held);
        else rig.Slot.Target = null;
        var before = rig.Slot.Target;
        rig.Thrower.isTrow = throwing;

        rig.Thrower.ThrowGrenade();
        rig.Seconds(0.6f);

        // A grenade that left the hand is alive and has no parent. The IsAlive check comes first
        // because the held object is null in the -1 row.
        Assert.Equal(throws, before.IsAlive() && before!.Transform.Parent is null);
        Assert.Equal(throws, rig.Switcher.CurrentWeapon is null);
    }

    [Fact]
    public void TheThrowLeavesAlongTheSlotsForwardAtTheSettledSpeed()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        rig.Engine.Frames(1);

        var velocity = grenade.GetComponent<Rigidbody>()!.Velocity;
        // The force acts over one physics step: Δv = F · step / m.
        var expected = 100f * 0.02f / ItemTemplates.GrenadeMass;
        // Zero decimals of precision leave room for what gravity and drag may do in the extra
        // frame.
        Assert.Equal(expected, velocity.Z, 0);
        Assert.Equal(0f, velocity.X, 2);
        Assert.True(grenade.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void AThrownGrenadeLandsFifteenToTwentyFiveMetresAway()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        // 4.4 s is 220 frames, long enough for the grenade to land and still ahead of the blast,
        // so its transform can be read. The distance ignores height and is taken from the world
        // origin, where the player stands.
        rig.Seconds(4.4f);
        var distance = new Vector2(grenade.Transform.Position.X, grenade.Transform.Position.Z).Length();
        Assert.True(distance is >= 15f and <= 25f, $"{distance} m");
    }

    [Fact]
    public void TheBlastHitsPerColliderBreaksFreesAndLeavesTheFarCrate()
    {
        // With no force the grenade drops at the hand anchor, x = 0 and z = 0.3, so the crates' x
        // values are their horizontal distances from it: 2, 6 and 3 m.
        using var rig = new GrenadeRig(throwForce: 0f);
        var arena = new BotArena(rig.Engine);
        var bot = arena.Bot(new Vector3(0f, 0f, -2.5f));
        // The agent is switched off so that the bot cannot walk out of range during the fuse.
        bot.GetComponent<Engine.Navigation.NavAgent>()!.Enabled = false;
        var colliders = bot.GetComponentsInChildren<Collider>();
        // Three colliders of the bot in range: its body and two limbs (the limbs are otherwise off until it falls).
        for (var i = 0; i < colliders.Count; i++) colliders[i].Enabled = i < 3;
        var near = rig.Crate(new Vector3(2f, 0f, 0.3f), kinematic: true);
        var far = rig.Crate(new Vector3(6f, 0f, 0.3f), kinematic: true);
        var sturdy = rig.Crate(new Vector3(-3f, 0f, 0.3f), kinematic: false).GameObject.AddComponent<DestructibleObject>();
        // The threshold is high so that an ordinary knock does not break the crate before the
        // blast does.
        sturdy.damageThreshold = 1000f;
        rig.Engine.Frames(2);
        bot.botHealth!.currentHealth = 1000;

        rig.Hold(GrenadeRig.Rgd5);
        rig.Throw();
        rig.Engine.Until("the grenade goes off", () => rig.Thrower.Blasts == 1, 300);
        // One more physics step lets the blast's push show up in the velocities.
        rig.Engine.Frames(1);

        // Damage is dealt once per collider: 1000 - 3 × 100 = 700.
        Assert.Equal(700, bot.botHealth.currentHealth);
        Assert.True(sturdy.isDestroyted);
        Assert.False(near.IsKinematic);
        Assert.True(near.Velocity.X > 3f, $"out: {near.Velocity}");
        Assert.True(near.Velocity.Y > 3f, $"up: {near.Velocity}");
        Assert.True(far.IsKinematic);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void ABlastWithinTheShakeRangeShakesByDistanceAndANewGrenadeIsInTheHand()
    {
        using var rig = new GrenadeRig(throwForce: 0f);
        rig.Hold(GrenadeRig.Rgd5);
        var record = rig.Slot.SaveIndexItem;
        var grenade = rig.Throw();
        // Two seconds let the grenade come to rest while the fuse still burns, so the shaker can
        // be placed before the blast.
        rig.Seconds(2f);
        // The shaker 7.5 m from where the grenade rests.
        rig.Shake.Transform.Position = grenade.Transform.Position + new Vector3(0f, 0f, 7.5f);
        rig.Engine.Until("the grenade goes off", () => rig.Thrower.Blasts == 1, 300);
        rig.Engine.Until("the grenade is removed", () => !grenade.IsAlive(), 60);

        Assert.True(rig.Shake.IsShaking);
        // 7.5 m is half of the 15 m shake range, and the expected strength there is 0.15.
        Assert.Equal(0.15f, rig.Shake.Magnitude, 3);
        Assert.Equal("RGD-5(Clone)", rig.Held.Name);
        Assert.NotSame(grenade, rig.Held);
        Assert.Same(rig.Thrower.respawnPoint, rig.Held.Transform.Parent);
        Assert.Equal(new Vector3(1.2f), rig.Held.Transform.LocalScale);
        // The replacement must keep the slot's saved index, since it is the same inventory item as
        // the one thrown.
        Assert.Equal(record, rig.Slot.SaveIndexItem);
    }

    [Fact]
    public void ABlastBeyondFifteenMetresDoesNotShake()
    {
        using var rig = new GrenadeRig(throwForce: 0f);
        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        rig.Seconds(2f);
        // Half a metre outside the 15 m range.
        rig.Shake.Transform.Position = grenade.Transform.Position + new Vector3(0f, 0f, 15.5f);
        rig.Engine.Until("the grenade is removed", () => !grenade.IsAlive(), 400);
        Assert.False(rig.Shake.IsShaking);
    }

    [Fact]
    public void HoldingAGunWhenTheBlastEndsGivesNoNewGrenade()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        rig.Thrower.ThrowGrenade();
        rig.Seconds(0.6f);
        // The drop tool's kind of hand-off: the flying grenade is no longer the held object.
        rig.Slot.Target = null;
        rig.Hold(GrenadeRig.Gun);
        rig.Seconds(7f);
        Assert.Equal("Ak(Clone)", rig.Held.Name);
        // The blast still happens, but the gun in the slot must stop the thrower from adding a
        // grenade beside it.
        Assert.Equal(0, GrenadesInHand(rig));
        Assert.Equal(1, rig.Thrower.Blasts);
    }

    [Fact]
    public void ASwitchDuringTheWindUpNeverLocksThrowing()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        rig.Thrower.ThrowGrenade();
        // Hold runs a single frame, so the switch comes while the grenade is still in the hand.
        rig.Hold(GrenadeRig.Gun);
        rig.Seconds(0.6f);
        Assert.False(rig.Thrower.isTrow);

        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        Assert.Null(grenade.Transform.Parent);
    }

    [Fact]
    public void ASwitchDuringTheFlightEndsTheFuseQuietly()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        rig.Seconds(0.5f);
        // The slot is not cleared here, so the switch destroys the grenade in mid-air and the fuse
        // must stop without a blast or an error.
        rig.Hold(GrenadeRig.Gun);
        Assert.False(grenade.IsAlive());
        rig.Seconds(7f);
        Assert.Equal(0, rig.Thrower.Blasts);
        Assert.Empty(rig.Engine.LogMessages(LogLevel.Error));
        Assert.Equal("Ak(Clone)", rig.Held.Name);
    }

    [Fact]
    public void ASecondPressOnAFlyingGrenadeStartsNoSecondFuse()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Rgd5);
        var grenade = rig.Throw();
        rig.Seconds(0.1f);
        Assert.Same(grenade, rig.Held);
        // The slot still points at the flying grenade, so this press reaches the thrower with it.
        // A second fuse would show as two blasts or two new grenades.
        rig.Throw();
        rig.Seconds(7f);
        Assert.Equal(1, rig.Thrower.Blasts);
        Assert.Equal(1, GrenadesInHand(rig));
    }

    /// <summary>
    /// Counts direct children of the anchor by name, so a thrown grenade, which has no parent, is
    /// left out.
    /// </summary>
    private static int GrenadesInHand(GrenadeRig rig)
    {
        var anchor = rig.Thrower.respawnPoint!;
        var count = 0;
        for (var i = 0; i < anchor.ChildCount; i++)
            if (anchor.GetChild(i).GameObject.Name == GrenadeController.ExplosiveName) count++;
        return count;
    }
}
