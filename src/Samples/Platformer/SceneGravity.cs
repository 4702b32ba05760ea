using System.Numerics;
using Engine.Physics2D;
using Engine.Core;

namespace Samples.Platformer;

/// <summary>Gives the 2D world this scene's gravity while the scene lasts, and the earlier gravity back after it.</summary>
public sealed class SceneGravity : Behaviour
{
    private Vector2 before;

    public Vector2 Gravity { get; set; }

    protected override void Start()
    {
        before = Physics2D.Gravity;
        Physics2D.Gravity = Gravity;
    }

    protected override void OnDestroy() => Physics2D.Gravity = before;
}
