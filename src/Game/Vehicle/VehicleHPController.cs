using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Weapon.SpawnGun;

namespace Game.Vehicle;

/// <summary>
/// A vehicle's health: an impact faster than 2 m/s costs its speed, each surviving hit shows a floating number, and at
/// zero the vehicle explodes, puts its driver out first, goes dark and is removed <see cref="destroyDelay"/> s later.
/// </summary>
public sealed class VehicleHPController : Behaviour, ISwitchedOnWhenSpawned
{
    /// <summary>Impacts at or below this relative speed (m/s) cost nothing.</summary>
    public const float HarmlessImpactSpeed = 2f;

    public float maxHP = 100f;
    public float currentHP;
    public GameObject? explosionEffectPrefab;
    public AudioClip? explosionSound;
    public float destroyDelay = 2f;
    public AudioSource? audioSource;
    /// <summary>Kept for the designers; nothing shows it.</summary>
    public GameObject? DiePanel;
    public bool isDestroyed;
    /// <summary>The player drives this vehicle.</summary>
    public bool isControll;
    public GameObject? numberPrefab;

    // Full health from creation: a parked vehicle hit before its first frame must not die of an empty bar.
    protected override void Awake() => currentHP = maxHP;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (!audioSource.IsAlive()) audioSource = GameObject.AddComponent<AudioSource>();
    }

    // A switched-off health (a parked car not yet entered) takes no knocks, and a tank takes none from its own shells,
    // which leave the barrel touching its gun.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled) return;
        var shell = collision.Collider.GetComponentInParent<Tank.HKV_Projectile>();
        if (shell.IsAlive() && shell!.IsFiredBy(Transform)) return;
        HitAt(collision.RelativeVelocity);
    }

    /// <summary>An impact at <paramref name="relativeVelocity"/>: faster than 2 m/s it costs its speed.</summary>
    public void HitAt(System.Numerics.Vector3 relativeVelocity)
    {
        var speed = relativeVelocity.Length();
        if (speed > HarmlessImpactSpeed) TakeDamage(speed);
    }

    /// <summary>Takes <paramref name="amount"/> off the health; ignored once destroyed.</summary>
    public void TakeDamage(float amount)
    {
        if (isDestroyed) return;
        currentHP -= amount;
        if (currentHP <= 0f)
        {
            Die();
            return;
        }
        if (!numberPrefab.IsAlive()) return;
        var number = Instantiate(numberPrefab, Transform.Position + new System.Numerics.Vector3(0f, 1.8f, 0f), System.Numerics.Quaternion.Identity).GetComponent<DamageNumber>();
        if (number.IsAlive()) number.Text = ((int)MathF.Round(amount)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Die()
    {
        isDestroyed = true;
        if (explosionEffectPrefab.IsAlive()) Instantiate(explosionEffectPrefab, Transform.Position, System.Numerics.Quaternion.Identity);
        if (audioSource.IsAlive() && explosionSound is not null) audioSource.PlayOneShot(explosionSound);
        var entry = EnterExitController.instance;
        var car = GetComponent<CarController>();
        if (entry.IsAlive() && (isControll || (car.IsAlive() && ReferenceEquals(entry.DrivenCar, car)))) entry.GetOutCar();
        // A tank that dies while driven puts its driver out through the tank's own exit.
        var tank = GetComponent<Game.Vehicle.Tank.HKV_TankController>();
        if (entry.IsAlive() && tank.IsAlive() && ReferenceEquals(entry.DrivenTank, tank)) entry.GetOutTank();
        foreach (var renderer in GetComponentsInChildren<Renderer>(true)) renderer.Enabled = false;
        foreach (var collider in GetComponentsInChildren<Collider>(true)) collider.Enabled = false;
        Destroy(GameObject, destroyDelay);
    }
}
