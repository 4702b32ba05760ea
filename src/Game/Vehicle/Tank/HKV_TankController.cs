using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Vehicle.Tank;

/// <summary>
/// A tracked tank driven as skid steering on two rows of wheels: each physics step the stick becomes a motor torque
/// per side (the outer track pushes, the inner one holds back or reverses), a brake torque, a yaw help torque, an
/// engine speed, and a reverse gear that engages after the brake has been held for half a second at low speed. Every
/// frame it scrolls the tracks, spins the sprockets, plays the engine and brake sounds and rights an overturned hull.
/// </summary>
public sealed partial class HKV_TankController : Behaviour
{
    public const string StartUpRoutineName = "StartEngineDelayed";
    /// <summary>Seconds from the start of the start-up until the engine runs, and again until the start-up is over.</summary>
    public const float StartUpSeconds = 1f;
    /// <summary>Seconds of braking at low speed before reverse engages.</summary>
    public const float ReverseAfter = 0.5f;
    /// <summary>Below this speed (km/h) braking counts towards reverse and an overturned hull rights itself.</summary>
    public const float LowSpeed = 5f;
    /// <summary>The yaw help stops adding torque at this turn rate (rad/s).</summary>
    public const float YawHelpLimit = 1f;
    /// <summary>Seconds on its side before the hull is set upright, and how far it is lifted then (m).</summary>
    public const float ResetAfter = 3f;
    public const float ResetLift = 3f;
    /// <summary>
    /// Share of the brake torque the wheels feel with the stick released. The physics wheels roll freely, where a
    /// track's links and idlers would hold it back; without this a released tank would coast on for many seconds.
    /// </summary>
    public const float RollingResistance = 0.08f;

    private static readonly ContextStatic<Action<HKV_TankController>?> spawned = new();

    /// <summary>Raised with the tank on its first frame and each time it is switched on.</summary>
    public static event Action<HKV_TankController>? OnHKVSpawned
    {
        add => spawned.Value += value;
        remove => spawned.Value -= value;
    }

    public HKV_Settings? HKVSettingsInstance;
    public Rigidbody? rigid;
    public bool canControl = true;
    public bool engineRunning;
    public bool engineStarting;
    public bool externalController;
    public bool canGoReverseNow;
    public float reverseDelay;
    public float resetTime;
    public List<HKV_WheelCollider> allWheelColliders = new();
    public List<HKV_WheelCollider> wheelColliders_L = new();
    public List<HKV_WheelCollider> wheelColliders_R = new();
    public Transform[] uselessGearTransform_L = [];
    public Transform[] uselessGearTransform_R = [];
    public MeshRenderer? leftTrackMesh;
    public MeshRenderer? rightTrackMesh;
    public float trackOffset = 0.025f;
    public float trackScrollSpeedMultiplier = 1f;
    public float averageWheelColliderRPM_L;
    public float averageWheelColliderRPM_R;
    public Transform? COM;
    public AnimationCurve engineTorqueCurve = new(new Keyframe(0f, 1f), new Keyframe(60f, 0f));
    public float engineTorque = 15000f;
    public float brakeTorque = 15000f;
    public float minEngineRPM = 600f;
    public float maxEngineRPM = 5000f;
    public float maxSpeed = 60f;
    public float orgMaxSpeed = 60f;
    public float steerTorque = 5f;
    public float speed;
    public float engineRPM;
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float fuelInput = 1f;
    public int direction = 1;
    public AudioSource? engineStartUpAudio;
    public AudioSource? engineIdleAudio;
    public AudioSource? engineRunningAudio;
    public AudioSource? brakeAudio;
    public AudioClip? engineStartUpAudioClip;
    public AudioClip? engineIdleAudioClip;
    public AudioClip? engineRunningAudioClip;
    public AudioClip? brakeClip;
    public float minEngineSoundPitch = 0.5f;
    public float maxEngineSoundPitch = 1.15f;
    public float minEngineSoundVolume = 0.05f;
    public float maxEngineSoundVolume = 0.85f;
    public float maxBrakeSoundVolume = 0.35f;
    public bool headLightsOn;
    public bool ismobile;

    [NotCopied] private Routine? startUp;
    [NotCopied] private bool raisedFirst;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;

    /// <summary>Effective throttle: the stick forward, or back while in reverse; none without fuel.</summary>
    public float _gasInput => fuelInput > 0.25f ? MathX.Clamp01(direction == 1 ? gasInput : brakeInput) : 0f;

    /// <summary>Effective brake: the stick back, or forward while in reverse.</summary>
    public float _brakeInput => MathX.Clamp01(direction == 1 ? brakeInput : gasInput);

    /// <summary>The middle wheel of a side (index count / 2), or none on an empty side.</summary>
    public static HKV_WheelCollider? Middle(List<HKV_WheelCollider> side) => side.Count > 0 ? side[side.Count / 2] : null;

    protected override void Awake()
    {
        SortWheels();
        if (!Validate()) return;
        engineIdleAudio = HKV_CreateAudioSource.NewAudioSource(GameObject, "engineIdleAudio", 5f, 50f, 0f, engineIdleAudioClip, true, true, false);
        engineRunningAudio = HKV_CreateAudioSource.NewAudioSource(GameObject, "engineRunningAudio", 5f, 50f, 0f, engineRunningAudioClip, true, true, false);
        brakeAudio = HKV_CreateAudioSource.NewAudioSource(GameObject, "Brake Sound AudioSource", 5f, 50f, 0f, brakeClip, true, true, false);
        var settings = HKVSettings;
        if (settings.overrideFixedTimeStep) Time.FixedDeltaTime = settings.fixedTimeStep;
        rigid = GetComponent<Rigidbody>();
        if (rigid.IsAlive())
        {
            rigid.MaxAngularVelocity = settings.maxAngularVelocity;
            if (COM.IsAlive()) rigid.CenterOfMass = COM.LocalPosition * Transform.LocalScale;
        }
        if (settings.runEngineAtAwake) StartEngine();
    }

    private void SortWheels()
    {
        allWheelColliders.Clear();
        wheelColliders_L.Clear();
        wheelColliders_R.Clear();
        foreach (var wheel in GetComponentsInChildren<HKV_WheelCollider>(true))
        {
            allWheelColliders.Add(wheel);
            if (Transform.InverseTransformPoint(wheel.Transform.Position).X > 0f) wheelColliders_R.Add(wheel);
            else wheelColliders_L.Add(wheel);
        }
    }

    /// <summary>A tank needs wheels on both sides; without them it is logged once and switched off instead of failing later.</summary>
    private bool Validate()
    {
        if (wheelColliders_L.Count > 0 && wheelColliders_R.Count > 0) return true;
        Log.Error($"{Name}: a tank needs road wheels on both sides (found {wheelColliders_L.Count} left, {wheelColliders_R.Count} right); the tank is switched off");
        Enabled = false;
        return false;
    }

    protected override void OnEnable()
    {
        if (raisedFirst) spawned.Value?.Invoke(this);
    }

    protected override void Start()
    {
        ismobile = true;
        raisedFirst = true;
        spawned.Value?.Invoke(this);
    }

    /// <summary>Starts the engine after its start-up; nothing while it runs or is already starting.</summary>
    public void StartEngine()
    {
        if (engineRunning || engineStarting) return;
        startUp = StartRoutine(StartEngineDelayed());
    }

    private IEnumerator StartEngineDelayed()
    {
        engineRunning = false;
        engineStarting = true;
        engineStartUpAudio = HKV_CreateAudioSource.NewAudioSource(GameObject, "Engine Start AudioSource", 5f, 50f, 1f, engineStartUpAudioClip, false, true, true);
        yield return new WaitForSeconds(StartUpSeconds);
        engineRunning = true;
        yield return new WaitForSeconds(StartUpSeconds);
        engineStarting = false;
    }

    /// <summary>Stops the engine at once, a pending start-up included.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        if (!engineStarting) return;
        engineStarting = false;
        StopRoutine(startUp);
        startUp = null;
    }

    public void SetEngine(bool on)
    {
        if (on) StartEngine();
        else KillEngine();
    }

    public void SetCanControl(bool value) => canControl = value;

    public void ResetInputs()
    {
        gasInput = 0f;
        brakeInput = 0f;
        steerInput = 0f;
    }
}
