/*
 * Runs pooled effects through a test engine: Spawn hands out a copy of a template, the copy
 * returns when its effect ends by itself or through Release, and a later Spawn reuses it. Burst,
 * Puff and Number build the templates; Puff adds journals that show which hooks run again in a
 * second life. IdleCount and CopiesMade, read through Pool, tell a reused copy from a new one.
 * Each test creates its TestEngine first, and the static Spawn and Release calls act on that
 * engine's pool. Frames last 1/60 s, so the frame counts translate into seconds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Engine.Tests.Core;
using Tests.Support;

namespace Engine.Tests.Rendering.Effects;

public class EffectPoolTests
{
    private const int BurstCount = 24;

    /// <summary>A 24-particle burst of half a second in world space that removes itself.</summary>
    private static GameObject Burst()
    {
        var template = GameObject.CreateTemplate("Puff");
        var ps = template.AddComponent<ParticleSystem>();
        // A looping system would not end by itself, and a pooled copy of it would then not come
        // back without a Release.
        ps.Looping = false;
        ps.Duration = 0.1f;
        // With no steady emission the burst is the only source, so the particle count is exactly
        // BurstCount.
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, BurstCount));
        // Outlasts the 0.1 s cycle, so the effect ends with its particles after about 30 frames.
        ps.StartLifetime = 0.5f;
        ps.SimulationSpace = SimulationSpace.World;
        // On a pooled copy this leads back to the pool instead of to destruction; the first test
        // relies on it and does not call Release.
        ps.AutoDestroy = true;
        return template;
    }

    /// <summary>The burst with a hook journal on it and on a child.</summary>
    private static GameObject Puff()
    {
        var template = Burst();
        template.AddComponent<HookRecorder>().Label = "puff";
        new GameObject("Glow", template.Transform).AddComponent<HookRecorder>().Label = "glow";
        return template;
    }

    /// <summary>
    /// A damage number whose text and colour differ from what the tests set on a copy, so that
    /// anything left over from an earlier life shows.
    /// </summary>
    private static GameObject Number()
    {
        var template = GameObject.CreateTemplate("Number");
        var n = template.AddComponent<DamageNumber>();
        n.Text = "?";
        n.Color = Color.Yellow;
        n.Lifetime = 0.5f;
        return template;
    }

    private static EffectPool Pool(TestEngine engine) => engine.Context.GetSystem<EffectPool>();

    [Fact]
    public void AFinishedEffectIsKeptOutOfTheSceneAndHandedOutAgainWithoutANewCopy()
    {
        using var engine = new TestEngine();
        var template = Puff();
        var first = EffectPool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.Equal("Puff(Clone)", first.Name);
        // The copy alone is found: the template's own ParticleSystem does not count as part of the
        // scene.
        Assert.Single(EngineObject.FindObjectsByType<ParticleSystem>());

        engine.Until(() => Pool(engine).IdleCount(template) == 1, 60, "the puff is back in the pool");
        // An idle copy stays alive but belongs to no scene, which is why even a search that
        // includes inactive objects misses it.
        Assert.True(first.IsAlive());
        Assert.Null(first.Scene);
        Assert.Empty(EngineObject.FindObjectsByType<ParticleSystem>(includeInactive: true));
        Assert.Equal(0, engine.Context.GetSystem<EffectsSystem>().LiveParticles);

        var second = EffectPool.Spawn(template, new Vector3(-4f, 0f, 5f), Quaternion.Identity);
        Assert.Same(first, second);
        // The count covers copies made so far, so 1 after two spawns proves the reuse.
        Assert.Equal(1, Pool(engine).CopiesMade);
        Assert.Equal(0, Pool(engine).IdleCount(template));
        Assert.Same(engine.Scene, second.Scene);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(-4f, 0f, 5f), second.Transform.Position);
        Assert.Single(EngineObject.FindObjectsByType<ParticleSystem>());
    }

    [Fact]
    public void AReusedBurstStartsEmptyAtTheStartOfItsCycleAndRunsItsFirstFrameAgain()
    {
        using var engine = new TestEngine();
        var template = Puff();
        var go = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // 0.1 s of a 0.5 s life: the particles have aged, but none has died yet.
        engine.Frames(6);
        var ps = go.GetComponent<ParticleSystem>()!;
        Assert.True(ps.Particles[0].Age > 0f);
        // Cut short with its particles still alive, away from where it plays next.
        EffectPool.Release(go);
        // Fetched from the object that the next Spawn will hand out again, then cleared, so that
        // the journals hold only the second life's hooks.
        var journal = go.GetComponent<HookRecorder>()!.Journal;
        var child = go.Transform.GetChild(0).GetComponent<HookRecorder>()!.Journal;
        journal.Clear();
        child.Clear();

        EffectPool.Spawn(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);

        // No frame has run since Spawn, so the burst must have fired within the call itself, with
        // its particles at age zero.
        Assert.Equal(BurstCount, ps.ParticleCount);
        Assert.Equal(0f, ps.Time);
        Assert.True(ps.IsEmitting);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(0f, p.Age);
            // A particle kept from the first life, which played at the origin, would be about 10
            // units away and fail this.
            Assert.True(Vector3.Distance(p.Position, new Vector3(10f, 0f, 0f)) < 1.01f, "each particle starts at the new pose");
        }
        // OnEnable runs inside Spawn, while Start and the update hooks wait for the next frame.
        // Start running again is what lets a component set itself up anew for each life.
        Assert.Equal(["puff:OnEnable"], journal);
        Assert.Equal(["glow:OnEnable"], child);
        engine.Frames(1);
        Assert.Equal(["puff:OnEnable", "puff:Start", "puff:Update", "puff:LateUpdate"], journal);
        Assert.Equal(["glow:OnEnable", "glow:Start", "glow:Update", "glow:LateUpdate"], child);
        // The reused burst lives out its full half second, as a new copy would.
        engine.Frames(27);
        Assert.Equal(BurstCount, ps.ParticleCount);
        engine.Until(() => Pool(engine).IdleCount(template) == 1, 10, "the burst ends");
    }

    [Fact]
    public void AReusedObjectTakesBackItsTemplatesLocalPosesSwitchesAndLayers()
    {
        using var engine = new TestEngine();
        var template = Puff();
        // Poses other than the defaults, so that a reset to the template can be told from a reset
        // to scale one and position zero.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.Transform.GetChild(0).LocalPosition = new Vector3(0f, 0.5f, 0f);
        var go = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.GetChild(0).LocalPosition = new Vector3(3f, 0f, 0f);
        go.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        go.Transform.GetChild(0).GameObject.SetActive(false);
        go.Layer = 5;
        EffectPool.Release(go);

        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        EffectPool.Spawn(template, new Vector3(1f, 0f, 0f), rotation);

        // The root takes its scale from the template but its position and rotation from the Spawn
        // arguments; the child takes its whole local pose from the template.
        Assert.Equal(new Vector3(2f, 2f, 2f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), go.Transform.Position);
        Assert.Equal(rotation, go.Transform.Rotation);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), go.Transform.GetChild(0).LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.GetChild(0).LocalRotation);
        // The child was switched off in the first life, so the reset has to restore the active
        // switch of children as well as the root's.
        Assert.True(go.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.Equal(template.Layer, go.Layer);
    }

    [Fact]
    public void AReusedNumberStartsAtAgeZeroWithItsTemplatesTextAndLooks()
    {
        using var engine = new TestEngine();
        var template = Number();
        var n = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<DamageNumber>()!;
        n.Text = "30";
        n.Color = Color.Red;
        n.Critical = true;
        engine.Until(() => Pool(engine).IdleCount(template) == 1, 60, "the number is back in the pool");
        // The age stays at its final value while the copy is idle, so the zero below can only come
        // from the reuse.
        Assert.True(n.Age >= 0.5f);

        var again = EffectPool.Spawn(template, new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<DamageNumber>()!;

        Assert.Same(n, again);
        Assert.Equal(0f, again.Age);
        Assert.Equal("?", again.Text);
        // At age zero nothing has faded, so the current colour equals the template's yellow and
        // the red of the first life is gone.
        Assert.Equal(Color.Yellow, again.CurrentColor);
        Assert.False(again.Critical);
        engine.Frames(1);
        Assert.True(again.Transform.Position.Y > 2f, "it rises again");
        // A copy that was registered again without having been taken out before would be listed
        // twice.
        Assert.Single(engine.Context.GetSystem<EffectsSystem>().numbers);
    }

    [Fact]
    public void ADelayedReleaseEndsOnlyTheLifeItWasGivenIn()
    {
        using var engine = new TestEngine();
        var template = Number();
        // Far longer than the test runs, so that only Release can end the effect.
        template.GetComponent<DamageNumber>()!.Lifetime = 100f;
        var go = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EffectPool.Release(go, 1f);
        engine.Frames(54); // 0.9 s
        Assert.True(go.ActiveInHierarchy);
        // 66 frames in all, or 1.1 s, which is past the delay of 1 s.
        engine.Frames(12);
        Assert.Equal(1, Pool(engine).IdleCount(template));

        // Released for 1 s, then at once and handed out again: the old timer must not end the new life.
        EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EffectPool.Release(go, 1f);
        EffectPool.Release(go);
        EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // 1.5 s, well past the moment at which the timer from the earlier life would have run out.
        engine.Frames(90);
        Assert.True(go.ActiveInHierarchy);
        // One copy served all these spawns, so the old timer was indeed aimed at the very object
        // that is now in its new life.
        Assert.Equal(1, Pool(engine).CopiesMade);
    }

    [Fact]
    public void ADelayedReleaseLeavesTheSceneInTheFrameADelayedDestroyWould()
    {
        using var engine = new TestEngine();
        var template = Number();
        template.GetComponent<DamageNumber>()!.Lifetime = 100f;
        var pooled = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var plain = new GameObject("Plain");
        // Installed as the renderer, it compares the two objects while a frame is drawn; the loop
        // below compares them again between frames.
        var drawn = new DrawnCheck(pooled, plain);
        engine.Context.Renderer = drawn;
        engine.Frames(3);
        // Both get the same delay in the same frame, so a difference can come only from how the
        // two delays are handled.
        EffectPool.Release(pooled, 0.75f);
        EngineObject.Destroy(plain, 0.75f);

        for (var frame = 0; frame < 60; frame++)
        {
            engine.Frames(1);
            // A released copy stays alive in the pool, so its presence is read from being active,
            // whereas the destroyed object is read from being alive.
            Assert.Equal(plain.IsAlive(), pooled.ActiveInHierarchy);
        }
        Assert.False(plain.IsAlive());
        Assert.Equal(0, drawn.Disagreements);
        // 0.75 s is about 45 of the 60 frames, which leaves some 15 without either object. The
        // count also proves that Render was really called.
        Assert.True(drawn.FramesWithoutEither >= 10, "both are gone for the last frames");
    }

    /// <summary>Counts the drawn frames in which one object is there and the other not.</summary>
    private sealed class DrawnCheck(GameObject pooled, GameObject plain) : IFrameRenderer
    {
        public int Disagreements;
        public int FramesWithoutEither;

        public void Render(EngineContext context)
        {
            if (plain.IsAlive() != pooled.ActiveInHierarchy) Disagreements++;
            if (!plain.IsAlive() && !pooled.ActiveInHierarchy) FramesWithoutEither++;
        }
    }

    [Fact]
    public void AnIdleCopyOfATemplateThatChangedSinceIsReplacedByANewCopy()
    {
        using var engine = new TestEngine();
        var template = Puff();
        var old = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EffectPool.Release(old);
        // The idle copy was made without this component, so it can no longer stand for the
        // template.
        template.AddComponent<DamageNumber>();

        var fresh = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(old, fresh);
        // The outdated copy is destroyed rather than kept idle, and CopiesMade goes on to 2
        // because it counts copies made, not copies alive.
        Assert.False(old.IsAlive());
        Assert.NotNull(fresh.GetComponent<DamageNumber>());
        Assert.Equal(2, Pool(engine).CopiesMade);
        Assert.Equal(["EffectPool: the idle copy Puff(Clone) no longer matches its template; a new copy is made"], engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void ReleasingAnObjectThePoolDidNotMakeDestroysIt()
    {
        using var engine = new TestEngine();
        var plain = new GameObject("Plain");
        var later = new GameObject("Later");

        // For an object from outside the pool, Release acts as Destroy would, with the same
        // optional delay.
        EffectPool.Release(plain);
        EffectPool.Release(later, 0.5f);
        engine.Frames(1);
        Assert.False(plain.IsAlive());
        Assert.True(later.IsAlive());
        // 32 frames or 0.53 s since the call, just past the delay of 0.5 s.
        engine.Frames(31);
        Assert.False(later.IsAlive());
    }

    [Fact]
    public void ASceneUnloadDropsTheIdleCopies()
    {
        using var engine = new TestEngine();
        var template = Puff();
        var go = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EffectPool.Release(go);

        // Changing the scene must also reach the idle copies, although they belong to no scene
        // themselves.
        engine.Context.Scenes.CreateEmptyScene("Next");

        Assert.False(go.IsAlive());
        Assert.Equal(0, Pool(engine).IdleCount(template));
        Assert.NotSame(go, EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ASteadyRunOfPooledBurstsAllocatesNothing()
    {
        using var engine = new TestEngine();
        var template = Burst();
        // The gradient brings the colouring over a particle's life into the measured work.
        template.GetComponent<ParticleSystem>()!.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        var number = Number();
        void Cycle()
        {
            EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
            EffectPool.Spawn(number, Vector3.Zero, Quaternion.Identity);
            // 0.67 s, longer than the 0.5 s both effects live, so both are idle again before the
            // next cycle spawns them. A shorter run would need further copies.
            engine.Frames(40);
        }
        // Warm-up: these cycles make the one copy per template, so that cost falls outside the
        // measurement.
        for (var i = 0; i < 5; i++) Cycle();
        Assert.Equal(2, Pool(engine).CopiesMade);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (var i = 0; i < 5; i++) Cycle();
        }));
        // Still one copy per template, so the measured cycles ran on reused objects alone.
        Assert.Equal(2, Pool(engine).CopiesMade);
    }
}
