/*
 * Checks emission, lifetime, simulation space and looks of the particle system. Most tests build
 * their system with Emitter, step frames of 1/60 s and then count the particles or read them one
 * by one. Tests that need an exact number switch off PlayOnAwake and call Emit, or set the rate to
 * zero and use a burst. Long lifetimes keep deaths out of the count where only emission matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Tests.Support;

namespace Engine.Tests.Rendering.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds the system on an inactive object, so that setup is done before the component is
    /// enabled. Otherwise a system that plays on awake could start with default settings. The
    /// TestEngine must exist before this is called.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> setup, string name = "Sparks")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void LiveParticlesNeverExceedMaxParticles()
    {
        using var engine = new TestEngine();
        // One second at this rate would give 1000 particles, and none dies within 10 s, so the cap
        // alone holds the count at 50.
        var ps = Emitter(p => { p.EmissionRate = 1000f; p.MaxParticles = 50; p.StartLifetime = 10f; });

        engine.Frames(60);
        Assert.Equal(50, ps.ParticleCount);
        // Particles emitted by hand are held to the same cap.
        ps.Emit(100);
        Assert.Equal(50, ps.ParticleCount);
    }

    /// <summary>The pool holds what the system emits, never the default thousand slots for a small burst, and never past the cap.</summary>
    [Theory]
    [InlineData(24, 1000, 24)]
    [InlineData(80, 50, 50)]
    public void ThePoolGrowsToWhatIsEmittedUpToMaxParticles(int burst, int max, int slots)
    {
        using var engine = new TestEngine();
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.EmissionRate = 0f;
            p.MaxParticles = max;
            p.Bursts.Add(new ParticleBurst(0f, burst));
        });
        engine.Frames(1);

        // In the second case a burst of 80 meets a cap of 50, and both the live count and the
        // backing array stop at 50.
        Assert.Equal(slots, ps.ParticleCount);
        Assert.Equal(slots, ps.particles.Length);
    }

    [Fact]
    public void ParticlesAreGoneAfterTheirLifetime()
    {
        using var engine = new TestEngine();
        // Without its own playback the system holds just the 20 particles emitted by hand.
        var ps = Emitter(p => { p.PlayOnAwake = false; p.StartLifetime = 0.5f; });
        engine.Frames(1);

        ps.Emit(20);
        engine.Frames(27); // 0.45 s
        Assert.Equal(20, ps.ParticleCount);
        engine.Frames(4);  // past 0.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void AutoDestroyRemovesTheObjectOnlyOnceTheLastParticleDied()
    {
        using var engine = new TestEngine();
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.StartLifetime = 0.5f;
            p.AutoDestroy = true;
        });
        var go = ps.GameObject;

        engine.Frames(24); // 0.4 s: the cycle is over, the burst still alive
        Assert.True(go.IsAlive());
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // The burst dies at 0.5 s, about six frames from here, so a limit of 20 is ample.
        engine.Until(() => !go.IsAlive(), 20, "auto-destroy");
    }

    [Fact]
    public void LoopingSystemWithAutoDestroyStays()
    {
        using var engine = new TestEngine();
        // Twenty short cycles pass in the 120 frames; the end of a cycle must not count as the end
        // of a looping system.
        var ps = Emitter(p => { p.Duration = 0.1f; p.StartLifetime = 0.05f; p.AutoDestroy = true; });

        engine.Frames(120);

        Assert.True(ps.GameObject.IsAlive());
        Assert.True(ps.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.9f, 10)]  // bursts at 0 and 0.5
    [InlineData(0.5f, 1.2f, 15)]  // and at 1.0
    [InlineData(1f, 0.9f, 5)]
    public void BurstsFireOncePerCycle(float duration, float seconds, int expected)
    {
        using var engine = new TestEngine();
        var ps = Emitter(p =>
        {
            p.Duration = duration;
            p.EmissionRate = 0f;
            // No particle dies during the test, so the live count equals everything emitted so
            // far.
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });

        // The cast alone cuts off the fraction: a product a hair under 54 would run only 53
        // frames.
        engine.Frames((int)MathF.Round(seconds * 60f));

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesParticles()
    {
        using var engine = new TestEngine();
        var ps = Emitter(p => { p.EmissionRate = 100f; p.StartLifetime = 10f; });
        engine.Frames(30);

        ps.Stop();
        var left = ps.ParticleCount;
        engine.Frames(30);

        Assert.False(ps.IsPlaying);
        // 100 per second for 0.5 s gives about 50; the range allows for a few either way at the
        // edges.
        Assert.InRange(left, 45, 55);
        // Stop ends emission only. The particles live for 10 s and stay until Stop is told to
        // clear them.
        Assert.Equal(left, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.World, true)]
    [InlineData(SimulationSpace.Local, false)]
    public void WorldSpaceParticlesStayBehindAMovingEmitter(SimulationSpace space, bool stayBehind)
    {
        using var engine = new TestEngine();
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            // Born at the emitter's exact position with no speed, the particle can change place
            // only if the emitter carries it along.
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.SimulationSpace = space;
        });
        engine.Frames(1);
        ps.Emit(1);

        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.Frames(1);

        // In local space the stored position is relative to the emitter and has to be transformed
        // before the two cases can be compared; in world space it is used as it stands.
        var world = space == SimulationSpace.World ? ps.Particles[0].Position : ps.Transform.TransformPoint(ps.Particles[0].Position);
        Assert.Equal(stayBehind ? Vector3.Zero : new Vector3(5f, 0f, 0f), world);
    }

    [Fact]
    public void GravitySizeAndColourFollowTheirSettingsOverLife()
    {
        using var engine = new TestEngine();
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.GravityModifier = 1f;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Red.WithAlpha(0f));
        });
        engine.Frames(1);
        ps.Emit(1);

        engine.Frames(30);

        var p = ps.Particles[0];
        // 30 frames are half of the 1 s life: gravity has added -9.81 * 0.5 = -4.905, the size is
        // 2 * 0.5 = 1, and green and alpha are halfway from 1 to 0.
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 2);
        Assert.Equal(1f, p.Size, 1);
        Assert.Equal(0.5f, p.Color.G, 1);
        Assert.Equal(0.5f, p.Color.A, 1);
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f)]
    [InlineData(ParticleShape.Sphere, 2f)]
    [InlineData(ParticleShape.Cone, 2f)]
    public void ParticlesAreBornWithinTheirShape(ParticleShape shape, float radius)
    {
        using var engine = new TestEngine();
        var ps = Emitter(p => { p.PlayOnAwake = false; p.Shape = shape; p.ShapeRadius = radius; p.ConeAngle = 30f; p.StartSpeed = 1f; });
        engine.Frames(1);

        // No frame runs after this, so the loop sees positions and velocities as they were at
        // birth.
        ps.Emit(200);

        foreach (var p in ps.Particles)
        {
            Assert.True(p.Position.Length() <= radius + 1e-4f, $"{shape}: {p.Position}");
            Assert.Equal(1f, p.Velocity.Length(), 3);
            // The cone opens along +z. A unit velocity at most 30 degrees off that axis has a z of
            // at least cos 30 = 0.866.
            if (shape == ParticleShape.Cone)
                Assert.True(p.Velocity.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"cone direction {p.Velocity}");
        }
    }
}
