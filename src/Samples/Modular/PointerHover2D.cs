using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Samples.Modular;

/// <summary>Tells, frame by frame, when the pointer's world point enters and leaves one 2D collider.</summary>
public sealed class PointerHover2D
{
    private readonly Collider2D collider;
    private bool inside;

    public PointerHover2D(Collider2D collider) => this.collider = collider;

    public bool IsInside => inside;

    /// <summary>+1 when the pointer came in this frame, -1 when it left, 0 otherwise.</summary>
    public int Step()
    {
        var mouse = Pointer.GetMouseWorldPosition();
        var now = collider.IsAlive() && collider.IsActiveAndEnabled && collider.OverlapPoint(new Vector2(mouse.X, mouse.Y));
        if (now == inside) return 0;
        inside = now;
        return now ? 1 : -1;
    }
}
