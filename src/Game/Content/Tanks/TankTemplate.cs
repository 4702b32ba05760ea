/*
 * Assembles the tank as one template object in code: physics bodies, colliders, visible shapes and
 * the components that drive it. Create makes the root and its hull body first, then hands the root
 * to helpers for the gun, running gear, lights and exhaust, which hang children on it and wire
 * their transforms into the controllers. The order matters, because the turret's hinge looks up
 * the hull body on the root and the running gear writes into a tank controller that must already
 * exist. Positions are in metres from the root's origin at ground level, with +z forward and -x
 * left, and most derive from the constants at the top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Bots;
using Game.Content.Building;
using Game.Content.Vehicles;
using Game.Vehicle;
using Game.Vehicle.Tank;

namespace Game.Content.Tanks;

/// <summary>
/// A 20 t tank built from boxes and cylinders: a hull (tagged "Car", so the entry ray finds it), a turret with a
/// barrel, its muzzle and the gun camera mount, the gun's colliders following them, seven road wheels a side on wheel colliders, sprockets and idlers,
/// two tread belts whose texture scrolls, bones along the lower runs, head and brake lights, an exhaust, the centre of
/// mass, the get-out point and the health. Drive and gun start switched off; entry switches them on.
/// </summary>
public static class TankTemplate
{
    public const string Name = "Tank";
    public const string Tag = "Car";
    /// <summary>
    /// Mass of the hull's body alone; the turret's body adds TurretMass, 22500 in total. The
    /// wheels' starting brake torque is set from this value too, so changing it also changes how
    /// firmly a parked tank is held.
    /// </summary>
    public const float Mass = 20000f;
    /// <summary>
    /// Counts the track pads as well as the wheels and sets the track's length. With 8, the outer
    /// wheels would move from 2.4 to 2.8 and the gears from 3.05 to 3.45, past the hull's end at
    /// 3.2.
    /// </summary>
    public const int WheelsPerSide = 7;
    public const float WheelRadius = 0.38f;
    public const float SuspensionDistance = 0.3f;
    /// <summary>
    /// Distance from the centreline to the middle of each track, so the two tracks stand 2.7 apart.
    /// </summary>
    public const float HalfTrack = 1.35f;
    public const float WheelSpacing = 0.8f;
    /// <summary>
    /// Height of the wheel centres as built. Less WheelRadius it puts the tyre's underside at 0.08,
    /// which is also where the track pads are centred.
    /// </summary>
    public const float WheelHeight = 0.46f;
    public static readonly Vector3 HullSize = new(3.1f, 0.9f, 6.4f);
    /// <summary>
    /// Underside of the hull. Adding HullSize.Y gives the deck at 1.52, from which the turret,
    /// fenders, lamps and exhaust are placed, so they follow a change to either value.
    /// </summary>
    public const float HullBottom = 0.62f;
    public const float MaxHP = 2500f;
    public const float TurretMass = 2500f;
    /// <summary>Damps the turret's turn so the aim's torque settles on the target instead of swinging past it.</summary>
    public const float TurretAngularDrag = 6f;

    /// <summary>
    /// Supplies the standard explosion and number templates; a caller that already holds its own
    /// passes them to the other overload.
    /// </summary>
    public static GameObject Create() => Create(VehicleEffects.CreateExplosion(), BotEffects.CreateNumberTemplate());

    /// <summary>
    /// Both templates are only stored on the health component here, without a check. The result is
    /// itself a template, with its drive and gun disabled.
    /// </summary>
    public static GameObject Create(GameObject explosion, GameObject number)
    {
        // Called for its side effect: the shared ammunition list and the grounds' dust are filled
        // on the first call in a context, and later calls return at once.
        TankEffects.Equip();
        var root = GameObject.CreateTemplate(Name);
        root.Tag = Tag;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Rolling resistance of the tracks: a released tank slows to a stop instead of coasting on.
        body.Drag = 0.12f;
        body.AngularDrag = 0.8f;
        // Half the hull's height above its underside: 0.62 + 0.45 = 1.07. The collider and the
        // visible hull share this centre and size, so they coincide.
        var hullCentre = new Vector3(0f, HullBottom + HullSize.Y * 0.5f, 0f);
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = hullCentre;
        hull.Size = HullSize;

        var olive = new Material("Tank Paint", new Color(0.36f, 0.42f, 0.26f));
        var dark = new Material("Tank Steel", new Color(0.2f, 0.22f, 0.2f));
        TemplateKit.Shape(root, "Hull", Primitives.Cube, olive, hullCentre, HullSize);
        TemplateKit.Shape(root, "Glacis", Primitives.Cube, olive, hullCentre + new Vector3(0f, 0.12f, HullSize.Z * 0.5f + 0.15f), new Vector3(HullSize.X * 0.96f, 0.5f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f));
        // Spans x from 1.025 to 1.775 on its side, which covers the belt's 1.07 to 1.63.
        TemplateKit.Shape(root, "Fender L", Primitives.Cube, olive, new Vector3(-HalfTrack - 0.05f, HullBottom + HullSize.Y - 0.05f, 0f), new Vector3(0.75f, 0.06f, HullSize.Z + 0.2f));
        TemplateKit.Shape(root, "Fender R", Primitives.Cube, olive, new Vector3(HalfTrack + 0.05f, HullBottom + HullSize.Y - 0.05f, 0f), new Vector3(0.75f, 0.06f, HullSize.Z + 0.2f));

        var tank = root.AddComponent<HKV_TankController>();
        tank.canControl = false;
        tank.engineIdleAudioClip = TankEffects.EngineIdle;
        tank.engineRunningAudioClip = TankEffects.EngineRunning;
        tank.engineStartUpAudioClip = TankEffects.EngineStartUp;
        tank.brakeClip = TankEffects.BrakeSqueal;
        // At 0.75 this lies below the hull box's centre at 1.07; a low centre of mass makes the
        // tank harder to tip.
        tank.COM = Marker(root, "COM", new Vector3(0f, 0.75f, 0f));
        var gun = AddGun(root, olive, dark);
        AddRunningGear(root, tank, dark);
        AddLights(root);
        AddExhaust(root);
        // 1.3 beyond the hull's left side, at x = -2.85, so the driver is put down clear of the
        // fender, which ends at 1.775.
        root.AddComponent<TransformGetOutPoint>().GetOutPoint = Marker(root, "Get Out Point", new Vector3(-(HullSize.X * 0.5f + 1.3f), 0.1f, 0f));
        var health = root.AddComponent<VehicleHPController>();
        health.maxHP = MaxHP;
        health.explosionEffectPrefab = explosion;
        health.explosionSound = VehicleEffects.ExplosionSound;
        health.numberPrefab = number;
        tank.Enabled = false;
        // AddGun returns its controller just so that it can be switched off here, once everything
        // is wired.
        gun.Enabled = false;
        return root;
    }

    private static HKV_TankGunController AddGun(GameObject root, Material olive, Material dark)
    {
        var turret = new GameObject("Turret", root.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, HullBottom + HullSize.Y, -0.3f);
        // A body of its own on a hinge about the turret ring, turned by torque; its colliders ride on the hull's body.
        var turretBody = turret.AddComponent<Rigidbody>();
        turretBody.Mass = TurretMass;
        turretBody.AngularDrag = TurretAngularDrag;
        var ring = turret.AddComponent<HingeJoint>();
        ring.Axis = Vector3.UnitY;
        // Needs the root's Rigidbody to exist already, which is why Create adds it before calling
        // AddGun.
        ring.ConnectedBody = root.GetComponent<Rigidbody>();
        // Lies on the turret's own vertical axis. A centre of mass off that axis would let a
        // tilted or braking hull swing the turret round.
        turret.AddComponent<HKV_SetCom>().COM = new Vector3(0f, 0.35f, 0f);
        TemplateKit.Shape(turret, "Turret Body", Primitives.Cube, olive, new Vector3(0f, 0.35f, 0f), new Vector3(2.1f, 0.7f, 2.5f));
        TemplateKit.Shape(turret, "Hatch", Primitives.Get(PrimitiveType.Cylinder), dark, new Vector3(-0.5f, 0.75f, -0.4f), new Vector3(0.6f, 0.05f, 0.6f));
        var barrel = new GameObject("Barrel", turret.Transform);
        // z = 1.25 is the front face of the turret body, half of its 2.5 depth.
        barrel.Transform.LocalPosition = new Vector3(0f, 0.38f, 1.25f);
        TemplateKit.Shape(barrel, "Mantlet", Primitives.Cube, dark, new Vector3(0f, 0f, 0.1f), new Vector3(0.7f, 0.45f, 0.3f));
        TemplateKit.Shape(barrel, "Tube", Primitives.Get(PrimitiveType.Cylinder), dark, new Vector3(0f, 0f, 1.9f), new Vector3(0.2f, 1.8f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // The muzzle stands clear of every collider of the tank, so a shell never starts inside it.
        var muzzle = Marker(barrel, "Barrel Out", new Vector3(0f, 0f, 3.95f));
        // A child of the barrel, so the camera mount turns with the turret and pitches with the
        // gun.
        var mount = Marker(barrel, "Gun Camera", new Vector3(0.55f, 0.45f, 0.2f));
        mount.GameObject.AddComponent<HKV_GunCamera>();
        var gun = root.AddComponent<HKV_TankGunController>();
        gun.mainGun = turret.Transform;
        gun.barrel = barrel.Transform;
        gun.barrelOut = muzzle;
        // Comes after the turret and barrel are placed, because their local positions are copied
        // into the collider rig.
        AddGunColliders(root, turret.Transform, barrel.Transform);
        return gun;
    }

    /// <summary>
    /// The turret's and the barrel's colliders belong to the hull's body (shells and walls meet the tank there) and
    /// follow the moving gun. The barrel's box ends short of the muzzle.
    /// </summary>
    private static void AddGunColliders(GameObject root, Transform turret, Transform barrel)
    {
        // The rig repeats the nesting of turret and barrel under the root, so local positions
        // carry over unchanged. It has no Rigidbody of its own; adding one would take these
        // colliders away from the hull's body.
        var go = new GameObject("Gun Colliders", root.Transform);
        go.Transform.LocalPosition = turret.LocalPosition;
        var box = go.AddComponent<BoxCollider>();
        // Same centre and size as the visible "Turret Body"; change them together.
        box.Center = new Vector3(0f, 0.35f, 0f);
        box.Size = new Vector3(2.1f, 0.7f, 2.5f);
        var tube = new GameObject("Barrel Collider", go.Transform);
        tube.Transform.LocalPosition = barrel.LocalPosition;
        var tubeBox = tube.AddComponent<BoxCollider>();
        tubeBox.Center = new Vector3(0f, 0f, 1.8f);
        // Reaches from 0.1 to 3.5 along the barrel. The muzzle at 3.95 leaves a gap of 0.45, well
        // over a shell's radius of 0.09.
        tubeBox.Size = new Vector3(0.3f, 0.3f, 3.4f);
        var colliders = go.AddComponent<HKV_TankGunColliders>();
        colliders.mainGun = turret;
        colliders.barrel = barrel;
        colliders.barrelCollider = tube.Transform;
    }

    private static void AddRunningGear(GameObject root, HKV_TankController tank, Material dark)
    {
        var rubber = new Material("Road Wheel", new Color(0.16f, 0.17f, 0.16f));
        var hub = new Material("Wheel Hub", new Color(0.42f, 0.46f, 0.34f));
        // Lays the upright cylinder on its side, so its axis runs along x like an axle.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Centres the row on the hull: -(7 - 1) * 0.5 * 0.8 = -2.4. Wheel 0 is therefore the
        // rearmost, wheel 3 sits at z = 0 and wheel 6 at +2.4.
        var first = -(WheelsPerSide - 1) * 0.5f * WheelSpacing;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var label = side < 0f ? "L" : "R";
            var x = side * HalfTrack;
            for (var i = 0; i < WheelsPerSide; i++)
            {
                var at = new Vector3(x, WheelHeight, first + i * WheelSpacing);
                var go = new GameObject($"Road Wheel {label}{i}", root.Transform);
                go.Transform.LocalPosition = at;
                var collider = go.AddComponent<WheelCollider>();
                collider.Radius = WheelRadius;
                collider.SuspensionDistance = SuspensionDistance;
                collider.SuspensionSpring = new JointSpring(160000f, 16000f, 0.5f);
                collider.ForceAppPointDistance = 0.3f;
                collider.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.7f, 1f);
                collider.SidewaysFriction = new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.8f, 1f);
                // A parked tank holds still until its drive takes over the brakes.
                collider.BrakeTorque = Mass;
                // The visible wheel is a sibling of the collider's object rather than its child,
                // so posing the model never moves the collider.
                var view = new GameObject($"Road Wheel {label}{i} View", root.Transform);
                view.Transform.LocalPosition = at;
                TemplateKit.Shape(view, "Tyre", Primitives.Get(PrimitiveType.Cylinder), rubber, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.2f, WheelRadius * 2f), roll);
                TemplateKit.Shape(view, "Hub", Primitives.Cube, hub, new Vector3(side * 0.11f, 0f, 0f), new Vector3(0.02f, WheelRadius * 1.4f, 0.12f));
                go.AddComponent<HKV_WheelCollider>().wheelModel = view.Transform;
            }
            // 0.65 beyond the outermost wheel centre, 3.05 here. The sprocket stands at this
            // distance in front, the idler behind, and the belt spans between them.
            var end = -first + 0.65f;
            var sprocket = Gear(root, $"Sprocket {label}", new Vector3(x, 0.78f, end), dark, roll);
            var idler = Gear(root, $"Idler {label}", new Vector3(x, 0.72f, -end), dark, roll);
            var belt = Belt(root, label, x, end);
            if (side < 0f)
            {
                tank.uselessGearTransform_L = [sprocket, idler];
                tank.leftTrackMesh = belt;
            }
            else
            {
                tank.uselessGearTransform_R = [sprocket, idler];
                tank.rightTrackMesh = belt;
            }
            AddBones(root, label, x, first);
        }
    }

    /// <summary>
    /// The roll is given to the cylinder child alone. The returned transform stays unrotated, so
    /// its local x is the axle and turning about it spins the gear.
    /// </summary>
    private static Transform Gear(GameObject root, string name, Vector3 at, Material material, Quaternion roll)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        TemplateKit.Shape(go, "Wheel", Primitives.Get(PrimitiveType.Cylinder), material, Vector3.Zero, new Vector3(0.6f, 0.22f, 0.6f), roll);
        // Longer than the 0.6 disc, so it sticks out at both ends and makes the turning visible.
        TemplateKit.Shape(go, "Tooth", Primitives.Cube, material, new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.7f, 0.1f));
        return go.Transform;
    }

    /// <summary>The upper run of a belt, turned so the tread texture runs along the tank and scrolls with the tracks.</summary>
    private static MeshRenderer Belt(GameObject root, string label, float x, float end)
    {
        // Each side gets a material of its own, so one belt's texture can scroll without moving
        // the other's.
        var tread = new Material($"Tread {label}", new Color(0.55f, 0.55f, 0.55f))
        {
            MainTexture = ProceduralTextures.Checker(64, 2, new Color(0.32f, 0.32f, 0.3f), new Color(0.12f, 0.12f, 0.12f), "Tread"),
            TextureScale = new Vector2(14f, 1f),
        };
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The box is 6.1 long on x, the axis along which the texture repeats 14 times, and the
        // quarter turn about y lays that length along the tank.
        var top = TemplateKit.Shape(root, $"Track {label}", Primitives.Cube, tread, new Vector3(x, WheelHeight + WheelRadius + 0.05f, 0f), new Vector3(end * 2f, 0.08f, 0.56f), along);
        return top.GetComponent<MeshRenderer>()!;
    }

    /// <summary>Pads of the lower run under each road wheel, following the ground.</summary>
    private static void AddBones(GameObject root, string label, float x, float first)
    {
        var pad = new Material("Track Pad", new Color(0.2f, 0.2f, 0.19f));
        var bones = new GameObject($"Track Bones {label}", root.Transform);
        for (var i = 0; i < WheelsPerSide; i++)
        {
            // 0.95 of the wheel spacing makes each pad 0.76 long, leaving a 0.04 gap to the next
            // so that neighbours can move apart in height.
            var bone = TemplateKit.Shape(bones, $"Track Bone {label}{i}", Primitives.Cube, pad, new Vector3(x, WheelHeight - WheelRadius, first + i * WheelSpacing), new Vector3(0.56f, 0.07f, WheelSpacing * 0.95f));
            bone.AddComponent<HKV_TrackBone>();
        }
    }

    private static void AddLights(GameObject root)
    {
        // Just outside the hull's end faces at ±3.2, so the lamps are not buried in the hull.
        var front = HullSize.Z * 0.5f + 0.1f;
        var back = -HullSize.Z * 0.5f - 0.05f;
        var lamp = new Material("Tank Lamp", new Color(1f, 0.95f, 0.75f));
        var brake = new Material("Tank Brake Lamp", new Color(0.8f, 0.1f, 0.08f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Lamp(root, side < 0f ? "Head Light L" : "Head Light R", new Vector3(side * 1.2f, HullBottom + HullSize.Y - 0.1f, front), lamp, new Color(1f, 0.95f, 0.8f), TankLightType.HeadLight);
            Lamp(root, side < 0f ? "Brake Light L" : "Brake Light R", new Vector3(side * 1.3f, HullBottom + HullSize.Y - 0.15f, back), brake, new Color(1f, 0.15f, 0.1f), TankLightType.BrakeLight);
        }
    }

    private static void Lamp(GameObject root, string name, Vector3 at, Material look, Color colour, TankLightType type)
    {
        var go = TemplateKit.Shape(root, name, Primitives.Cube, look, at, new Vector3(0.22f, 0.14f, 0.06f));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        // Starts dark; the lamp's box is visible regardless, since it is a separate shape with its
        // own material.
        light.Intensity = 0f;
        light.Range = 8f;
        light.Shadows = false;
        go.AddComponent<HKV_Light>().lightType = type;
    }

    private static void AddExhaust(GameObject root)
    {
        var go = new GameObject("Exhaust", root.Transform);
        go.Transform.LocalPosition = new Vector3(0.9f, HullBottom + HullSize.Y + 0.05f, -HullSize.Z * 0.5f + 0.3f);
        // Turns the emitter's forward axis from +z to straight up, so the smoke cone rises from
        // the deck.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        TankEffects.Exhaust(go);
        var puff = new GameObject("Exhaust Puff", go.Transform);
        var burst = TankEffects.Exhaust(puff);
        // TankEffects.Exhaust leaves emission disabled, so the puff has to enable it. With
        // PlayOnAwake off it still emits nothing until something plays it.
        burst.EmissionEnabled = true;
        burst.EmissionRate = 40f;
        burst.PlayOnAwake = false;
        burst.StartColor = new Color(0.1f, 0.1f, 0.1f, 0.7f);
        burst.StartSize = new FloatRange(0.5f, 0.9f);
        burst.StartSpeed = new FloatRange(1.5f, 3f);
        // Smoke to the scale of this tank: the class defaults would fill the camera's view.
        var exhaust = go.AddComponent<HKV_Exhaust>();
        exhaust.burstParticle = burst;
        exhaust.minSize = 0.35f;
        exhaust.maxSize = 0.8f;
        exhaust.minSpeed = 0.4f;
        exhaust.maxSpeed = 2f;
        exhaust.minEmission = 4f;
        exhaust.maxEmission = 20f;
    }

    /// <summary>
    /// Makes an empty child at a position in the parent's space, so the point moves with that
    /// parent: the muzzle with the barrel, the get-out point with the hull.
    /// </summary>
    private static Transform Marker(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
