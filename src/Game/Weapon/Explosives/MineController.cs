using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.NPC;

namespace Game.Weapon.Explosives;

/// <summary>A land mine: a vehicle, a spawned object or a character entering its trigger sets it off.</summary>
public sealed class MineController : Behaviour
{
    /// <summary>Tags of the colliders that set a mine off.</summary>
    public static readonly string[] TriggerTags = ["Car", "SpawnObject", "NPC"];

    public float explosionRadius = 5f;
    /// <summary>Force at the centre, acting over one physics step, falling off linearly to none at the radius.</summary>
    public float explosionForce = 700f;
    /// <summary>Damage to a bot per collider of it in range.</summary>
    public int damage = 50;
    public GameObject? explosionEffect;
    public GameObject? SoundObject;

    // Destroy is deferred: two tagged colliders entering in one step must not blast twice.
    private bool exploded;
    private readonly List<Collider> nearby = new();

    public bool Exploded => exploded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Array.IndexOf(TriggerTags, other.Tag) >= 0) Explode();
        Log.Info("MineTrigger  = " + other.Tag);
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var position = Transform.Position;
        if (explosionEffect.IsAlive())
        {
            EffectPool.Spawn(explosionEffect!, position, Quaternion.Identity);
            if (SoundObject.IsAlive()) EffectPool.Spawn(SoundObject!, position, Quaternion.Identity);
        }
        var count = Physics.OverlapSphere(position, explosionRadius, nearby);
        for (var i = 0; i < count; i++)
        {
            var collider = nearby[i];
            var bot = collider.GetComponentInParent<BotController>();
            if (bot.IsAlive()) bot!.TakeDamage(damage);
            var body = collider.GetComponent<Rigidbody>();
            if (body.IsAlive()) body!.AddExplosionForce(explosionForce, position, explosionRadius, 0f, ForceMode.Force);
        }
        Destroy(GameObject);
    }
}
