/*
 * Plays the many animations of Character_Base, and of its simpler relative Player_Base, and checks
 * which clip is chosen, when callbacks fire and how the figure is tinted. A play call turns its
 * direction into one of eight facings, after remapping z to y on the XZ axis for some operations,
 * and changes the current clip at once, so many checks need no frame. Hit, completion and
 * interruption callbacks come as the engine advances or as another clip cuts in. Dummy gives most
 * tests their character.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Modular;
using Samples.SpriteCharacters;
using Skeletons;
using Tests.Support;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.SpriteCharacters;

public class CharacterBaseTests
{
    private static Character_Base Dummy(Character_Base.Axis axis)
    {
        var c = CharacterAssets.CharacterObject("Dummy", Vector3.Zero, CharacterAssets.Figure).AddComponent<Character_Base>();
        // The axis is set after the component is added, which works because it is consulted when
        // an animation is played.
        c.axis = axis;
        return c;
    }

    /// <summary>Member names end in the facing index: 0 right, 1 up-right, 2 up, ... 6 down.</summary>
    [Theory]
    [InlineData(Character_Base.Axis.XZ, "move", 1f, 5f, 2f, "dBareHands_Walk_1")]
    [InlineData(Character_Base.Axis.XY, "move", 1f, 5f, 2f, "dBareHands_Walk_2")]
    [InlineData(Character_Base.Axis.XZ, "roll", 1f, 5f, 2f, "dBareHands_Roll_2")]
    [InlineData(Character_Base.Axis.XZ, "roll", 1f, 0f, 2f, "dBareHands_Roll_1")]
    [InlineData(Character_Base.Axis.XY, "roll", 1f, 0f, 2f, "dBareHands_Roll_0")]
    [InlineData(Character_Base.Axis.XZ, "punch", 0f, 0f, -1f, "dBareHands_PunchQuick_6")]
    [InlineData(Character_Base.Axis.XZ, "hit", 0f, 0f, -1f, "dBareHands_Hit_6")]
    [InlineData(Character_Base.Axis.XZ, "hit", 0f, 0f, 1f, "dBareHands_Hit_6")]
    [InlineData(Character_Base.Axis.XZ, "sliding", -1f, 0f, 1f, "Vaultjack_Sliding_4")]
    [InlineData(Character_Base.Axis.XZ, "shoot", -1f, 0f, 1f, "dMarine_Attack_3")]
    [InlineData(Character_Base.Axis.XY, "jump", 0f, 0f, 0f, "dBareHands_JumpRight")]
    [InlineData(Character_Base.Axis.XY, "jump", -0.1f, 3f, 0f, "dBareHands_JumpLeft")]
    public void DirectionsAreRemappedPerOperation(Character_Base.Axis axis, string operation, float x, float y, float z, string played)
    {
        using var engine = new TestEngine();
        var c = Dummy(axis);
        var d = new Vector3(x, y, z);
        // On XZ a move uses (x, z): (1, 5, 2) becomes (1, 2), about 63 degrees, facing 1. A roll
        // remaps only when y is 0, so the same vector stays (1, 5), about 79 degrees, facing 2.
        // Punch and shoot remap (-1, 0, 1) style input, giving facing 3 for the shot.
        switch (operation)
        {
            case "move": c.PlayMoveAnim(d); break;
            case "roll": c.PlayRollAnimation(d); break;
            case "punch": c.PlayPunchAnimation(d, null, null); break;
            // A hit is not remapped, so (0, 0, 1) and (0, 0, -1) both count as a zero direction,
            // which falls back to facing 6. Sliding is not remapped either: (-1, 0, 1) is read as
            // plain left, facing 4.
            case "hit": c.PlayHitAnimation(d, null); break;
            case "sliding": c.PlaySlidingAnimation(d); break;
            case "shoot": c.PlayShootAnimation(d, null, null); break;
            // Only the sign of x matters for a jump: -0.1 jumps left even with y = 3, and 0 counts
            // as right.
            default: c.PlayJumpAnim(d); break;
        }
        Assert.Equal(played, c.GetUnitAnimation().Current!.Name);
    }

    [Theory]
    [InlineData("punch", BodyParts.HandR)]
    [InlineData("slow punch", BodyParts.HandR)]
    [InlineData("kick", BodyParts.FootL)]
    [InlineData("shoot", BodyParts.MuzzleFlash)]
    public void AStrikeReportsThePartThatLandsAndCompletesOnce(string strike, string part)
    {
        using var engine = new TestEngine();
        var c = Dummy(Character_Base.Axis.XY);
        var skeleton = c.Animations.Skeleton;
        var hits = new List<(Vector3 Reported, Vector3 Expected)>();
        var completed = 0;
        // The expected position is read inside the callback, because the limb moves on with the
        // following frames.
        void OnHit(Vector3 p) => hits.Add((p, skeleton.GetBodyPartPosition(part)));
        void Done() => completed++;
        var right = Vector3.UnitX;
        switch (strike)
        {
            case "punch": c.PlayPunchAnimation(right, OnHit, Done); break;
            case "slow punch": c.PlayPunchSlowAnimation(right, OnHit, Done); break;
            case "kick": c.PlayKickAnimation(right, OnHit, Done); break;
            default: c.PlayShootAnimation(right, OnHit, Done); break;
        }
        engine.Frames(60);
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.Equal(h.Expected, h.Reported));
        Assert.Equal(1, completed);
        // The opposite hand or foot must not match the reported point, so a strike that reports
        // the wrong side is noticed. The muzzle has no opposite and is left out.
        if (part != BodyParts.MuzzleFlash) Assert.NotEqual(skeleton.GetBodyPartPosition(part == BodyParts.HandR ? BodyParts.HandL : BodyParts.FootR), hits[0].Reported);
    }

    [Fact]
    public void AttacksAlternateKickFirstAndPlaceTheImpactAlongTheWholeDegreeAngle()
    {
        using var engine = new TestEngine();
        var c = Dummy(Character_Base.Axis.XY);
        // The fraction tells the two uses of the angle apart: the impact is placed along 45
        // degrees, cut down from 45.7 and not rounded to 46, while its rotation keeps the full
        // 45.7.
        var a = 45.7f * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        c.PlayAttackAnimation(dir, null);
        Assert.Equal("dBareHands_KickQuick", c.GetUnitAnimation().ActiveFamilyName);
        GameObject? impact = null;
        // The impact effect is recognised by its FadeAndRemove component. Polling stops on the
        // frame it appears, so the foot read next is still where the kick landed.
        engine.Until(() => (impact = EngineObject.FindFirstObjectByType<FadeAndRemove>()?.GameObject) is not null, 60, "the kick lands");
        var foot = c.Animations.Skeleton.GetBodyPartPosition(BodyParts.FootL);
        var offset = impact!.Transform.Position - foot;
        // The effect sits 4 units from the foot, which at 45 degrees is about 2.83 on both axes.
        Assert.Equal(4f * MathF.Cos(MathF.PI / 4f), offset.X, 3);
        Assert.Equal(4f * MathF.Sin(MathF.PI / 4f), offset.Y, 3);
        // The rotation is 45.7 - 90 = -44.3 degrees. Euler angles read back as 315.7, hence the
        // 360 taken off.
        Assert.Equal(-44.3f, impact.Transform.EulerAngles.Z - 360f, 1);

        c.PlayAttackAnimation(dir, null);
        Assert.Equal("dBareHands_PunchQuick", c.GetUnitAnimation().ActiveFamilyName);
        c.PlayAttackAnimation(dir, null);
        Assert.Equal("dBareHands_KickQuick", c.GetUnitAnimation().ActiveFamilyName);
        Assert.True(c.IsPlayingKickAnimation());
        Assert.False(c.IsPlayingPunchAnimation());
    }

    [Fact]
    public void APlayerBaseNeverRemapsAndBuildsEvenWhenSwitchedOffAtCreation()
    {
        using var engine = new TestEngine();
        var go = CharacterAssets.CharacterObject("Player", Vector3.Zero, CharacterAssets.Figure);
        var player = go.AddComponent<Player_Base>();
        player.Enabled = false;
        // With the z remap this would be (1, 2) and facing 1; facing 0 shows that z is ignored.
        player.PlayMoveAnim(new Vector3(1f, 0f, 2f));
        Assert.Equal("dBareHands_Walk_0", player.GetUnitAnimation().Current!.Name);
        player.PlayWinAnimation();
        Assert.Equal("dBareHands_Victory", player.GetUnitAnimation().Current!.Name);
    }

    [Fact]
    public void FamiliesSetWhileSwitchedOffAreTheWalkersAndIdleFacesTheLastMove()
    {
        using var engine = new TestEngine();
        var go = CharacterAssets.CharacterObject("Swordsman", Vector3.Zero, CharacterAssets.Figure);
        // The object is inactive while the component is added, so the two family names are set
        // before it wakes and builds its animations.
        go.SetActive(false);
        var c = go.AddComponent<Character_Base>();
        c.idleAnimation = "dSwordTwoHandedBack_Idle";
        c.walkAnimation = "dSwordTwoHandedBack_Walk";
        go.SetActive(true);
        c.PlayMoveAnim(new Vector3(-1f, 0f, 0f));
        Assert.Equal("dSwordTwoHandedBack_Walk_4", c.GetUnitAnimation().Current!.Name);
        // Idle takes no direction and reuses the last move's, so facing 4 carries over from the
        // walk to the left.
        c.PlayIdleAnim();
        Assert.Equal("dSwordTwoHandedBack_Idle_4", c.GetUnitAnimation().Current!.Name);
        c.SetIdleWalkAnims(CharacterAssets.Family("dMarine_Idle"), CharacterAssets.Family("dMarine_Walk"));
        c.PlayMoveAnim(new Vector3(0f, 1f, 0f));
        Assert.Equal("dMarine_Walk_2", c.GetUnitAnimation().Current!.Name);
    }

    [Fact]
    public void TheBodyMaterialsTintShowsOverTheFigureByItsAlpha()
    {
        using var engine = new TestEngine();
        var material = CharacterAssets.FigureIn(new Color(0.5f, 0.5f, 0.5f));
        var go = CharacterAssets.CharacterObject("Tinted", Vector3.Zero, material);
        go.AddComponent<Character_Base>();
        var renderer = go.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        engine.Frames(1);
        Assert.Equal(Color.White, renderer.Tint);
        // The figure's white is blended towards the tint by its alpha: half way from (1, 1, 1) to
        // (1, 0, 0) is (1, 0.5, 0.5). A frame has to pass before the renderer shows a change to
        // the material.
        material.SetColor(MaterialTintFlash.TintProperty, new Color(1f, 0f, 0f, 0.5f));
        engine.Frames(1);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), renderer.Tint);
        // An alpha below 0 counts as 0. Blending by -0.1 unclamped would push green and blue above
        // 1 instead of leaving white.
        material.SetColor(MaterialTintFlash.TintProperty, new Color(1f, 0f, 0f, -0.1f));
        engine.Frames(1);
        Assert.Equal(Color.White, renderer.Tint);
    }

    [Fact]
    public void TheCharacterServesTheAnimationContractStandsIdleUnbiddenAndKnowsItsLastMove()
    {
        using var engine = new TestEngine();
        var c = Dummy(Character_Base.Axis.XY);
        // Nothing has been played yet, so the idle family must come from the character itself.
        engine.Frames(1);
        Assert.Equal("dBareHands_Idle", c.GetUnitAnimation().ActiveFamilyName);
        ICharacterAnims anims = c;
        anims.PlayMoveAnim(new Vector3(0f, -1f, 0f));
        Assert.Same(c.GetUnitAnimation(), anims.GetUnitAnimation());
        Assert.Equal("dBareHands_Walk_6", anims.GetUnitAnimation().Current!.Name);
        Assert.Equal(new Vector3(0f, -1f, 0f), c.LastMoveDir);
        anims.PlayIdleAnim();
        Assert.Equal("dBareHands_Idle_6", c.GetUnitAnimation().Current!.Name);
    }

    [Fact]
    public void AnAttackCutShortReportsTheInterruptionAndNotTheCompletion()
    {
        using var engine = new TestEngine();
        var c = Dummy(Character_Base.Axis.XY);
        var completed = 0;
        var interrupted = 0;
        c.PlayAttackAnimation(Vector3.UnitX, () => completed++, () => interrupted++);
        engine.Frames(2);
        // Another clip replaces the attack after two frames, well before its end. The interruption
        // is reported inside this call, so the counters can be checked without stepping.
        c.PlayHitAnimation(-Vector3.UnitX, null);
        Assert.Equal((0, 1), (completed, interrupted));
        // Attacks alternate and the kick has been used, so this one is a punch. Left to finish, it
        // must complete and leave the interruption count at 1.
        c.PlayAttackAnimation(Vector3.UnitX, () => completed++, () => interrupted++);
        engine.Until(() => completed == 1, 120, "the punch ends");
        Assert.Equal(1, interrupted);
    }
}
