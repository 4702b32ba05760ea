/*
 * Checks how a crate gathers damage, breaks into pieces and is cleaned up. The tests drive
 * DestructibleObject on a BlastField through direct damage, a direct break or a falling body.
 * Breaking hides the crate but leaves it in the scene beside its broken copy until a delay has
 * passed, so the tests look at both objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Explosives;
using Game.Weapon.Explosives;

namespace Game.Tests.Weapon.Explosives;

public class DestructibleTests
{
    /// <summary>
    /// The limit itself does not count: 10 gives 0, while 10.5 gives the full 10.5 and not just the
    /// 0.5 above the limit.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(10.5f, 10.5f)]
    public void OnlyCollisionsAboveTenCount(float force, float damage)
    {
        Assert.Equal(damage, DestructibleObject.CollisionDamage(force));
    }

    [Fact]
    public void ThirtyAShotBreaksItOnTheThirdAndBothAreGoneThreeSecondsLater()
    {
        using var field = new BlastField();
        var crate = field.Place(ExplosiveContent.Crate, Vector3.Zero).GetComponent<DestructibleObject>()!;
        field.Seconds(0.5f);

        // Damage adds up: two shots make 60 and leave the crate whole, the third makes 90 and
        // breaks it.
        crate.TakeDamage(30f);
        crate.TakeDamage(30f);
        Assert.False(crate.isDestroyted);
        crate.TakeDamage(30f);
        Assert.True(crate.isDestroyted);
        Assert.False(crate.GetComponent<Collider>()!.Enabled);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        var pieces = crate.currentDestruct!;
        Assert.Equal(8, pieces.GetComponentsInChildren<Rigidbody>().Count);

        // The wait is bracketed: the hidden crate is still there after 150 frames (3 s) and gone
        // two frames later. Its pieces must then be idle in the pool, ready for reuse.
        field.Seconds(3f);
        Assert.True(crate.IsAlive());
        field.Engine.Frames(2);
        Assert.False(crate.IsAlive());
        Assert.Equal(1, field.Engine.Context.GetSystem<Engine.Rendering.Effects.EffectPool>().IdleCount(ExplosiveContent.Pieces));
    }

    [Fact]
    public void BreakingTwiceMakesOneBrokenCopy()
    {
        using var field = new BlastField();
        var crate = field.Place(ExplosiveContent.Crate, Vector3.Zero).GetComponent<DestructibleObject>()!;
        field.Engine.Frames(1);
        crate.DestroyObject();
        var first = crate.currentDestruct;
        // A second break must keep the first copy. The name search below would also find a stray
        // copy that currentDestruct no longer points to.
        crate.DestroyObject();
        Assert.Same(first, crate.currentDestruct);
        field.Engine.Frames(1);
        Assert.Single(EngineObject.FindObjectsByType<DestructibleObject>());
        var named = 0;
        foreach (var t in EngineObject.FindObjectsByType<Transform>())
            if (t.GameObject.Name.StartsWith("DestructibleCrate Pieces", StringComparison.Ordinal)) named++;
        Assert.Equal(1, named);
    }

    [Fact]
    public void ACrateDroppedThreeMetresOnItBlowsHarderThanTen()
    {
        using var field = new BlastField();
        var crate = field.Place(ExplosiveContent.Crate, Vector3.Zero).GetComponent<DestructibleObject>()!;
        // The high threshold keeps the crate whole, so currentDamage can go on being read after
        // the impact.
        crate.damageThreshold = 10000f;
        field.Seconds(0.5f);
        // Damage taken while settling on the floor is subtracted, so only the falling box is
        // measured.
        var settled = crate.currentDamage;
        field.Box(new Vector3(0f, ExplosiveContent.CrateSize + 3f, 0f));
        field.Seconds(1.5f);
        Assert.True(crate.currentDamage - settled > 10f, $"{crate.currentDamage - settled}");
    }
}
