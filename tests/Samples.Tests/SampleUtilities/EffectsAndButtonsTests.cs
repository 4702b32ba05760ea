/*
 * Checks the pooled effects, thrown bodies, clickable sprites, debug buttons and sound throttling.
 * Each test picks a frame time where durations matter and then steps the engine, so elapsed time
 * is frames multiplied by frame time. Input goes through simulated pointer and key events, and
 * results are read from counters, object state or a log of callbacks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class EffectsAndButtonsTests
{
    [Fact]
    public void EffectSpritesGoBackToThePoolAndAreReused()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var spawner = engine.Context.GetSystem<EffectSpawner>();
        EffectSpawner.SpawnBlood(Vector3.Zero, Vector3.UnitX);
        EffectSpawner.SpawnMuzzleFlash(Vector3.Zero, Vector3.UnitX);
        var first = spawner.ActiveCount;
        // Twelve blood sprites and one muzzle flash.
        Assert.Equal(13, first);
        // Eighty frames of 0.1 are 8 seconds, enough for all the sprites to expire and return to
        // the pool.
        engine.Frames(80);
        Assert.Equal(0, spawner.ActiveCount);
        Assert.Equal(first, spawner.IdleCount);
        EffectSpawner.SpawnBlood(Vector3.Zero, -Vector3.UnitY);
        // The second burst takes 12 of the 13 idle sprites. The root object count staying at 13
        // shows that they were reused and none was created.
        Assert.Equal(first - 12, spawner.IdleCount);
        Assert.Equal(first, engine.Scene.RootObjects.Count(o => o.Name == "Effect Sprite"));
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 0f)]
    [InlineData(10f, 5f, -20f, -35f)]
    [InlineData(-4f, 2f, -4f, 40f)]
    public void ATracerSpansItsTwoEndsAndIsGoneWithinAFewFrames(float fromX, float fromY, float toX, float toY)
    {
        using var engine = new TestEngine(frameTime: 0.02f);
        var from = new Vector3(fromX, fromY, 0f);
        var to = new Vector3(toX, toY, 0f);
        var tracer = EffectSpawner.SpawnTracer(from, to, 0.5f);
        engine.Frames();
        var t = tracer.Transform;
        // The tracer is a stretched sprite centred between its ends, so half its X scale, turned
        // by its rotation, reaches from the centre to the target. From (0, 0) to (30, 0) the
        // centre is at 15 and the half length is 15.
        var half = Vector3.Transform(new Vector3(t.LocalScale.X * 0.5f, 0f, 0f), t.Rotation);
        Assert.True(Vector3.Distance(to, t.Position + half) < 0.01f, $"ends at {t.Position + half}");
        Assert.True(Vector3.Distance(from, t.Position - half) < 0.01f, $"starts at {t.Position - half}");
        Assert.Equal(0.5f, t.LocalScale.Y, 4);
        engine.Frames(4);
        // Five frames of 0.02 have passed, so the tracer is gone within 0.1 seconds.
        Assert.False(tracer.GameObject.ActiveSelf);
    }

    [Fact]
    public void AThrownBodyIsTheObjectItselfFlyingAlongItsDirection()
    {
        using var engine = new TestEngine(frameTime: 0.05f);
        var go = new GameObject("Posed");
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        var body = FlyingBody.Throw(go, new Vector3(-3f, 0f, 0f));
        Assert.Same(go, body.GameObject);
        // Throwing an object that is already flying returns its existing body instead of adding
        // another.
        Assert.Same(body, FlyingBody.Throw(go, new Vector3(-3f, 0f, 0f)));
        engine.Frames(4);
        // Going from x = 2 to below 0 in four frames of 0.05 takes more than 10 units a second.
        Assert.True(go.Transform.Position.X < 0f, $"at {go.Transform.Position}");
        Assert.Equal(0f, go.Transform.Position.Y, 4);
        engine.Frames(80);
        // After another 4 seconds the object itself is destroyed, so callers must not hold on to
        // what they throw.
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void DustPuffsAreRateLimitedInGameTime()
    {
        using var engine = new TestEngine(frameTime: 0.02f);
        var made = 0;
        for (var i = 0; i < 10; i++)
        {
            if (EffectSpawner.SpawnDustPuff(Vector3.Zero, Vector3.UnitX)) made++;
            engine.Frames();
        }
        // Ten calls 0.02 apart yield four puffs, which fits every third call succeeding: 0, 3, 6
        // and 9.
        Assert.Equal(4, made);
    }

    [Fact]
    public void ASpriteButtonReportsHoverOnceAndClicksOnlyWhenTheButtonIsOverIt()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        var log = new List<string>();
        // Centred on (10, 0) and 6 by 3 in size, the button covers x 7 to 13 and y -1.5 to 1.5. So
        // (11, 1) is on it and (11, 2) is already off it.
        var button = SpriteButton.Create(null, "RangeBtn", new Vector3(10f, 0f, 0f), new Vector2(6f, 3f), Engine.Mathematics.Color.White, () => log.Add("click"));
        button.MouseOverOnceFunc = () => log.Add("over");
        button.MouseOutOnceFunc = () => log.Add("out");
        engine.Frames();
        UtilityFixture.PointAt(engine, 0f, 0f);
        // Pressed away from the button, so this must log nothing, even though the pointer moves
        // onto the button afterwards.
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames();
        engine.KeyUp(KeyCode.Mouse0);
        UtilityFixture.PointAt(engine, 11f, 1f);
        engine.Frames(3);
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames();
        engine.KeyUp(KeyCode.Mouse0);
        UtilityFixture.PointAt(engine, 11f, 2f);
        engine.Frames();
        UtilityFixture.PointAt(engine, -20f, 0f);
        engine.Frames(2);
        // Three frames of hovering give a single "over", and moving further away does not repeat
        // "out".
        Assert.Equal(["over", "click", "out"], log);
    }

    [Fact]
    public void DebugButtonsShareACanvasAndClick()
    {
        using var engine = new TestEngine();
        var clicks = new List<string>();
        var a = DebugButtons.CreateButton(new Vector2(100f, -170f), "Randomize", () => clicks.Add("r"));
        var b = DebugButtons.CreateButton(new Vector2(250f, -170f), "Save", () => clicks.Add("s"));
        engine.Frames();
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        // Tapped in the reverse of creation order, so the log shows that each button runs its own
        // action.
        engine.Tap(b);
        engine.Tap(a);
        Assert.Equal(["s", "r"], clicks);
    }

    [Fact]
    public void AnUnknownSoundIsReportedOnceAndARepeatWithinItsIntervalIsSkipped()
    {
        using var engine = new TestEngine(frameTime: 0.05f);
        Assert.False(SoundPlayer.PlaySound("Nope"));
        Assert.False(SoundPlayer.PlaySound("Nope"));
        // Both calls fail, but only the first logs a warning.
        Assert.Single(engine.LogMessages(Engine.Core.LogLevel.Warning), m => m.Contains("Nope"));
        Assert.True(SoundPlayer.PlaySound("Shoot", 0.2f));
        engine.Frames();
        // Only 0.05 seconds after the first play, inside the 0.2 interval. Four more frames bring
        // it to 0.25, and the sound plays again.
        Assert.False(SoundPlayer.PlaySound("Shoot", 0.2f));
        engine.Frames(4);
        Assert.True(SoundPlayer.PlaySound("Shoot", 0.2f));
    }
}
