/*
 * Follows a smoke can from the throw to its replacement and removal, which depend on whether the
 * slot still holds it.
 */
using Engine.Core;
using Game.Weapon.Grenade;

namespace Game.Tests.Weapon.Grenade;

public class SmokeGrenadeTests
{
    [Fact]
    public void SmokeComesAfterHalfTheFuseAndTheThrownCanGoesTwoRealSecondsLaterEvenPaused()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Smoke);
        var can = rig.Throw();
        // 2.4 s is 120 frames; the swap must come within the next 20.
        rig.Seconds(2.4f);
        Assert.Same(can, rig.Held);

        rig.Engine.Until("the new can is in the hand", () => !ReferenceEquals(can, rig.Held), 20);
        Assert.Equal(GrenadeController.SmokeName, rig.Held.Name);
        Assert.NotEmpty(EngineObject.FindObjectsByType<Engine.Rendering.Effects.ParticleSystem>());

        // With game time stopped, only a real-time wait can remove the can between 1.9 and 2.1 s.
        Time.TimeScale = 0f;
        rig.Seconds(1.9f);
        Assert.True(can.IsAlive());
        rig.Seconds(0.2f);
        Assert.False(can.IsAlive());
    }

    [Fact]
    public void AfterASwitchTheThrownCanStaysInTheWorld()
    {
        using var rig = new GrenadeRig();
        rig.Hold(GrenadeRig.Smoke);
        var can = rig.Throw();
        // Clearing the slot first keeps the switch from destroying the can.
        rig.Slot.Target = null;
        rig.Hold(GrenadeRig.Gun);
        rig.Seconds(6f);
        Assert.True(can.IsAlive());
        Assert.Equal("Ak(Clone)", rig.Held.Name);
    }
}
