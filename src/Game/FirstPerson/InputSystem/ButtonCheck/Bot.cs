using Engine.Core;
using Engine.Physics;
using Game.NPC;

namespace InputSystem.ButtonCheck;

/// <summary>
/// A bot's ragdoll: its limb bodies and colliders and the root body the hand holds when the dead bot is carried.
/// The limbs follow the animation as kinematic bodies until the bot falls.
/// </summary>
public sealed class Bot : Behaviour
{
    public Health? health;
    public Counter? counter;
    /// <summary>The ragdoll's limb bodies.</summary>
    public List<Rigidbody> _gears = new();
    /// <summary>The ragdoll's limb colliders, the gear slots' included.</summary>
    public List<Collider> _gearsColliders = new();
    /// <summary>The root body of the ragdoll.</summary>
    public Rigidbody? root;

    /// <summary>The root body of the ragdoll: what the hand holds while the bot is carried.</summary>
    public Rigidbody? Parent => root;

    /// <summary>True from the pick-up until the drop; a carried bot is not removed.</summary>
    public bool IsCarried { get; private set; }

    public bool IsDied => health.IsAlive() && health.IsDied;

    protected override void Start() => Use(true);

    /// <summary>True: every limb body kinematic (physics off); false: the ragdoll is simulated.</summary>
    public void Use(bool kinematic)
    {
        foreach (var body in _gears)
            if (body.IsAlive()) body.IsKinematic = kinematic;
    }

    /// <summary>Switches every limb collider on or off.</summary>
    public void UseCollider(bool on)
    {
        foreach (var c in _gearsColliders)
            if (c.IsAlive()) c.Enabled = on;
    }

    /// <summary>Counts one job.</summary>
    public void GoWork()
    {
        if (counter.IsAlive()) counter.Add();
    }

    /// <summary>Damages the bot; when it is then dead, the ragdoll falls.</summary>
    public void TakeDamage(int d)
    {
        if (health.IsAlive()) health.TakeDamage(d);
        if (!IsDied) return;
        UseCollider(true);
        Use(false);
    }

    /// <summary>Stiffens the dead bot for carrying: limb bodies kinematic, limb colliders off.</summary>
    public void Carry()
    {
        IsCarried = true;
        Use(true);
        UseCollider(false);
    }

    /// <summary>Lets the carried bot fall: the root body detached, limbs free and colliding, pushed back along −<paramref name="face"/>'s forward axis for one physics step.</summary>
    public void DropBot(float force, Transform face)
    {
        IsCarried = false;
        if (root.IsAlive()) root.Transform.SetParent(null);
        Use(false);
        UseCollider(true);
        if (root.IsAlive()) root.AddForce(-face.Forward * force * 10f, ForceMode.Force);
    }

    protected override void OnDestroy()
    {
        // Carried and dropped, the root hierarchy left the bot's object: it goes with the bot.
        if (root.IsAlive() && !root.Transform.IsChildOf(Transform)) Destroy(root.GameObject);
    }
}
