using Engine.Core;
using Engine.Physics;

namespace Game.Vehicle.Tank;

/// <summary>
/// A piece of a breakable wall: it hangs still (kinematic) until what holds it from behind starts to move, or until
/// something other than another piece strikes it at 1.5 m/s or more; then it falls under physics.
/// </summary>
public sealed class HKV_Fragments : Behaviour
{
    /// <summary>Layer of the pieces: their knocks on each other do not loosen them.</summary>
    public const string LayerName = "Fragment";
    /// <summary>Relative speed (m/s) of a contact that loosens a piece.</summary>
    public const float LoosenSpeed = 1.5f;

    public Rigidbody? rigid;
    public bool broken;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid.IsAlive()) rigid.IsKinematic = true;
    }

    protected override void FixedUpdate()
    {
        if (broken || !rigid.IsAlive() || rigid.IsSleeping()) return;
        // Its own collider is no support: the ray looks past the piece for what it leans on.
        if (!Physics.RaycastIgnoring(Transform, Transform.Position, -Transform.Forward, out var hit)) return;
        var body = hit.Rigidbody;
        if (!body.IsAlive() || body.IsKinematic) return;
        rigid.IsKinematic = false;
        broken = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!rigid.IsAlive() || collision.RelativeVelocity.Length() < LoosenSpeed) return;
        if (collision.GameObject.Layer == LayerMask.NameToLayer(LayerName)) return;
        rigid.IsKinematic = false;
    }
}
