/*
 * Runs the built sample in a test engine and checks its driver's discs after real frames. The
 * discs must move and, after a push from Space and 300 more frames, still lie within the room; a
 * pointer move must then give a ray hit and debug lines.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Physics;
using Tests.Support;

namespace Samples.Tests.Physics;

public class BouncingBodiesSampleTests
{
    [Fact]
    public void DiscsStayInsideTheRoomAndTheRayMeetsTheWallUnderThePointer()
    {
        using var engine = new TestEngine();
        BouncingBodiesSample.Build(engine.Scene);
        var driver = EngineObject.FindObjectsByType<BouncingBodiesDriver>()[0];
        Assert.Equal(BouncingBodiesSample.Discs, driver.Bodies.Count);

        var start = driver.Bodies[0].Transform.Position;
        engine.Frames(2);
        Assert.NotEqual(start, driver.Bodies[0].Transform.Position);
        engine.Step("space pushes every disc", () => engine.Tap(KeyCode.Space), 2);
        engine.Frames(300);
        // The room is centred on the origin, so half its size bounds each axis. The range applies
        // to a disc's centre and ignores its radius.
        var half = BouncingBodiesSample.RoomSize * 0.5f;
        foreach (var body in driver.Bodies)
        {
            var p = body.Transform.Position;
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Y, -half.Y, half.Y);
        }

        // The pointer at the right edge of the screen, level with the centre: the ray ends on a disc or a wall.
        engine.Step("pointer to the right", () => engine.MouseMove(1279f, 360f), 2);
        Assert.NotNull(driver.LastHit);
        Assert.NotEmpty(engine.Context.GetSystem<DebugLines>().Lines);
    }
}
