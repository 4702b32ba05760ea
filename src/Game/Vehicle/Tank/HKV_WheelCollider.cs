/*
 * Wraps one physics wheel of a tank and keeps it in step with the ground and with its visible
 * model. Awake finds the tank, records the wheel's own grip and creates one dust effect for each
 * ground material; the later steps rely on all three. Each physics step works out the wheel's
 * speed first and then uses it while choosing grip, damping and dust, whereas Update only places
 * and spins the model. Torque comes in from callers through the two Apply methods.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Game.Vehicle.Tank;

/// <summary>
/// One road wheel of a tank: reports its speed, refuses motor torque above the top speed or off the ground, takes the
/// grip, damping and dust of the ground under it, and places and spins its visible wheel.
/// </summary>
public sealed class HKV_WheelCollider : Behaviour
{
    /// <summary>Wheel speed (km/h scale) above which the wheel kicks up dust.</summary>
    public const float DustSpeed = 10f;

    public Rigidbody? rigid;
    public HKV_TankController? tankController;
    public WheelCollider? wheelCollider;
    public Transform? wheelModel;
    public float wheelRotation;
    public float wheelRPMToSpeed;
    public HKV_GroundMaterials? HKVGroundMaterialsInstance;
    /// <summary>
    /// Working copies of the collider's curves: this class changes only their stiffness and then
    /// assigns them back whole, so the other curve values stay as Awake read them.
    /// </summary>
    public WheelFrictionCurve forwardFrictionCurve;
    public WheelFrictionCurve sidewaysFrictionCurve;
    /// <summary>
    /// The wheel's own grip, used whenever no ground material matches. Awake must read it before
    /// the first GroundFrictions call, which overwrites the stiffness in the curves.
    /// </summary>
    public float orgForwardStiffness = 1f;
    public float orgSidewaysStiffness = 1f;
    /// <summary>
    /// Runs parallel to physicsFrictions by index, and an entry can be null, so check each one
    /// before use.
    /// </summary>
    public List<ParticleSystem> allWheelParticles = new();

    /// <summary>
    /// Keeps the missing model error to one message, even if the component is enabled again.
    /// </summary>
    [NotCopied] private bool reported;

    public HKV_GroundMaterials HKVGroundMaterials => HKVGroundMaterialsInstance ??= HKV_GroundMaterials.instance;

    /// <summary>The ground materials' frictions.</summary>
    public GroundMaterialFrictions[] physicsFrictions => HKVGroundMaterials.frictions;

    protected override void Awake()
    {
        tankController = GetComponentInParent<HKV_TankController>(true);
        wheelCollider = GetComponent<WheelCollider>();
        rigid = tankController.IsAlive() ? tankController.GetComponent<Rigidbody>() : null;
        if (!wheelCollider.IsAlive()) return;
        // The wheels together weigh a tenth of the hull: a mass of 40000 with 16 wheels gives 4000
        // / 16 = 250 each. The lower limit of 1 rules out a division by zero.
        if (rigid.IsAlive() && tankController.IsAlive())
            wheelCollider.Mass = rigid.Mass / 10f / MathF.Max(1, tankController.GetComponentsInChildren<HKV_WheelCollider>(true).Count);
        forwardFrictionCurve = wheelCollider.ForwardFriction;
        sidewaysFrictionCurve = wheelCollider.SidewaysFriction;
        wheelCollider.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
        orgForwardStiffness = forwardFrictionCurve.Stiffness;
        orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
        // Each wheel owns its copies, parented to it, so its dust can be switched without touching
        // other wheels. They start silent until Apply turns one on.
        foreach (var material in physicsFrictions)
        {
            ParticleSystem? dust = null;
            if (material.groundParticles.IsAlive())
            {
                var copy = Instantiate(material.groundParticles, Transform);
                copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                dust = copy.GetComponent<ParticleSystem>();
                if (dust.IsAlive()) dust.EmissionEnabled = false;
            }
            // A material without dust keeps its slot, so index i stays material i.
            allWheelParticles.Add(dust!);
        }
    }

    /// <summary>Sets the motor torque, or none above the tank's top speed or with the wheel in the air.</summary>
    public void ApplyMotorTorque(float torque)
    {
        if (!wheelCollider.IsAlive() || !tankController.IsAlive()) return;
        // The limit is tested against the tank's speed, not this wheel's, and at exactly maxSpeed
        // the torque still passes.
        wheelCollider.MotorTorque = tankController.speed > tankController.maxSpeed || !wheelCollider.IsGrounded ? 0f : torque;
    }

    public void ApplyBrakeTorque(float torque)
    {
        // Unlike motor torque, braking is passed on at any speed and also with the wheel in the
        // air.
        if (wheelCollider.IsAlive()) wheelCollider.BrakeTorque = torque;
    }

    public bool IsGrounded => wheelCollider.IsAlive() && wheelCollider.IsGrounded;

    /// <summary>
    /// Track bones use this as their travel; without a collider it is 0, which leaves a hanging
    /// bone at its rest height.
    /// </summary>
    public float SuspensionDistance => wheelCollider.IsAlive() ? wheelCollider.SuspensionDistance : 0f;

    protected override void Update()
    {
        if (!wheelModel.IsAlive())
        {
            if (!reported)
            {
                reported = true;
                Log.Error(Name + " wheel of the " + (tankController.IsAlive() ? tankController.Name : "?") + " is missing wheel model. This wheel is disabled");
            }
            Enabled = false;
            return;
        }
        if (!wheelCollider.IsAlive()) return;
        PlaceModel();
    }

    private void PlaceModel()
    {
        var t = Transform;
        var up = t.Up;
        var scale = t.LocalScale.Y;
        var centre = t.TransformPoint(wheelCollider!.Center);
        var reach = (wheelCollider.SuspensionDistance + wheelCollider.Radius) * scale;
        // Full droop is the default, kept when the ray finds no ground. With travel 0.3, radius
        // 0.4 and scale 1 the ray is 0.7 long: ground 0.5 below the centre puts the model 0.1
        // below it, and no ground puts it 0.3 below. The ray ignores the tank itself, so its own
        // colliders can't hold the wheel up.
        var position = centre - up * wheelCollider.SuspensionDistance * scale;
        if (rigid.IsAlive() && Physics.RaycastIgnoring(rigid.Transform, centre, -up, out var hit, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            position = hit.Point + up * wheelCollider.Radius * scale;
        // One revolution per minute is 360 / 60 = 6 degrees per second, so 60 rpm turns the model
        // 360 degrees each second.
        wheelRotation += wheelCollider.Rpm * 6f * Time.DeltaTime;
        // The limit is exactly 1000 turns, so wrapping doesn't make the model jump, and the angle
        // stays small enough for a float to add fine steps.
        wheelRotation %= 360000f;
        // The spin about the axle is applied before the steering yaw, so the axle itself turns
        // with the steering.
        var turn = Quaternion.CreateFromYawPitchRoll(wheelCollider.SteerAngle * MathX.Deg2Rad, wheelRotation * MathX.Deg2Rad, 0f);
        wheelModel!.SetPositionAndRotation(position, t.Rotation * turn);
    }

    protected override void FixedUpdate()
    {
        if (!wheelCollider.IsAlive() || !tankController.IsAlive()) return;
        // Must come before GroundFrictions, which compares this value with DustSpeed. At 100 rpm,
        // radius 0.4 and scale 1 it is 40 / 2.9, about 13.8, enough for dust.
        wheelRPMToSpeed = wheelCollider.Rpm * wheelCollider.Radius / 2.9f * (rigid.IsAlive() ? rigid.Transform.LossyScale.Y : 1f);
        GroundFrictions();
    }

    /// <summary>The grip of the ground under the wheel: a matching material's, else the wheel's own with material 0's damping.</summary>
    public void GroundFrictions()
    {
        var frictions = physicsFrictions;
        var matched = -1;
        // A contact point of exactly zero counts as no contact.
        if (wheelCollider!.GetGroundHit(out var hit) && hit.Point != Vector3.Zero && hit.Collider.IsAlive())
        {
            var material = hit.Collider.SharedMaterial;
            if (material is not null)
                for (var i = 0; i < frictions.Length; i++)
                    if (frictions[i].groundMaterial == material.Name)
                    {
                        // Materials are matched by name and the first match wins, so the order of
                        // the array matters if a name occurs twice.
                        matched = i;
                        break;
                    }
        }
        // The fallback to material 0 covers unknown ground and a wheel in the air alike. With no
        // materials at all, only the stiffness is restored and the damping rate is left alone.
        if (matched >= 0) Apply(frictions[matched], matched, frictions[matched].forwardStiffness, frictions[matched].sidewaysStiffness);
        else if (frictions.Length > 0) Apply(frictions[0], 0, orgForwardStiffness, orgSidewaysStiffness);
        else SetStiffness(orgForwardStiffness, orgSidewaysStiffness);
        if (wheelRPMToSpeed <= DustSpeed)
            foreach (var dust in allWheelParticles)
                if (dust.IsAlive()) dust.EmissionEnabled = false;
    }

    private void Apply(GroundMaterialFrictions material, int index, float forward, float sideways)
    {
        SetStiffness(forward, sideways);
        // More gas means less damping: with a maximum of 6 and a minimum of 2, gas 0 gives 6, 0.25
        // gives 5 and 1 gives 2.
        wheelCollider!.WheelDampingRate = MathX.Lerp(material.maximumDamp, material.minimumDamp, tankController!._gasInput);
        for (var i = 0; i < allWheelParticles.Count; i++)
        {
            var dust = allWheelParticles[i];
            // Setting every effect on each pass also stops the dust of the material the wheel has
            // just left.
            if (dust.IsAlive()) dust.EmissionEnabled = i == index && wheelRPMToSpeed > DustSpeed;
        }
    }

    private void SetStiffness(float forward, float sideways)
    {
        forwardFrictionCurve.Stiffness = forward;
        sidewaysFrictionCurve.Stiffness = sideways;
        wheelCollider!.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
    }
}
