using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Physics;

/// <summary>Space pushes every disc upwards; the pointer is the target of a ray from the room's centre.</summary>
public sealed class BouncingBodiesDriver : Behaviour
{
    public const float PushSpeed = 30f;

    public List<Rigidbody2D> Bodies { get; } = new();

    /// <summary>The collider the pointer ray met last frame; null when it met nothing.</summary>
    public Collider2D? LastHit { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
            for (var i = 0; i < Bodies.Count; i++)
                if (Bodies[i].IsAlive()) Bodies[i].AddImpulse(new Vector2(0f, PushSpeed * Bodies[i].Mass));
        if (Camera.Main is not { } camera) return;
        var mouse = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 50f));
        var target = new Vector2(world.X, world.Y);
        var length = target.Length();
        if (Physics2D.Raycast(Vector2.Zero, target, out var hit, length))
        {
            LastHit = hit.Collider;
            DebugLines.Draw(Vector3.Zero, new Vector3(hit.Point, 0f), Color.Yellow);
            DebugLines.Draw(new Vector3(hit.Point, 0f), new Vector3(hit.Point + hit.Normal * 2f, 0f), Color.Red);
        }
        else
        {
            LastHit = null;
            DebugLines.Draw(Vector3.Zero, new Vector3(target, 0f), Color.Green);
        }
    }
}
