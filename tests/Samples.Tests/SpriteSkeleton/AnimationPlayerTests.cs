/*
 * Checks how UnitAnimationPlayer and UnitSkeleton behave over time, using procedurally generated
 * animations and no engine. Tests build a Rig, start an animation through its player, then step
 * the skeleton by hand in small fixed time steps. Callbacks write into the rig's event list, so an
 * assertion on that list checks order and count together. The skeleton hands its finished mesh to
 * a callback in the rig, which lets the last test check mesh reuse and allocation.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;
using Skeletons;

namespace Samples.Tests.SpriteSkeleton;

public class AnimationPlayerTests
{
    /// <summary>
    /// Shared by the tests as one instance, so animations looked up twice can be compared by
    /// reference with Assert.Same.
    /// </summary>
    private static readonly AnimationLibrary Library = ProceduralAnimations.Create();

    private sealed class Rig
    {
        public readonly List<string> Events = new();
        public readonly UnitSkeleton Skeleton;
        public readonly UnitAnimationPlayer Player;
        public Mesh? Received;
        public int MeshesReceived;

        public Rig(Vector3 origin = default)
        {
            // The second argument turns a skeleton point into a world point by adding the origin;
            // the third receives the mesh and counts deliveries.
            Skeleton = new UnitSkeleton(1f, p => p + origin, m =>
            {
                Received = m;
                MeshesReceived++;
            });
            Player = new UnitAnimationPlayer(Skeleton);
        }

        public void Run(float seconds, float dt = 0.01f)
        {
            // The 1e-5 margin absorbs rounding in the summed t. A hundred additions of 0.01f end
            // just below 1, so without it Run(1f) would make 101 updates instead of 100.
            for (var t = 0f; t < seconds - 1e-5f; t += dt) Skeleton.Update(dt);
        }
    }

    [Fact]
    public void CompletionIsCalledOnceAndTriggersAtTheirFrame()
    {
        var rig = new Rig();
        var punch = Library.Family("dBareHands_PunchQuick");
        // The trigger callback records the frame index at the moment of the call, so "HIT@2"
        // proves the timing as well as the name.
        rig.Player.PlayForced(punch, Vector3.UnitX, 1f, () => rig.Events.Add("done"), name => rig.Events.Add(name + "@" + rig.Skeleton.FrameIndex));
        Assert.Equal("dBareHands_PunchQuick", rig.Player.ActiveFamilyName);
        rig.Run(0.11f);
        Assert.Empty(rig.Events);
        // The two runs bracket the trigger: nothing by 0.11 s, HIT by 0.13 s.
        rig.Run(0.02f);
        Assert.Equal(["HIT@2"], rig.Events);
        rig.Run(1f);
        Assert.Equal(["HIT@2", "done"], rig.Events);
        Assert.True(rig.Skeleton.HasEnded);
    }

    [Fact]
    public void InterruptionCallsTheInterruptionCallbackAndNotTheCompletion()
    {
        var rig = new Rig();
        rig.Player.PlayForced(Library.Family("dBareHands_Punch"), Vector3.UnitX, 1f,
            () => rig.Events.Add("punch done"), _ => rig.Events.Add("punch hit"), () => rig.Events.Add("punch cut"));
        rig.Run(0.1f);
        rig.Player.PlayForced(Library.Family("dBareHands_KickQuick"), Vector3.UnitX, 1f, () => rig.Events.Add("kick done"), n => rig.Events.Add("kick " + n));
        rig.Run(1f);
        // The old animation's cut callback comes before anything from the new one. Neither "punch
        // done" nor "punch hit" may appear, so its other callbacks are dropped.
        Assert.Equal(["punch cut", "kick HIT", "kick done"], rig.Events);
    }

    [Fact]
    public void PlayLeavesTheSameAnimationRunningAndForcedPlayStartsOver()
    {
        var rig = new Rig();
        var idle = Library.Family("dBareHands_Idle");
        rig.Player.Play(idle, -Vector3.UnitY);
        rig.Run(0.35f);
        var frame = rig.Skeleton.FrameIndex;
        // The frame must be past 0 here, or a wrongful restart by the second Play would go
        // unnoticed.
        Assert.Equal(2, frame);
        rig.Player.Play(idle, -Vector3.UnitY);
        Assert.Equal(frame, rig.Skeleton.FrameIndex);
        rig.Player.PlayForced(idle, -Vector3.UnitY);
        // The reset shows at once, without an Update in between.
        Assert.Equal(0, rig.Skeleton.FrameIndex);
    }

    [Fact]
    public void LoopingAnimationCompletesOnceAndGoesOn()
    {
        var rig = new Rig();
        var count = 0;
        rig.Player.Play(Library.Family("dBareHands_Walk"), Vector3.UnitX, 1f, () => count++);
        rig.Run(2f);
        Assert.Equal(1, count);
        Assert.False(rig.Skeleton.HasEnded);
    }

    [Fact]
    public void FrameRateFactorsSpeedTheAnimationUp()
    {
        var rig = new Rig();
        rig.Skeleton.FrameRateFactor = 2f;
        var done = false;
        rig.Player.PlayForced(Library.Animation("dBareHands_Victory"), 1.5f, () => done = true);
        // The two factors multiply: 2 × 1.5 = 3, so 0.42 s shrinks to 0.14 s, plus 0.02 s of
        // slack. With only one factor applied it would take 0.21 s or 0.28 s and miss the limit.
        rig.Run(0.42f / 3f + 0.02f);
        Assert.True(done);
    }

    [Fact]
    public void WalkerIdlesInTheLastDirectionForAZeroVector()
    {
        var rig = new Rig();
        var walker = new AnimatedWalker(rig.Player, Library.Family("dMarine_Idle"), Library.Family("dMarine_Walk"));
        walker.SetMoveVector(Vector3.Zero);
        // With no earlier movement, the idle direction is down.
        Assert.Same(Library.Family("dMarine_Idle").ForDirection(-Vector3.UnitY), rig.Player.Current);
        walker.SetMoveVector(new Vector3(-1f, 0f, 0f));
        Assert.Equal("dMarine_Walk", rig.Player.ActiveFamilyName);
        // A vector this short counts as zero. It must not replace the remembered direction either,
        // or the idle would face right instead of left.
        walker.SetMoveVector(new Vector3(1e-6f, 0f, 0f));
        Assert.Same(Library.Family("dMarine_Idle").ForDirection(-Vector3.UnitX), rig.Player.Current);
    }

    [Fact]
    public void PartsHaveWorldPositionsAndCanBeDrivenByAnotherAnimation()
    {
        var rig = new Rig(new Vector3(100f, 50f, 0f));
        Assert.Null(rig.Skeleton.PartAnimation(BodyParts.HandR));
        rig.Player.Play(Library.Family("dBareHands_Idle"), Vector3.UnitX);
        rig.Skeleton.Update(0.01f);
        var hand = rig.Skeleton.GetBodyPartPosition(BodyParts.HandR);
        Assert.InRange(hand.X, 98f, 102f);
        Assert.True(hand.Y < 50f, "facing right, the right hand is on the lower side");
        // An unknown part name yields the rig's origin rather than an exception.
        Assert.Equal(new Vector3(100f, 50f, 0f), rig.Skeleton.GetBodyPartPosition("NoSuchPart"));

        var aim = Library.Animation("dMarine_AimWeaponRight");
        rig.Skeleton.ReplaceBodyPartAnimation(aim, BodyParts.Weapon, BodyParts.HandR);
        rig.Skeleton.Update(0.01f);
        Assert.True(rig.Skeleton.TryGetPose(BodyParts.Weapon, out _), "the weapon comes from the aim animation");
        // The idle hand was within 98 to 102, so an X above 102 can only come from the aim
        // animation.
        Assert.True(rig.Skeleton.GetBodyPartPosition(BodyParts.HandR).X > 102f, "the aiming hand reaches forward");
        Assert.Equal("dBareHands_Idle", rig.Player.ActiveFamilyName);
        Assert.Same(aim, rig.Skeleton.PartAnimation(BodyParts.HandR));
        // The left hand was not named in the replacement and still follows the main animation.
        Assert.Same(rig.Skeleton.Animation, rig.Skeleton.PartAnimation(BodyParts.HandL));
        rig.Skeleton.RestoreBodyParts(BodyParts.HandR);
        Assert.Same(rig.Skeleton.Animation, rig.Skeleton.PartAnimation(BodyParts.HandR));
    }

    [Fact]
    public void TheSameMeshIsRebuiltEveryFrameWithoutAllocating()
    {
        var rig = new Rig();
        rig.Player.Play(Library.Family("dMarine_Walk"), Vector3.UnitY);
        rig.Skeleton.ReplaceBodyPartAnimation(Library.Animation("dMarine_AimWeaponLeft"), BodyParts.Weapon);
        // Warms up first, so that the mesh and other first-use allocations fall outside the
        // measured second.
        rig.Run(0.5f);
        var mesh = rig.Received;
        Assert.NotNull(mesh);
        var version = mesh!.Version;
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(mesh, rig.Received);
        Assert.True(mesh.Version > version);
        Assert.Equal(0, allocated);
        // 50 updates in the warm-up and 100 in the measured run, one mesh for each; starting or
        // replacing an animation delivers none.
        Assert.Equal(150, rig.MeshesReceived);
    }
}
