using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Bots;
using Game.Content.Building;
using Game.Vehicle;
using TQ_Physics.Wheel;

namespace Game.Content.Vehicles;

/// <summary>
/// Car templates built from boxes and cylinders: a body and a cabin (both colliders of the tagged root, so the entry
/// ray finds the car wherever it meets it), four wheel colliders with their visible wheels, the centre of mass, the
/// exit point, an exhaust that flames on backfires, the engine and tyre sounds, the body roll and the health. The drive
/// starts switched off (entry switches it on); sound, roll and health come on when the car is spawned or parked.
/// </summary>
public static class CarTemplate
{
    public const string Tag = "Car";
    public const string ExitPointName = "Exit Point";
    public const string BodyName = "Body";
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    private const float SuspensionDistance = 0.25f;

    /// <summary>A car of <paramref name="look"/> with explosion and damage-number templates of its own.</summary>
    public static GameObject Create(CarLook look) => Create(look, VehicleEffects.CreateExplosion(), BotEffects.CreateNumberTemplate());

    /// <summary>A car of <paramref name="look"/> whose origin lies on the ground under its body's centre.</summary>
    public static GameObject Create(CarLook look, GameObject explosion, GameObject number)
    {
        // The wheels reach the ground at their rest compression, so a car placed on the ground stands on its wheels.
        var lift = look.WheelRadius + SuspensionDistance * 0.5f + look.BodySize.Y * 0.35f;
        var up = new Vector3(0f, lift, 0f);
        var root = GameObject.CreateTemplate(look.Name);
        root.Tag = Tag;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = look.Mass;
        body.AngularDrag = 0.3f;
        body.Drag = 0.02f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = up;
        hull.Size = look.BodySize;
        var cabin = root.AddComponent<BoxCollider>();
        cabin.Center = up + new Vector3(0f, (look.BodySize.Y + look.CabinSize.Y) * 0.5f, look.CabinOffset);
        cabin.Size = look.CabinSize;

        var shell = new GameObject(BodyName, root.Transform);
        shell.Transform.LocalPosition = up;
        var paint = new Material(look.Name + " Paint", look.Paint);
        TemplateKit.Shape(shell, "Hull", Primitives.Cube, paint, Vector3.Zero, look.BodySize);
        TemplateKit.Shape(shell, "Cabin", Primitives.Cube, new Material(look.Name + " Glass", new Color(0.26f, 0.34f, 0.42f)), cabin.Center - up, look.CabinSize);
        TemplateKit.Shape(shell, "Roof", Primitives.Cube, paint, cabin.Center - up + new Vector3(0f, look.CabinSize.Y * 0.5f, 0f), new Vector3(look.CabinSize.X + 0.04f, 0.06f, look.CabinSize.Z + 0.04f));
        var lamp = new Material("Head Lamp", new Color(1f, 0.95f, 0.75f));
        var front = look.BodySize.Z * 0.5f;
        TemplateKit.Shape(shell, "Lamp L", Primitives.Cube, lamp, new Vector3(-look.BodySize.X * 0.32f, 0.08f, front), new Vector3(0.32f, 0.14f, 0.04f));
        TemplateKit.Shape(shell, "Lamp R", Primitives.Cube, lamp, new Vector3(look.BodySize.X * 0.32f, 0.08f, front), new Vector3(0.32f, 0.14f, 0.04f));

        var car = root.AddComponent<CarController>();
        car.Enabled = false;
        car.CarConfig = Config(look);
        car.COM = Marker(root, "COM", up + new Vector3(0f, -look.BodySize.Y * 0.6f, 0.05f));
        car.ExitPoint = Marker(root, ExitPointName, new Vector3(-(look.BodySize.X * 0.5f + 1f), 0.05f, look.CabinOffset));
        car.BackFireParticles.Add(Exhaust(root, up + new Vector3(look.BodySize.X * 0.3f, -look.BodySize.Y * 0.3f, -front - 0.05f)));

        var tyre = new Material("Tyre", new Color(0.13f, 0.13f, 0.15f));
        var rim = new Material("Rim", new Color(0.7f, 0.72f, 0.75f));
        var wheels = new WheelTQ[4];
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -look.HalfTrack : look.HalfTrack;
            var z = i < 2 ? look.HalfBase : -look.HalfBase;
            wheels[i] = Wheel(root, WheelNames[i], new Vector3(x, lift - look.BodySize.Y * 0.35f, z), look, tyre, rim, x < 0f);
        }
        (car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        root.AddComponent<UserControl>().Enabled = false;
        AddSound(root);
        var tilt = root.AddComponent<BodyTilt>();
        tilt.Body = shell.Transform;
        tilt.Enabled = false;
        var health = root.AddComponent<VehicleHPController>();
        health.maxHP = look.MaxHP;
        health.explosionEffectPrefab = explosion;
        health.explosionSound = VehicleEffects.ExplosionSound;
        health.numberPrefab = number;
        health.Enabled = false;
        return root;
    }

    private static void AddSound(GameObject root)
    {
        var sound = root.AddComponent<CarSoundController>();
        sound.EngineBackFireClip = VehicleEffects.BackfireSound;
        sound.EngineSource = Source(root, VehicleEffects.EngineLoop, 0.35f);
        sound.SlipSource = Source(root, VehicleEffects.SqueakLoop, 0f);
        sound.Enabled = false;
    }

    private static AudioSource Source(GameObject root, AudioClip clip, float volume)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 40f;
        return source;
    }

    /// <summary>The drive's tuning: short first gears for a brisk start, steer help and yaw limits that keep a slide in hand.</summary>
    public static CarConfig Config(CarLook look) => new()
    {
        DriveType = look.Drive,
        MaxMotorTorque = look.MaxMotorTorque,
        MotorTorqueFromRpmCurve = new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(1f, 0.8f), new Keyframe(3.5f, 1f), new Keyframe(6f, 0.95f), new Keyframe(7f, 0.75f)),
        GearsRatio = look.GearsRatio,
        MainRatio = look.MainRatio,
        ReversGearRatio = 4.5f,
        RpmToNextGear = 5400f,
        RpmToPrevGear = 3000f,
        MaxBrakeTorque = look.Mass * 1.2f,
        SteerAngleChangeSpeed = 120f,
        MaxSpeedForMinAngleMultiplier = 180f,
        MinSpeedForSteerHelp = 15f,
        HelpSteerPower = 0.3f,
        OppositeAngularVelocityHelpPower = 0.1f,
        PositiveAngularVelocityHelpPower = 0.05f,
        MaxAngularVelocityHelpAngle = 35f,
        AngularVelucityInMinAngle = 1.6f,
        AngularVelucityInMaxAngle = 3.5f,
    };

    private static WheelTQ Wheel(GameObject root, string name, Vector3 at, CarLook look, Material tyre, Material rim, bool left)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        var collider = go.AddComponent<WheelCollider>();
        // A parked car holds still until its drive takes over the brakes.
        collider.BrakeTorque = look.Mass * 0.5f;
        new TQ_WheelColliderConfig
        {
            IsFullConfig = true,
            Mass = 20f,
            Radius = look.WheelRadius,
            WheelDampingRate = 0.25f,
            SuspensionDistance = SuspensionDistance,
            ForceAppPointDistance = 0.25f,
            Spring = look.Spring,
            Damper = look.Damper,
            TargetPoint = 0.5f,
            ForwardFriction = look.ForwardFriction,
            SidewaysFriction = look.SidewaysFriction,
        }.ApplyTo(collider);

        var view = new GameObject(name + " View", root.Transform);
        view.Transform.LocalPosition = at;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var d = look.WheelRadius * 2f;
        TemplateKit.Shape(view, "Tyre", Primitives.Get(PrimitiveType.Cylinder), tyre, Vector3.Zero, new Vector3(d, 0.11f, d), roll);
        TemplateKit.Shape(view, "Rim", Primitives.Get(PrimitiveType.Cylinder), rim, new Vector3(left ? -0.115f : 0.115f, 0f, 0f), new Vector3(d * 0.55f, 0.01f, d * 0.55f), roll);
        // A spoke shows the wheel turning.
        TemplateKit.Shape(view, "Spoke", Primitives.Cube, rim, new Vector3(left ? -0.118f : 0.118f, 0f, 0f), new Vector3(0.02f, d * 0.5f, 0.06f));
        return new WheelTQ { WheelCollider = collider, WheelView = view.Transform, SlipForGenerateParticle = 0.45f, TrailOffset = new Vector3(0f, 0.02f, 0f) };
    }

    private static Transform Marker(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A short burst of flame out of the exhaust, emitted only on backfires.</summary>
    private static ParticleSystem Exhaust(GameObject root, Vector3 at)
    {
        var go = new GameObject("Exhaust", root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 16;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.04f;
        ps.ConeAngle = 12f;
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartLifetime = new FloatRange(0.08f, 0.16f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.StartColor = new Color(1f, 0.8f, 0.3f);
        ps.StartColorMax = new Color(1f, 0.45f, 0.1f);
        ps.Blend = ParticleBlend.Additive;
        ps.SimulationSpace = SimulationSpace.World;
        return ps;
    }
}
