using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.NPC;
using Game.Weapon.Explosives;

namespace Game.Vehicle.Tank;

/// <summary>
/// A tank shell: it takes its blast from the ammunition entry it was copied from, flies under physics and explodes
/// once, on its first contact with anything but the tank that fired it or at the end of its lifetime. The blast throws
/// the bodies within <see cref="BlastReach"/> and costs vehicles and bots <see cref="BlastDamage"/>, steps explosive
/// props' fuses and wears destructible objects down, once per collider met.
/// </summary>
public sealed class HKV_Projectile : Behaviour, IPooledEffect
{
    /// <summary>Colliders within this distance of the shell (m) feel the blast, whatever its fall-off radius.</summary>
    public const float BlastReach = 5f;
    public const int BlastDamage = 600;
    public const float UpwardsModifier = 0.3f;
    public const string CloneSuffix = "(Clone)";

    public Rigidbody? rigid;
    public GameObject? explosionPrefab;
    /// <summary>The bang, a sound object spawned with the blast.</summary>
    public GameObject? explosionSound;
    public float explosionForce = 300000f;
    public float explosionRadius = 10f;
    public int lifeTimeOfTheBullet = 5;
    public float lifeTime;

    /// <summary>The tank that fired the shell; its colliders neither set it off nor feel its blast.</summary>
    [NotCopied] public Transform? shooter;
    [NotCopied] private bool exploded;
    [NotCopied] private readonly List<Collider> nearby = new();
    [NotCopied] private readonly List<RaycastHit> ahead = new();

    /// <summary>Whether the shell has gone off in this flight.</summary>
    public bool Exploded => exploded;

    public void Restart(Component template) { }

    protected override void Awake() => rigid = GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (!rigid.IsAlive()) return;
        rigid.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rigid.Interpolation = RigidbodyInterpolation.Interpolate;
    }

    protected override void OnEnable()
    {
        exploded = false;
        lifeTime = 0f;
        explosionPrefab = null;
        explosionForce = 300000f;
        explosionRadius = 10f;
        lifeTimeOfTheBullet = 5;
        foreach (var entry in HKV_Ammunation.instance.ammunations)
        {
            if (!entry.projectile.IsAlive() || entry.projectile.Name + CloneSuffix != GameObject.Name) continue;
            explosionPrefab = entry.explosionPrefab;
            explosionForce = entry.explosionForce;
            explosionRadius = entry.explosionRadius;
            lifeTimeOfTheBullet = entry.lifeTimeOfTheProjectile;
            break;
        }
    }

    protected override void Update()
    {
        lifeTime += Time.DeltaTime;
        if (GameObject.ActiveInHierarchy && lifeTime > lifeTimeOfTheBullet) Explode();
    }

    // A shell covers several metres per step, more than the thickness of a wall: the step's path is checked ahead,
    // so the shell bursts on what it would pass through.
    protected override void FixedUpdate()
    {
        if (exploded || !rigid.IsAlive()) return;
        var velocity = rigid.Velocity;
        var speed = velocity.Length();
        if (speed <= 0f) return;
        var direction = velocity / speed;
        var start = rigid.Position;
        var count = Physics.RaycastAll(start, direction, ahead, speed * Time.DeltaTime + OwnRadius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var met = false;
        var point = start;
        for (var i = 0; i < count; i++)
        {
            var found = ahead[i];
            if (found.Collider.Transform.IsChildOf(Transform) || IsShooters(found.Collider)) continue;
            met = true;
            point = found.Point;
            break;
        }
        ahead.Clear();
        if (!met) return;
        Transform.Position = point;
        rigid.Position = point;
        Explode();
    }

    private float OwnRadius
    {
        get
        {
            var sphere = GetComponent<SphereCollider>();
            return sphere.IsAlive() ? sphere.Radius : 0f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsShooters(collision.Collider)) return;
        Explode();
    }

    private bool IsShooters(Collider collider) => shooter.IsAlive() && collider.Transform.IsChildOf(shooter);

    /// <summary>Whether this shell was fired by <paramref name="vehicle"/> (or a part of it).</summary>
    public bool IsFiredBy(Transform vehicle) => shooter.IsAlive() && shooter!.IsChildOf(vehicle);

    /// <summary>The blast, once per flight: effect, bodies thrown, damage dealt, the shell gone.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var position = Transform.Position;
        if (explosionPrefab.IsAlive()) EffectPool.Spawn(explosionPrefab, position, Transform.Rotation);
        if (explosionSound.IsAlive()) EffectPool.Spawn(explosionSound, position, Quaternion.Identity);
        var count = Physics.OverlapSphere(position, BlastReach, nearby);
        for (var i = 0; i < count; i++)
        {
            var collider = nearby[i];
            if (!collider.IsAlive() || IsShooters(collider)) continue;
            Blast(collider, position);
        }
        nearby.Clear();
        EffectPool.Release(GameObject);
    }

    private void Blast(Collider collider, Vector3 position)
    {
        var go = collider.GameObject;
        var body = go.GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.IsKinematic = false;
            body.AddExplosionForce(explosionForce, position, explosionRadius, UpwardsModifier);
        }
        var vehicle = go.GetComponent<VehicleHPController>();
        if (vehicle.IsAlive()) vehicle.TakeDamage(BlastDamage);
        var bot = go.GetComponentInParent<BotController>();
        if (bot.IsAlive()) bot.TakeDamage(BlastDamage);
        var prop = go.GetComponent<Explosion>();
        if (prop.IsAlive()) prop.TakeDamage();
        var destructible = go.GetComponent<DestructibleObject>();
        if (destructible.IsAlive())
        {
            destructible.currentDamage += BlastDamage;
            if (destructible.currentDamage >= destructible.damageThreshold) destructible.DestroyObject();
        }
    }
}
