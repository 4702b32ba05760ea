using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tank's gun: it turns the turret and pitches the barrel within their limits towards what the tank camera looks
/// at (or straight from the aiming input in the gun view), and fires the selected shell once reloaded, kicking the hull
/// back, puffing smoke at the hull and the muzzle and playing the shot. The turret is a body of its own, jointed to the
/// hull and turned by torque each physics step, within its angular speed limit.
/// </summary>
public sealed class HKV_TankGunController : Behaviour
{
    /// <summary>Distance of the aim points ahead of the camera and of the muzzle (m).</summary>
    public const float TargetDistance = 100f;
    /// <summary>Degrees the barrel pitches per physics step at full elevation input.</summary>
    public const float ElevationStep = 10f;

    public HKV_Settings? HKVSettingsInstance;
    public HKV_Ammunation? HKVAmmunationInstance;
    public Rigidbody? tankRigid;
    public Rigidbody? mainGunRigid;
    public HKV_TankController? tank;
    public HKV_MainCamera? tankCamera;
    public AimType aimType = AimType.Orbit;
    public float horizontalSensitivity = 0.05f;
    public float verticalSensitivity = 0.15f;
    public Transform? mainGun;
    public bool canControl = true;
    public Transform? barrel;
    public Transform? barrelOut;
    public float steerInput;
    public float elevatorInput;
    public int rotationTorque = 1000;
    public float maximumAngularVelocity = 1.5f;
    public int maximumRotationLimit = 160;
    public float minimumElevationLimit = 10f;
    public float maximumElevationLimit = 25f;
    public float rotationVelocity;
    public float rotationOfTheGun;
    public Transform? locatedTarget;
    public Transform? directedTarget;
    public int selectedAmmunation;
    public int currentAmmo = 15;
    public float loadingTime;
    public AudioSource? fireSoundSource;
    /// <summary>The barrel's pitch in degrees, down positive.</summary>
    public float barrelPitch;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;
    public HKV_Ammunation HKVAmmunation => HKVAmmunationInstance ??= HKV_Ammunation.instance;

    /// <summary>The selected ammunition entry, or none with an empty list.</summary>
    public Ammunation? Selected
    {
        get
        {
            var list = HKVAmmunation.ammunations;
            return selectedAmmunation >= 0 && selectedAmmunation < list.Length ? list[selectedAmmunation] : null;
        }
    }

    public GameObject? projectile => Selected is { } e ? e.projectile : null;
    public int bulletVelocity => Selected is { } e ? e.velocity : 0;
    public int recoilForce => Selected is { } e ? e.recoilForce : 0;
    public float reloadTime => Selected is { } e ? e.reloadTime : 0f;
    public AudioClip? fireSoundClip => Selected is { } e ? e.fireSoundClip : null;
    public GameObject? groundSmoke => Selected is { } e ? e.groundSmoke : null;
    public GameObject? fireSmoke => Selected is { } e ? e.fireSmoke : null;
    public bool reloading => loadingTime < reloadTime;

    protected override void Awake()
    {
        tankRigid = GetComponent<Rigidbody>();
        tank = GetComponent<HKV_TankController>();
        mainGunRigid = mainGun.IsAlive() ? mainGun.GetComponent<Rigidbody>() : null;
        if (mainGunRigid.IsAlive())
        {
            mainGunRigid.MaxAngularVelocity = maximumAngularVelocity;
            mainGunRigid.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        locatedTarget = new GameObject("Located Target").Transform;
        directedTarget = new GameObject("Directed Target").Transform;
    }

    protected override void Start() => tankCamera = FindFirstObjectByType<HKV_MainCamera>(true);

    protected override void OnDestroy()
    {
        if (locatedTarget.IsAlive()) Destroy(locatedTarget.GameObject);
        if (directedTarget.IsAlive()) Destroy(directedTarget.GameObject);
    }

    private bool Controlled => canControl && tank.IsAlive() && tank.canControl;

    protected override void Update()
    {
        if (!Controlled) return;
        if (!tankCamera.IsAlive())
        {
            tankCamera = FindFirstObjectByType<HKV_MainCamera>(true);
            return;
        }
        var dt = Time.DeltaTime;
        loadingTime += dt;
        var view = tankCamera.ViewTransform;
        locatedTarget!.Position = view.Position + view.Forward * TargetDistance;
        if (barrelOut.IsAlive()) directedTarget!.Position = barrelOut.Position + barrelOut.Forward * TargetDistance;
        aimType = tankCamera.cameraMode == CameraMode.ORBIT ? AimType.Orbit : AimType.Direct;
        switch (HKVSettings.controllerType)
        {
            case ControllerType.Keyboard:
                if (aimType == AimType.Orbit) AimAtLocatedTarget();
                else
                {
                    var k = MathX.Clamp01(10f * dt);
                    steerInput = MathX.Lerp(steerInput, Input.GetAxis(HKVSettings.mainGunXInput) * horizontalSensitivity, k);
                    elevatorInput = MathX.Lerp(elevatorInput, -Input.GetAxis(HKVSettings.mainGunYInput) * verticalSensitivity, k);
                }
                if (Input.GetKeyDown(HKVSettings.fireKB)) Fire();
                if (Input.GetKeyDown(HKVSettings.changeAmmunation)) ChangeAmmunation();
                break;
            case ControllerType.Mobile:
                if (aimType == AimType.Orbit) AimAtLocatedTarget();
                else
                {
                    var buttons = HKV_UIMobileButtons.Instance;
                    var input = buttons.IsAlive() ? buttons.GetValues() : null;
                    var k = MathX.Clamp01(100f * dt);
                    steerInput = MathX.Lerp(steerInput, (input is null ? 0f : input.aimingHorizontal) * horizontalSensitivity, k);
                    elevatorInput = MathX.Lerp(elevatorInput, -(input is null ? 0f : input.aimingVertical) * verticalSensitivity, k);
                }
                break;
        }
    }

    /// <summary>Turret and barrel commands towards the point the camera looks at.</summary>
    private void AimAtLocatedTarget()
    {
        var target = locatedTarget!.Position;
        if (mainGun.IsAlive())
        {
            var g = mainGun.InverseTransformPoint(target);
            steerInput = g.LengthSquared() > 0f ? g.X / g.Length() : 0f;
        }
        if (barrel.IsAlive())
        {
            var b = barrel.InverseTransformPoint(target);
            elevatorInput = b.LengthSquared() > 0f ? -b.Y / b.Length() : 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!Controlled) return;
        if (mainGunRigid.IsAlive())
        {
            rotationVelocity = mainGunRigid.AngularVelocity.Y;
            var yaw = mainGunRigid.Transform.LocalEulerAngles.Y % 360f;
            if (yaw < 0f) yaw += 360f;
            rotationOfTheGun = yaw > 180f ? yaw - 360f : yaw;
            mainGunRigid.AddRelativeTorque(new Vector3(0f, steerInput * rotationTorque, 0f), ForceMode.Acceleration);
        }
        if (barrel.IsAlive()) PitchBarrel(elevatorInput);
    }

    /// <summary>Pitches the barrel by <paramref name="input"/> × 10°, at most <see cref="minimumElevationLimit"/> down and <see cref="maximumElevationLimit"/> up.</summary>
    public void PitchBarrel(float input)
    {
        barrelPitch = Math.Clamp(barrelPitch + input * ElevationStep, -maximumElevationLimit, minimumElevationLimit);
        if (barrel.IsAlive()) barrel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, barrelPitch * MathX.Deg2Rad);
    }

    /// <summary>Fires the selected shell; nothing while reloading or without shells.</summary>
    public void Fire()
    {
        var entry = Selected;
        if (entry is null || loadingTime < entry.reloadTime || currentAmmo < 1) return;
        var forward = mainGun.IsAlive() ? mainGun.Forward : Transform.Forward;
        if (tankRigid.IsAlive()) tankRigid.AddForce(-forward * entry.recoilForce, ForceMode.Impulse);
        var muzzle = barrelOut.IsAlive() ? barrelOut : Transform;
        if (entry.projectile.IsAlive())
        {
            var shell = EffectPool.Spawn(entry.projectile, muzzle.Position, muzzle.Rotation);
            var flight = shell.GetComponent<HKV_Projectile>();
            if (flight.IsAlive()) flight.shooter = Transform;
            var body = shell.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.AddForce(muzzle.Forward * entry.velocity, ForceMode.VelocityChange);
            }
        }
        if (entry.groundSmoke.IsAlive()) EffectPool.Spawn(entry.groundSmoke, Transform.Position, Transform.Rotation);
        if (entry.fireSmoke.IsAlive()) EffectPool.Spawn(entry.fireSmoke, muzzle.Position, muzzle.Rotation);
        PlayShot(entry.fireSoundClip);
        currentAmmo -= 1;
        loadingTime = 0f;
    }

    // One source per gun, made on the first shot: a new source per shot would copy objects in a steady fight.
    private void PlayShot(AudioClip? clip)
    {
        if (!fireSoundSource.IsAlive()) fireSoundSource = HKV_CreateAudioSource.NewAudioSource(GameObject, "FireSound", 30f, 500f, 1f, clip, false, false, false);
        fireSoundSource.PlayOneShot(clip);
    }

    /// <summary>The next entry, wrapping to the first after the last.</summary>
    public void ChangeAmmunation()
    {
        var count = HKVAmmunation.ammunations.Length;
        if (count == 0) return;
        selectedAmmunation = (selectedAmmunation + 1) % count;
    }

    /// <summary>Selects entry <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void ChangeAmmunation(int index)
    {
        if (index >= 0 && index < HKVAmmunation.ammunations.Length) selectedAmmunation = index;
    }
}
