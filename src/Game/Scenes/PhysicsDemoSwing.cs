using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>Demo: gives its body a sideways shove every few seconds, so the hinge door keeps swinging.</summary>
public sealed class PhysicsDemoSwing : Behaviour
{
    public float Interval { get; set; } = 3f;
    public Vector3 Push { get; set; } = new(0f, 0f, 4f);
    public Vector3 LocalPoint { get; set; } = new(0.5f, 0f, 0f);

    private float next = 1f;

    protected override void FixedUpdate()
    {
        next -= Time.DeltaTime;
        if (next > 0f) return;
        next = Interval;
        var rb = GetComponent<Rigidbody>();
        if (rb.IsAlive()) rb!.AddForceAtPosition(Push, Transform.TransformPoint(LocalPoint), ForceMode.Impulse);
        Push = -Push;
    }
}
