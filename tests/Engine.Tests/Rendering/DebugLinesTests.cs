/*
 * Checks how long debug lines stay listed: one drawn without a duration lasts a single frame, a
 * timed one until its seconds have run out.
 */
using System.Numerics;
using Engine.Rendering;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Engine.Tests.Rendering;

public class DebugLinesTests
{
    [Fact]
    public void LinesShowForTheirDurationAndAtLeastOneFrame()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var lines = engine.Context.GetSystem<DebugLines>();
        engine.Frames(1);
        DebugLines.Draw(Vector3.Zero, Vector3.UnitX, Color.Red);
        DebugLines.Draw(Vector3.Zero, Vector3.UnitY, Color.Green, 0.35f);
        engine.Frames(1);
        Assert.Equal(2, lines.Lines.Count);
        engine.Frames(1);
        Assert.Single(lines.Lines);
        Assert.Equal(Color.Green, lines.Lines[0].Color);
        // 0.35 s at 0.1 s a frame: two frames have passed since the draw.
        engine.Frames(3);
        Assert.Empty(lines.Lines);
    }
}
