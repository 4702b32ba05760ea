/*
 * Checks the dash streak's placement and lifetime, and the keyboard control of the camera target.
 * Both tests compute the expected position from the direction and distance themselves and allow
 * 0.001 for float rounding.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.FirstPerson;
using Tests.Support;

namespace Samples.Tests.FirstPerson;

public class CameraUtilityTests
{
    /// <summary>
    /// The scale is the size over the template length, so 70 gives 2 and 17.5 gives 0.5. The
    /// direction's own length must not count: (-1, -1) still yields a streak of 17.5, turned to 225
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(70f, 1f, 0f, 2f, 0f)]
    [InlineData(35f, 0f, 1f, 1f, 90f)]
    [InlineData(17.5f, -1f, -1f, 0.5f, 225f)]
    public void ADashStreakIsTurnedToItsDirectionAndStretchedToItsLength(float size, float dx, float dy, float scaleX, float degrees)
    {
        using var engine = new TestEngine();
        var effect = DashEffect.CreateDashEffect(new Vector3(3f, 4f, 0f), new Vector3(dx, dy, 0f), size);
        Assert.Equal(new Vector3(3f, 4f, 0f), effect.Transform.Position);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), effect.Transform.LocalScale);
        var tip = effect.Transform.TransformPoint(new Vector3(DashEffect.TemplateLength, 0f, 0f));
        var rad = degrees * MathF.PI / 180f;
        var expected = new Vector3(3f, 4f, 0f) + new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * size;
        Assert.True(Vector3.Distance(expected, tip) < 0.001f, $"tip {tip}, expected {expected}");
        // The cast drops a part frame, so two more frames make sure the lifetime has run out.
        engine.Frames((int)(DashEffect.Lifetime / TestEngine.FrameTime) + 2);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void TheCameraTargetMovesAlongItsOwnAxesAndTurnsWithEAndQ()
    {
        using var engine = new TestEngine();
        var target = new GameObject("Target").AddComponent<CameraTarget>();
        // Turned by 90 degrees so that movement along the target's own axes differs from movement
        // along the world's.
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var forward = target.Transform.Forward;
        var right = target.Transform.Right;
        engine.Step("W and D", () => { engine.KeyDown(KeyCode.W); engine.KeyDown(KeyCode.D); }, 1);
        var step = target.moveSpeed * TestEngine.FrameTime;
        // The two directions are added without normalising, so a diagonal step is longer than a
        // straight one.
        Assert.True(Vector3.Distance((forward + right) * step, target.Transform.Position) < 0.001f, $"at {target.Transform.Position}");
        engine.Step("S wins over W, A alone is overruled by D", () => { engine.KeyDown(KeyCode.S); engine.KeyDown(KeyCode.A); }, 1);
        // W and D are still held: S overrides W and D overrides A, so the forward parts of the two
        // steps cancel and two steps to the right remain.
        Assert.True(Vector3.Distance((forward + right) * step + (-forward + right) * step, target.Transform.Position) < 0.001f);
        engine.Step("let go", () => { engine.KeyUp(KeyCode.W); engine.KeyUp(KeyCode.S); engine.KeyUp(KeyCode.A); engine.KeyUp(KeyCode.D); }, 1);

        // E lowers the yaw, from 90 to 0 in 30 frames, and Q alone raises it back at the same
        // rate.
        engine.Step("E and Q: E wins", () => { engine.KeyDown(KeyCode.E); engine.KeyDown(KeyCode.Q); }, 30);
        Assert.Equal(0f, target.Transform.EulerAngles.Y, 0.05f);
        engine.Step("Q alone", () => engine.KeyUp(KeyCode.E), 30);
        Assert.Equal(90f, target.Transform.EulerAngles.Y, 0.05f);
    }
}
