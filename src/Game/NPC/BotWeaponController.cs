using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.Weapon.Firearm;

namespace Game.NPC;

/// <summary>
/// A character's firearm: each shot flashes at the muzzle, plays its sound and the "Shoot" animation, and casts a ray
/// from the muzzle towards <see cref="target"/> that damages a destructible prop, a bot or the player it meets, or
/// pushes a loose body. The ray never meets the shooter's own colliders.
/// </summary>
public sealed class BotWeaponController : Behaviour
{
    public enum FireMode
    {
        Pistol = 0,
        Automatic = 1,
    }

    public const string ShootState = "Shoot";
    public const string IdleState = "Defoult";

    /// <summary>Seconds of game time the "Shoot" pose is held.</summary>
    public const float ShotPose = 0.1f;

    /// <summary>Damage to a destructible prop per shot.</summary>
    public float Damage;

    public FireMode currentFireMode = FireMode.Pistol;
    public float pistolFireRate = 0.5f;
    public float automaticFireRate = 0.1f;

    /// <summary>Metres; range of the shot ray.</summary>
    public float maxDistance = 100f;

    public Transform? muzzle;
    public GameObject? muzzleFlashPrefab;

    /// <summary>Impulse given to a hit rigid body.</summary>
    public float impactForce = 10f;

    /// <summary>Damage to a hit bot or player.</summary>
    public int impactDamageBot = 40;

    public GameObject? impactDirtPrefab;
    public string dirtSurfaceTag = "DirtSurface";
    public Animator? weaponAnimator;
    public AudioSource? audioSource;
    public AudioClip? shotSound;

    /// <summary>What it shoots at.</summary>
    public Transform? target;

    /// <summary>Seconds between shots in the current mode.</summary>
    public float FireRate => currentFireMode == FireMode.Automatic ? automaticFireRate : pistolFireRate;

    /// <summary>One shot at <see cref="target"/>.</summary>
    public void Fire()
    {
        if (muzzleFlashPrefab.IsAlive() && muzzle.IsAlive()) EffectPool.Spawn(muzzleFlashPrefab!, muzzle!.Position, muzzle.Rotation);
        if (audioSource.IsAlive() && shotSound is not null) audioSource!.PlayOneShot(shotSound);
        if (weaponAnimator.IsAlive())
        {
            weaponAnimator!.SetBool(IdleState, false);
            weaponAnimator.SetBool(ShootState, true);
            weaponAnimator.CrossFade(ShootState, 0f);
        }
        if (muzzle.IsAlive() && target.IsAlive()) Shoot(muzzle!.Position, target!.Position - muzzle.Position);
        if (weaponAnimator.IsAlive()) Invoke(nameof(EndShotPose), ShotPose);
    }

    /// <summary>Back from the "Shoot" pose to "Defoult".</summary>
    public void EndShotPose()
    {
        if (!weaponAnimator.IsAlive()) return;
        weaponAnimator!.SetBool(ShootState, false);
        weaponAnimator.SetBool(IdleState, true);
        weaponAnimator.CrossFade(IdleState, 0f);
    }

    private void Shoot(Vector3 from, Vector3 towards)
    {
        if (towards.LengthSquared() < 1e-12f) return;
        var direction = Vector3.Normalize(towards);
        if (!Physics.RaycastIgnoring(OwnRoot, from, direction, out var hit, maxDistance, Physics.AllLayers)) return;
        var collider = hit.Collider;
        if (collider.CompareTag(dirtSurfaceTag) && impactDirtPrefab.IsAlive())
            EffectPool.Spawn(impactDirtPrefab!, hit.Point, Rotation.LookRotation(hit.Normal));
        if (collider.GetComponent<IDestructibleTarget>() is EngineObject prop && prop.IsAlive()) ((IDestructibleTarget)prop).TakeDamage(Damage);
        var bot = collider.GetComponentInParent<BotController>();
        if (bot.IsAlive()) bot!.TakeDamage(impactDamageBot);
        var player = collider.GetComponentInParent<HealthPlayer>();
        if (player.IsAlive()) player!.TakeDamage(impactDamageBot);
        else
        {
            var body = hit.Rigidbody;
            if (body.IsAlive()) body!.AddForceAtPosition(direction * impactForce, hit.Point, ForceMode.Impulse);
        }
    }

    /// <summary>The shooter whose colliders the shot passes: the bot carrying the weapon, else the weapon's own object.</summary>
    private Transform OwnRoot
    {
        get
        {
            var bot = GetComponentInParent<BotController>();
            return bot.IsAlive() ? bot!.Transform : Transform;
        }
    }
}
