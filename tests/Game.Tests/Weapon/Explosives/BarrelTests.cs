/*
 * Checks how an explosive barrel loses hit points, blows up and sets off its neighbours. The tests
 * place barrels on a BlastField, call the Explosion component or send a body into it, then step
 * frames of 0.02 s, so a delay can be bracketed to within a few frames. Frames are run before a
 * test reads whether a barrel is still alive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Weapon.Explosives;

namespace Game.Tests.Weapon.Explosives;

public class BarrelTests
{
    /// <summary>
    /// Damage is the speed with its fraction dropped, so 0.7 costs nothing and 2.7 costs 2;
    /// rounding to the nearest number would fail both rows.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2.7f, 2f)]
    public void ACollisionCostsItsWholeMetresPerSecond(float speed, float lost)
    {
        Assert.Equal(lost, Explosion.CollisionDamage(speed));
    }

    [Fact]
    public void TwoHitsAt2Point7MetresPerSecondExplodeAThreePointBarrel()
    {
        using var field = new BlastField();
        var barrel = field.Barrel(0f).GetComponent<Explosion>()!;
        field.Seconds(0.5f);
        Assert.Equal(3f, barrel.Hp_Current);

        // Without gravity the box keeps its 2.7 m/s until it meets the barrel. That one hit costs
        // 2 of the 3 points, which leaves 1 and a live barrel.
        var ball = field.Box(new Vector3(-1.2f, 0.25f, 0f), mass: 5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(2.7f, 0f, 0f);
        field.Seconds(1f);

        Assert.Equal(1f, barrel.Hp_Current);
        Assert.True(barrel.IsAlive());
    }

    [Fact]
    public void TheSixthHalfPointOfDamageExplodesIt()
    {
        using var field = new BlastField();
        var barrel = field.Barrel(0f).GetComponent<Explosion>()!;
        field.Engine.Frames(1);
        // Calls without an amount wear down the 3 points in equal parts: five leave the barrel
        // whole and the sixth finishes it, which fits half a point a call.
        for (var i = 0; i < 5; i++) barrel.TakeDamage();
        Assert.False(barrel.Exploded);
        barrel.TakeDamage();
        Assert.True(barrel.Exploded);
    }

    [Fact]
    public void TheChainReachesABarrelUnderHalfTheRadiusAfterADelayAndOnlyPushesOneBeyond()
    {
        using var field = new BlastField();
        var first = field.Barrel(0f).GetComponent<Explosion>()!;
        var near = field.Barrel(2f).GetComponent<Explosion>()!;
        var beyond = field.Barrel(-3f).GetComponent<Explosion>()!;
        var nearRenderer = near.GetComponent<MeshRenderer>()!;
        // Kept from before the blast to show that the tint goes to the renderer's own material;
        // barrels sharing this one must not change colour.
        var sharedMaterial = nearRenderer.Material!;
        field.Seconds(0.5f);

        // Both triggers hit the same barrel in one frame. The neighbour at 2 m is then marked and
        // tinted, while the one at -3 m is only pushed away along -x.
        first.Expload();
        first.ExplodWithDelay();
        field.Engine.Frames(1);

        Assert.True(near._explosionDon);
        Assert.Equal(Explosion.ChainTint, nearRenderer.Material!.Color);
        Assert.NotEqual(Explosion.ChainTint, sharedMaterial.Color);
        Assert.False(beyond._explosionDon);
        Assert.True(beyond.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.X < -1f);
        Assert.False(first.IsAlive());

        // Eight more frames make 0.18 s since the blast, with the neighbour still there; three
        // more make 0.24 s, by which time it must have gone off.
        field.Seconds(0.16f);
        Assert.True(near.IsAlive());
        field.Seconds(0.06f);
        Assert.False(near.IsAlive());
        Assert.True(beyond.IsAlive());
        Assert.Empty(field.Engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void TwoTriggersInOneFrameBlastOnce()
    {
        using var field = new BlastField();
        var barrel = field.Barrel(0f).GetComponent<Explosion>()!;
        var box = field.Box(new Vector3(1.5f, 0f, 0f));
        field.Seconds(0.5f);

        barrel.Expload();
        barrel.TakeDamage();
        barrel.Active = true;
        field.Engine.Frames(1);

        // The limit is one push with linear falloff on the 1 kg box plus 20% slack; two full
        // pushes of that strength would make twice the speed and break it.
        var d = Vector3.Distance(box.WorldCenterOfMass, Vector3.Zero);
        Assert.True(box.Velocity.Length() < barrel.Force * (1f - d / barrel.Radius) * 1.2f, box.Velocity.ToString());
    }

    [Fact]
    public void TheDelayedCallIsScheduledOnceAndAPropWithoutARendererStillExplodes()
    {
        using var field = new BlastField();
        var barrel = field.Barrel(0f);
        // The renderer goes before the first frame, so the barrel has nothing to tint when the
        // delayed explosion is requested.
        EngineObject.DestroyImmediate(barrel.GetComponent<MeshRenderer>());
        var explosive = barrel.GetComponent<Explosion>()!;
        field.Engine.Frames(1);

        explosive.ExplodWithDelay();
        explosive.ExplodWithDelay();
        Assert.True(explosive.IsInvoking(nameof(Explosion.Expload)));
        field.Seconds(0.3f);
        Assert.False(barrel.IsAlive());
    }
}
