/*
 * Checks how a camera shake moves its holder around a rest position and brings it back. Each test
 * gets a started shaker from the same helper, triggers shakes directly or by distance, and reads
 * the local position, the time left and the magnitude as frames advance.
 */
using System.Numerics;
using Engine.Core;
using Game.Shell;
using Tests.Support;

namespace Game.Tests.Shell;

public class CameraShakeTests
{
    /// <summary>
    /// Not the origin, so a shake that ended at zero instead of at the starting pose would fail.
    /// </summary>
    private static readonly Vector3 Rest = new(0.2f, 1.6f, 0f);

    /// <summary>
    /// The position is set before the first frame runs, so the component starts with the holder
    /// already at Rest.
    /// </summary>
    private static CameraShake Shaker(TestEngine engine)
    {
        var holder = new GameObject("Shake Holder").AddComponent<CameraShake>();
        holder.Transform.LocalPosition = Rest;
        engine.Frames(1);
        return holder;
    }

    /// <summary>
    /// Both values shrink linearly with distance. At 7.5 of 15 the factor is 1 - 7.5 / 15 = 0.5,
    /// which turns 0.4 into 0.2 and 0.3 into 0.15; at 15 it is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0.3f)]
    [InlineData(7.5f, 0.2f, 0.15f)]
    [InlineData(15f, 0f, 0f)]
    public void ShakeByDistanceScalesDownToNothingAtTheMaximum(float distance, float duration, float magnitude)
    {
        using var engine = new TestEngine();
        var shake = Shaker(engine);

        shake.ShakeByDistance(Rest + new Vector3(0f, 0f, distance), 15f, 0.4f, 0.3f);

        // A fresh shake has already used up one frame's time when the call returns, so that delta
        // is added back before comparing. At the maximum distance nothing shakes and nothing is
        // added.
        Assert.Equal(duration, shake.TimeLeft + (shake.IsShaking ? engine.Context.Time.DeltaTime : 0f), 4);
        Assert.Equal(magnitude, shake.Magnitude, 4);
        engine.Frames(40);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void BeyondTheMaximumDistanceNothingShakes()
    {
        using var engine = new TestEngine();
        var shake = Shaker(engine);

        shake.ShakeByDistance(Rest + new Vector3(15.01f, 0f, 0f), 15f, 0.4f, 0.3f);

        Assert.False(shake.IsShaking);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void TheOffsetStaysInsideTheMagnitudeAndInTheViewPlane()
    {
        using var engine = new TestEngine();
        var shake = Shaker(engine);
        shake.Shake(0.4f, 0.3f);
        var moved = false;
        // The offset is read before each frame, so the one applied by the Shake call itself is
        // covered too. The 30 frames must outlast the shake, since the rest pose is expected
        // straight after the loop.
        for (var i = 0; i < 30; i++)
        {
            var offset = shake.Transform.LocalPosition - Rest;
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.3f);
            Assert.Equal(0f, offset.Z);
            moved |= offset != Vector3.Zero;
            engine.Frames(1);
        }
        Assert.True(moved);
        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void OverlappingShakesEndAtTheRestPose()
    {
        using var engine = new TestEngine();
        var shake = Shaker(engine);

        shake.Shake(0.4f, 0.3f);
        engine.Frames(5);
        Assert.NotEqual(Rest, shake.Transform.LocalPosition);
        // The second shake is longer but weaker: the time left rises to 0.5 while the magnitude
        // stays at 0.3.
        shake.Shake(0.5f, 0.1f);
        Assert.Equal(0.5f, shake.TimeLeft, 4);
        Assert.Equal(0.3f, shake.Magnitude, 4);
        engine.Frames(5);
        shake.Shake(0.1f, 0.2f);
        engine.Until("the shake ends", () => !shake.IsShaking, 60);

        Assert.Equal(Rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void TheShakerIsTheSceneInstance()
    {
        using var engine = new TestEngine();
        var shake = Shaker(engine);
        Assert.Same(shake, CameraShake.Instance);
    }
}
