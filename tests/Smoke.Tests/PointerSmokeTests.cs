using System.Numerics;

namespace Smoke.Tests;

/// <summary>A pointer nobody moves gives no mouse move while the window opens and maps. Needs a display.</summary>
[Collection(WindowScene.DisplayCollection)]
public class PointerSmokeTests
{
    [WindowFact]
    public void AStillPointerGivesNoMouseMoveAsTheWindowOpens()
    {
        using var window = new WindowScene("pointer smoke", 1280, 720);
        var moved = Vector2.Zero;
        for (var i = 0; i < 30; i++)
        {
            window.Frames(1);
            moved += Vector2.Abs(window.Context.Input.MouseDelta);
        }
        Assert.Equal(Vector2.Zero, moved);
    }
}
