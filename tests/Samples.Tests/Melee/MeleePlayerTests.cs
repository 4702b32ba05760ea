/*
 * Checks the punching and sword-swinging players and the dummies they strike. Clicks are given as
 * world points and turned into screen input through the main camera, so tests that click create a
 * camera first. A click picks a landing place, moves the player within the frame and starts an
 * attack that turns PlayerMovementHandler off until the state is Normal again. The effects are
 * found by searching the scene for their components. The last tests call damage and knockback
 * directly, without input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Kit;
using Samples.Melee;
using Samples.Movers;
using Samples.SpriteCharacters;
using Tests.Support;

namespace Samples.Tests.Melee;

public class MeleePlayerTests
{
    private static readonly WorldSprite Shape = WorldSprite.Whole(new Texture2D(4, 4, "Shape"), 4f);

    /// <summary>
    /// Both players are returned as Component so that one test body can serve them; tests cast back
    /// for members of their own.
    /// </summary>
    private static Component Player(bool sword, Vector3 at) =>
        sword ? MeleeYardSample.SwordPlayer(at) : MeleeYardSample.PunchPlayer(at);

    private static void Click(TestEngine engine, Vector3 world)
    {
        // Needs Camera.Main. The input is only queued here and takes effect in the frames run by
        // the surrounding step.
        var p = Camera.Main!.WorldToScreenPoint(world);
        engine.MouseMove(p.X, p.Y);
        engine.Tap(KeyCode.Mouse0);
    }

    /// <summary>
    /// NaN means no dummy. With one in reach the player lands 12 short of it, even if that is
    /// backwards: 10 - 12 = -2. The search is made around the point 4 ahead, so a dummy at 24 is 20
    /// away and found, while one at 30 is 26 away and missed, leaving the plain hop of 4. A pointer
    /// on the player gives no direction, so he stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, float.NaN, 30f, 4f)]
    [InlineData(false, 10f, 30f, -2f)]
    [InlineData(false, 30f, 30f, 4f)]
    [InlineData(false, 24f, 30f, 12f)]
    [InlineData(false, float.NaN, 0f, 0f)]
    [InlineData(true, float.NaN, 30f, 4f)]
    [InlineData(true, 10f, 30f, -2f)]
    [InlineData(true, 30f, 30f, 4f)]
    [InlineData(true, float.NaN, 0f, 0f)]
    public void AClickLungesToTwelveShortOfTheDummyNearThePointFourAheadOrHopsFour(bool sword, float dummyAt, float pointerAt, float landsAt)
    {
        using var engine = new TestEngine();
        SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        // NaN is not equal even to itself, so a plain comparison could not detect it.
        if (!float.IsNaN(dummyAt)) MeleeYardSample.Dummy(new Vector3(dummyAt, 0f, 0f), Shape);
        var player = Player(sword, Vector3.Zero);
        engine.Frames(2);
        engine.Step("click", () => Click(engine, new Vector3(pointerAt, 0f, 0f)), 1);
        Assert.True(Vector3.Distance(new Vector3(landsAt, 0f, 0f), player.Transform.Position) < 0.001f, $"landed at {player.Transform.Position}");
        // A landing at 4 is the plain hop, so a hit is expected only when a dummy exists and the
        // player landed elsewhere.
        if (!sword) Assert.Equal(!float.IsNaN(dummyAt) && landsAt != 4f, ((PlayerPunch)player).HitEnemy);
    }

    [Fact]
    public void QuickClicksAlternatePunchAndKickAndOnlyALungeAtADummyMakesImpacts()
    {
        using var engine = new TestEngine();
        SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        var punch = MeleeYardSample.PunchPlayer(Vector3.Zero);
        var animation = punch.GetComponent<Character_Base>()!.GetUnitAnimation();
        var handler = punch.GetComponent<PlayerMovementHandler>()!;
        engine.Frames(2);
        engine.Step("click into the open", () => Click(engine, new Vector3(-30f, 0f, 0f)), 1);
        Assert.Equal(Character_Base.PunchFamily, animation.ActiveFamilyName);
        Assert.Equal(PlayerPunch.State.Attacking, punch.CurrentState);
        Assert.False(handler.Enabled);
        // Comes while the first strike is still running, which is what makes the next one a kick.
        engine.Step("click again at once", () => Click(engine, new Vector3(-30f, 0f, 0f)), 1);
        Assert.Equal(Character_Base.KickFamily, animation.ActiveFamilyName);
        engine.Step("and again", () => Click(engine, new Vector3(-30f, 0f, 0f)), 1);
        Assert.Equal(Character_Base.PunchFamily, animation.ActiveFamilyName);
        engine.Until("the strike ends", () => punch.CurrentState == PlayerPunch.State.Normal, 60);
        Assert.True(handler.Enabled);
        Assert.Empty(FindImpacts());

        // The hops have moved the player, so the dummy is placed relative to where he now stands.
        MeleeYardSample.Dummy(punch.Transform.Position + new Vector3(10f, 0f, 0f), Shape);
        engine.Frames();
        engine.Step("click after the punch ended", () => Click(engine, punch.Transform.Position + new Vector3(30f, 0f, 0f)), 1);
        // The last strike was also a punch, so once an attack has ended the sequence starts over
        // with a punch instead of going on to a kick.
        Assert.Equal(Character_Base.PunchFamily, animation.ActiveFamilyName);
        Assert.True(punch.HitEnemy);
        Assert.Equal(0f, punch.AttackAngle);
        engine.Until("an impact", () => FindImpacts().Count > 0, 30);
        var impact = FindImpacts()[0];
        // Turned to the strike's angle less 90 degrees about z.
        Assert.Equal(MathF.Sin(-MathF.PI / 4f), impact.Transform.LocalRotation.Z, 0.001f);
    }

    /// <summary>
    /// Impacts are recognised by their FadeAndRemove component.
    /// </summary>
    private static List<Utilities.FadeAndRemove> FindImpacts() => EngineObject.FindObjectsByType<Utilities.FadeAndRemove>();

    [Fact]
    public void AQuickSecondSwingIsTheOtherSwingWithAMirroredSlashAndEachSlashGoesAfterOneLoop()
    {
        using var engine = new TestEngine();
        SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        var sword = MeleeYardSample.SwordPlayer(Vector3.Zero);
        var animation = sword.GetComponent<Character_Base>()!.GetUnitAnimation();
        engine.Frames(2);
        Assert.Equal("dSwordTwoHandedBack_Idle", animation.ActiveFamilyName);
        engine.Step("swing", () => Click(engine, new Vector3(0f, 30f, 0f)), 1);
        Assert.Equal(PlayerSword.SwordFamily, animation.ActiveFamilyName);
        var first = EngineObject.FindObjectsByType<SlashAnimation>()[0];
        Assert.Equal(1f, first.Transform.LocalScale.Y);
        // The player has already hopped 4 up toward the pointer when the slash is placed, so its
        // offset counts from there.
        Assert.True(Vector3.Distance(new Vector3(0f, 4f + PlayerSword.SlashAhead, 0f), first.Transform.Position) < 0.001f);
        engine.Step("swing again", () => Click(engine, new Vector3(0f, 30f, 0f)), 1);
        Assert.Equal(PlayerSword.Sword2Family, animation.ActiveFamilyName);
        var slashes = EngineObject.FindObjectsByType<SlashAnimation>();
        // The first slash is still playing one frame later, so both exist and the newer, mirrored
        // one is second.
        Assert.Equal(2, slashes.Count);
        Assert.Equal(-1f, slashes[1].Transform.LocalScale.Y);
        // One loop's playing time in engine frames; the cast drops a fraction, so two more frames
        // cover that and the removal.
        engine.Frames((int)(MeleeEffects.SlashFrames * SlashAnimation.FrameTime / TestEngine.FrameTime) + 2);
        Assert.Empty(EngineObject.FindObjectsByType<SlashAnimation>());
        engine.Until("the swing ends", () => sword.CurrentState == PlayerSword.State.Normal, 60);
        Assert.True(sword.GetComponent<PlayerMovementHandler>()!.Enabled);
    }

    /// <summary>
    /// The handler stores the player's position at the moment of the event, which is how the order
    /// of report and move can be seen.
    /// </summary>
    [Fact]
    public void ALungeAtAFallenDummyReportsAKillOnEveryClickBeforeThePlayerMoves()
    {
        using var engine = new TestEngine();
        SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        MeleeYardSample.Dummy(new Vector3(20f, 0f, 0f), Shape, fallen: true);
        var sword = MeleeYardSample.SwordPlayer(Vector3.Zero);
        var positions = new List<Vector3>();
        sword.OnEnemyKilled += (sender, e) =>
        {
            Assert.Same(sword, sender);
            positions.Add(sword.Transform.Position);
        };
        engine.Frames(2);
        engine.Step("click toward the fallen dummy", () => Click(engine, new Vector3(20f, 0f, 0f)), 1);
        Assert.Equal([Vector3.Zero], positions);
        // 20 - 12 = 8, so a fallen dummy still attracts the lunge.
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), sword.Transform.Position) < 0.001f);
        engine.Step("again", () => Click(engine, new Vector3(20f, 0f, 0f)), 1);
        Assert.Equal(2, positions.Count);
        // The second report comes from 8, where the first lunge ended; a fallen dummy is reported
        // again on a further click.
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), positions[1]) < 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRedFlashFadesBySixASecondAndStopsAfterItsLastWriteBelowZero(bool sword)
    {
        // Frames of 0.1 s make the fade 0.6 a frame, so alpha runs 1, 0.4, -0.2 and the end shows
        // within two frames.
        using var engine = new TestEngine(0.1f);
        var player = Player(sword, Vector3.Zero);
        engine.Frames(2);
        var material = sword ? ((PlayerSword)player).Material : ((PlayerPunch)player).Material;
        Assert.Same(material, player.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Material);
        // The player tints his own instance of the material, so a flash does not colour others
        // drawn with the same one.
        Assert.EndsWith("(Instance)", material.Name);
        if (sword) ((PlayerSword)player).DamageKnockback(new Vector3(0f, 1f, 0f), 5f);
        else ((PlayerPunch)player).DamageKnockback(new Vector3(0f, 1f, 0f), 5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), player.Transform.Position) < 0.001f);
        // The knockback itself sets full alpha; no frame has run yet.
        Assert.Equal(1f, material.GetColor("_Tint").A);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            engine.Frames();
            seen.Add(material.GetColor("_Tint").A);
        }
        Assert.Equal(0.4f, seen[0], 0.001f);
        Assert.Equal(-0.2f, seen[1], 0.001f);
        // The last write is not clamped to 0, and once below it the fade stops writing, so -0.2
        // stays.
        Assert.All(seen.GetRange(2, 3), a => Assert.Equal(-0.2f, a, 0.001f));
        // Only alpha fades; the red stays at full strength.
        Assert.Equal(1f, material.GetColor("_Tint").R);
    }

    [Fact]
    public void ADummyFallsOnceAndTakesNoMoreDamageAndTheClosestSearchIncludesTheFallen()
    {
        using var engine = new TestEngine();
        var near = MeleeYardSample.Dummy(new Vector3(5f, 0f, 0f), Shape);
        var far = MeleeYardSample.Dummy(new Vector3(20f, 0f, 0f), Shape);
        engine.Frames();
        var deaths = 0;
        near.OnDead += _ => deaths++;
        // Leaves 1 of the starting health, so the next hit is the fatal one and the two after it
        // strike a dummy already down.
        near.Damage(2);
        Assert.Equal(1, near.Health);
        near.Damage(1);
        near.Damage(1);
        near.Damage(5);
        Assert.Equal(1, deaths);
        Assert.Equal(0, near.Health);
        Assert.True(near.IsDead());
        // The radius is inclusive: a dummy exactly 5 away is found at 5 but not at 4.99. Being
        // down does not exclude it.
        Assert.Same(near, TargetDummy.GetClosest(Vector3.Zero, 5f));
        Assert.Null(TargetDummy.GetClosest(Vector3.Zero, 4.99f));
        // From 15 both are within 20, with far at 5 and near at 10, so this tests the choice of
        // the closer one.
        Assert.Same(far, TargetDummy.GetClosest(new Vector3(15f, 0f, 0f), 20f));
        near.Raise();
        Assert.Equal(near.maxHealth, near.Health);
    }
}
