/*
 * Plays small clips through an Animator and checks what reaches the scene objects they name. The
 * tests that need scene objects build a controller with one clip per state, by hand or through
 * AnimatorRig, then advance a TestEngine by whole frames or call Evaluate with a time step, and
 * read back transforms, component members or logged warnings. Expected values follow from the clip
 * time reached, so changing a frame count or a key time means working out the asserted numbers
 * again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    [Fact]
    public void PropertyTracksDriveColourFloatAndActiveFlag()
    {
        using var engine = new TestEngine();
        var root = new GameObject("Lamp");
        var tinted = root.AddComponent<Tinted>();
        var bulb = new GameObject("Bulb", root.Transform);

        var flash = new AnimationClip("Flash", 1f);
        // An empty path targets the animator's own object, while "Bulb" below names a child. The
        // component and its member are found by name, hence nameof.
        flash.ColorKeys("", nameof(Tinted), nameof(Tinted.Tint), (0f, Color.Red), (1f, Color.Blue));
        flash.SetFloatCurve("", nameof(Tinted), nameof(Tinted.Glow), AnimationCurve.Linear(0, 0, 1, 4));
        flash.ActiveKeys("Bulb", (0f, true), (0.5f, false));
        var controller = new AnimatorController("Lamp");
        // No Play call follows; the layer's only state starts by itself.
        controller.BaseLayer.AddState("Flash", flash);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        // Glow runs from 0 to 4 over one second, so a value of 1 puts the clip at 0.25 s after
        // these 15 frames, or 1/60 s a frame.
        engine.Frames(1 + 14);
        Assert.True(bulb.ActiveSelf);
        Assert.Equal(1f, tinted.Glow, 3);
        Assert.True(tinted.Tint.R is > 0.5f and < 1f && tinted.Tint.B is > 0f and < 0.5f, tinted.Tint.ToString());

        // 31 frames in all is about 0.517 s, just past the 0.5 s key that switches the bulb off.
        engine.Frames(16);
        Assert.False(bulb.ActiveSelf);
        // Now past the clip's one second: it does not loop, so the last keys hold.
        engine.Frames(40);
        Assert.Equal(Color.Blue, tinted.Tint);
        Assert.Equal(4f, tinted.Glow, 4);
    }

    [Fact]
    public void MissingTargetsWarnOnceAndTheRestStillPlays()
    {
        using var engine = new TestEngine();
        var root = new GameObject("Rig");
        var arm = new GameObject("Arm", root.Transform);
        var clip = new AnimationClip("Wave", 1f, loop: true);
        clip.PositionKeys("Arm", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)));
        clip.PositionKeys("Leg", (0f, Vector3.Zero), (1f, Vector3.One));
        clip.ColorKeys("Arm", "Renderer", "Tint", (0f, Color.Red));
        var controller = new AnimatorController("Rig");
        controller.BaseLayer.AddState("Wave", clip);
        root.AddComponent<Animator>().Controller = controller;

        engine.Frames(50);
        // The whole list is compared, in track order, so a warning repeated on any of the 50
        // frames would fail here.
        Assert.Equal(
            [
                "Animator 'Rig' cannot find 'Leg' animated by clip 'Wave'",
                "Animator 'Rig' cannot find Renderer.Tint on 'Arm' animated by clip 'Wave'",
            ],
            engine.LogMessages(LogLevel.Warning));
        Assert.True(arm.Transform.LocalPosition.X > 1.5f);
    }

    [Fact]
    public void LoopingKeysJoinWithoutASeam()
    {
        var clip = new AnimationClip("Bob", 1f, loop: true);
        clip.PositionKeys("", (0f, Vector3.Zero), (0.25f, Vector3.UnitY), (0.5f, Vector3.Zero), (0.75f, -Vector3.UnitY), (1f, Vector3.Zero));
        using var engine = new TestEngine();
        var go = new GameObject("Bobber");
        var controller = new AnimatorController("Bob");
        controller.BaseLayer.AddState("Bob", clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;

        // Slope just before the loop point matches the slope just after it.
        animator.Evaluate(0.98f);
        var before = go.Transform.LocalPosition.Y;
        animator.Evaluate(0.02f);
        var at = go.Transform.LocalPosition.Y;
        animator.Evaluate(0.02f);
        var after = go.Transform.LocalPosition.Y;
        Assert.Equal(at - before, after - at, 2);
        // Equal slopes alone would also pass if the curve flattened at the seam; this demands real
        // movement through it.
        Assert.True(after - at > 0.05f);
    }

    [Fact]
    public void ATrackAddedLaterBindsAndKeepsTheOldRestValues()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.Play("Hold");
        engine.Frames(1);
        Assert.Equal(10f, rig.ArmX, 4);

        // Hold gains a scale track mid-play; its position binding keeps rest x = 0, not the animated 10.
        rig.Animator.Controller!.BaseLayer.FindState("Hold")!.Clip.ScaleKeys("Arm", (0f, new Vector3(2f)), (1f, new Vector3(2f)));
        // One frame is enough for the new track to bind, with no replay of the state.
        engine.Frames(1);
        Assert.Equal(new Vector3(2f), rig.Arm.Transform.LocalScale);
        rig.Animator.Play("Attack");
        engine.Frames(1);
        // Leaving Hold reveals the stored rest values: x returns from 10 to 0 and scale from 2 to
        // 1.
        Assert.Equal(0f, rig.ArmX, 4);
        Assert.Equal(Vector3.One, rig.Arm.Transform.LocalScale);
    }

    /// <summary>
    /// NaN has its own case because a plain "length &lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ClipNeedsAPositiveLength(float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", length));

    [Fact]
    public void HigherLayerOverridesByItsWeight()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        var upper = new AnimationClip("Raise", 1f, loop: true);
        upper.SetPositionCurves("Arm", AnimationCurve.Constant(0, 1, 4), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0));
        rig.Controller.AddLayer("Upper", 0.25f).AddState("Raise", upper);
        rig.Animator.Play("Hold");
        engine.Frames(1);
        // The upper layer moves the base value a quarter of the way to its own: 10 + (4 - 10) *
        // 0.25 = 8.5.
        Assert.Equal(10f + (4f - 10f) * 0.25f, rig.ArmX, 4);

        // Index 1 is the added layer, as the base layer is 0; at full weight nothing of the base's
        // 10 remains.
        rig.Animator.SetLayerWeight(1, 1f);
        engine.Frames(1);
        Assert.Equal(4f, rig.ArmX, 4);
    }
}
