using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>Demo: a click casts a ray from the camera and blasts the bodies within <see cref="Radius"/> of the hit point.</summary>
public sealed class PhysicsDemoExplosion : Behaviour
{
    public float Force { get; set; } = 12f;
    public float Radius { get; set; } = 5f;
    public float Upwards { get; set; } = 1f;

    private readonly List<Collider> nearby = new();

    /// <summary>Number of blasts so far.</summary>
    public int Blasts { get; private set; }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var camera = Camera.Main;
        if (!camera.IsAlive()) return;
        var mouse = Input.MousePosition;
        if (!Engine.Physics.Physics.Raycast(camera!.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f)), out var hit, 200f)) return;
        Blast(hit.Point);
    }

    /// <summary>Pushes every body near <paramref name="point"/> away from it, once per body.</summary>
    public void Blast(Vector3 point)
    {
        Blasts++;
        Engine.Physics.Physics.OverlapSphere(point, Radius, nearby);
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in nearby)
        {
            var rb = c.AttachedRigidbody;
            if (!rb.IsAlive() || rb!.IsKinematic || !pushed.Add(rb)) continue;
            rb.AddExplosionForce(Force, point, Radius, Upwards, ForceMode.VelocityChange);
        }
    }
}
