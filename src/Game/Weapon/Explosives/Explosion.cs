using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Weapon.Firearm;

namespace Game.Weapon.Explosives;

/// <summary>
/// An explosive prop (a barrel): hard collisions and shots wear its hit points down, and at 0 it explodes, pushing
/// the bodies around it and setting off explosive props within half its radius a moment later. It harms nothing.
/// </summary>
public sealed class Explosion : Behaviour, IExplosiveTarget
{
    /// <summary>Seconds between a chained prop turning red and its explosion.</summary>
    public const float ChainDelay = 0.2f;

    /// <summary>Hit points each <see cref="TakeDamage"/> (and each shot) takes.</summary>
    public const float DamagePerHit = 0.5f;

    /// <summary>Collisions slower than this cost nothing.</summary>
    public const float HitSpeedMin = 0.5f;

    public static readonly Color ChainTint = new(1f, 0f, 0f, 1f);

    public float Hp_Max = 3f;
    public float Hp_Current { get; set; }
    public float Radius = 5f;
    /// <summary>Speed change given to a body at the centre, falling off linearly to none at <see cref="Radius"/>.</summary>
    public float Force = 8f;
    /// <summary>When set, the prop explodes on its next frame.</summary>
    public bool Active;
    public GameObject? ExplosionEffect;
    public GameObject? SoundObject;
    public bool _explosionDon;

    // Destroy is deferred to the end of the frame: a shot and a collision in one frame must not blast twice.
    private bool exploded;
    private readonly List<Collider> nearby = new();

    /// <summary>Whether the prop has gone off (it is removed at the end of that frame).</summary>
    public bool Exploded => exploded;

    protected override void Start()
    {
        Hp_Current = Hp_Max;
    }

    protected override void Update()
    {
        if (Active) Expload();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (speed < HitSpeedMin) return;
        Hp_Current -= CollisionDamage(speed);
        if (Hp_Current <= 0f) Expload();
    }

    /// <summary>Hit points a collision at <paramref name="relativeSpeed"/> takes: its whole metres per second, none below <see cref="HitSpeedMin"/>.</summary>
    public static float CollisionDamage(float relativeSpeed) => relativeSpeed < HitSpeedMin ? 0f : MathF.Floor(relativeSpeed);

    public void TakeDamage()
    {
        Hp_Current -= DamagePerHit;
        if (Hp_Current <= 0f) Expload();
    }

    /// <summary>Explodes <see cref="ChainDelay"/> s from now, tinted red meanwhile; later calls change nothing.</summary>
    public void ExplodWithDelay()
    {
        if (_explosionDon) return;
        _explosionDon = true;
        Invoke(nameof(Expload), ChainDelay);
        // Its own material: the template's is shared by every barrel.
        var meshRenderer = GetComponent<MeshRenderer>();
        if (!meshRenderer.IsAlive() || meshRenderer!.Material is not { } shared) return;
        var own = shared.Clone();
        own.Color = ChainTint;
        meshRenderer.Material = own;
    }

    public void Expload()
    {
        if (exploded) return;
        exploded = true;
        var position = Transform.Position;
        var count = Physics.OverlapSphere(position, Radius, nearby);
        for (var i = 0; i < count; i++)
        {
            var body = nearby[i].AttachedRigidbody;
            if (!body.IsAlive()) continue;
            body!.AddExplosionForce(Force, position, Radius, 1f, ForceMode.VelocityChange);
            var other = body.GetComponent<Explosion>();
            if (other.IsAlive() && other != this && Vector3.Distance(body.Position, position) < Radius / 2f) other!.ExplodWithDelay();
        }
        if (SoundObject.IsAlive()) EffectPool.Spawn(SoundObject!, position, Quaternion.Identity);
        if (ExplosionEffect.IsAlive()) EffectPool.Spawn(ExplosionEffect!, position, Quaternion.Identity);
        Destroy(GameObject);
    }
}
