/*
 * Builds each exhibit with its own Add method, placed from the public anchor points at the top.
 * The helpers stack up: Visual makes a mesh without physics, Block adds a box collider to it, and
 * Crate adds a rigidbody with a mass to that. The moving parts are then driven by small behaviours
 * attached here, such as the car control, the door's swing and the trigger's tint. The Add methods
 * share no state, so one exhibit can be changed without touching the others.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The physics demo: a stack of boxes, spheres rolling down a ramp through a trigger that changes colour while
/// something is inside, a hinge door, a shelf on a fixed joint that a falling weight breaks, a capsule character
/// (arrow keys), a four-wheel test body (W/A/S/D, Space brakes), and an explosion at the click point.
/// </summary>
public static class PhysicsDemoScene
{
    public static readonly Vector3 StackOrigin = new(-7f, 0f, 7f);
    public static readonly Vector3 RampTop = new(6f, 4.2f, 10f);
    public static readonly Vector3 TriggerCenter = new(6f, 1f, -1.5f);
    public static readonly Vector3 DoorHinge = new(-4f, 0f, -3f);
    public static readonly Vector3 ShelfPosition = new(0f, 3f, 9f);
    public static readonly Vector3 CharacterStart = new(-2f, 0f, 0f);
    public static readonly Vector3 CarStart = new(2f, 1f, -8f);

    public static void Build(Scene scene)
    {
        _ = scene;
        (EnvironmentPreset.Default with { SetsSky = false }).WithSun(new Vector3(50f, -30f, 0f), new Color(1f, 0.96f, 0.88f), 0.8f).Apply();
        EnvironmentPreset.AddGround(Paint("Grass", 0.56f, 0.72f, 0.48f), 60f, colliderSize: 60f, colliderName: "Floor");
        AddStack();
        AddRampAndSpheres();
        AddTrigger();
        AddDoor();
        AddShelfAndWeight();
        AddCharacter();
        AddCar();
        AddCamera();
    }

    /// <summary>
    /// Each call makes a new material, so callers keep the result in a local when several objects
    /// should share it.
    /// </summary>
    private static Material Paint(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    /// <summary>
    /// Position, and scale with it, are local: with a parent they are relative to it, without one
    /// they are world values.
    /// </summary>
    private static GameObject Visual(string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Get(type);
        r.Material = material;
        return go;
    }

    /// <summary>
    /// The size goes into the transform's scale and the collider keeps its default Size, unlike the
    /// car, which sets Size on an unscaled object.
    /// </summary>
    private static BoxCollider Block(string name, Material material, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = Visual(name, PrimitiveType.Cube, material, position, size);
        if (rotation is not null) go.Transform.Rotation = rotation.Value;
        return go.AddComponent<BoxCollider>();
    }

    private static Rigidbody Crate(string name, Material material, Vector3 position, Vector3 size, float mass)
    {
        var rb = Block(name, material, position, size).GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// A pyramid of 4, 3, 2 and 1 boxes. Subtracting half of (3 - layer) centres each row: layer 0
    /// has x from -8.53 to -5.47 around -7. Steps of 1.02 and 0.92 against a box edge of 0.9 leave
    /// small gaps, so no boxes overlap at the start.
    /// </summary>
    private static void AddStack()
    {
        var wood = Paint("Crate", 0.86f, 0.64f, 0.4f);
        for (var layer = 0; layer < 4; layer++)
            for (var i = 0; i < 4 - layer; i++)
            {
                var x = StackOrigin.X + (i - (3 - layer) * 0.5f) * 1.02f;
                Crate("StackBox", wood, new Vector3(x, StackOrigin.Y + 0.45f + layer * 0.92f, StackOrigin.Z), new Vector3(0.9f), 1f);
            }
    }

    private static void AddRampAndSpheres()
    {
        const float tilt = 22f;
        // Turning about -x lifts the far (+z) end.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * MathF.PI / 180f);
        // The 11 m slab at 22 degrees rises about 4.1 m over 10.2 m, so from this centre (6, 2.1,
        // 5.5) its far end is near y = 4.2 and its near end close to the floor at z = 0.4.
        var center = new Vector3(RampTop.X, RampTop.Y / 2f, RampTop.Z - 4.5f);
        Block("Ramp", Paint("Ramp", 0.7f, 0.72f, 0.78f), center, new Vector3(3f, 0.3f, 11f), rotation);
        var colors = new[] { Paint("Red", 0.93f, 0.4f, 0.36f), Paint("Blue", 0.38f, 0.6f, 0.93f), Paint("Yellow", 0.97f, 0.82f, 0.35f) };
        for (var i = 0; i < 5; i++)
        {
            // Three balls side by side, then two more one row nearer, since i / 3 is whole-number
            // division. Each starts 0.9 higher than the one before, so they land in turn; ball 3
            // is at (5, 7.9, 7.9) and is red again.
            var go = Visual("Ball", PrimitiveType.Sphere, colors[i % colors.Length],
                new Vector3(RampTop.X - 1f + (i % 3) * 1f, RampTop.Y + 1f + i * 0.9f, RampTop.Z - 1.2f - (i / 3) * 0.9f), new Vector3(0.7f));
            go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>().Mass = 2f;
        }
    }

    private static void AddTrigger()
    {
        var glass = new Material("Zone", new Color(1f, 1f, 1f, 0.4f)) { Transparent = true };
        // Shares the ramp's x and starts just past its lower end, so the balls roll through it.
        // With the centre at y = 1 and a height of 2 it stands on the floor.
        var zone = Block("Trigger Zone", glass, TriggerCenter, new Vector3(4f, 2f, 2.5f));
        zone.IsTrigger = true;
        zone.GetComponent<MeshRenderer>()!.CastShadows = false;
        zone.GameObject.AddComponent<PhysicsDemoTriggerTint>();
    }

    private static void AddDoor()
    {
        var stone = Paint("Post", 0.6f, 0.58f, 0.55f);
        Block("Door Post", stone, DoorHinge + new Vector3(-0.15f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.3f));
        Block("Door Post", stone, DoorHinge + new Vector3(1.55f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.3f));
        // The door spans 0.05 to 1.35 from the hinge point and the posts' inner faces are at -0.05
        // and 1.45, which leaves 0.1 on either side. Its lower edge is 0.05 above the floor, so it
        // can turn without scraping.
        var door = Crate("Door", Paint("Door", 0.55f, 0.38f, 0.26f), DoorHinge + new Vector3(0.7f, 1.05f, 0f), new Vector3(1.3f, 2f, 0.1f), 5f);
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // On the opposite side of the door's centre from the swing's default LocalPoint of +0.5,
        // so the push acts far from the hinge and turns the door.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-100f, 100f);
        var swing = door.GameObject.AddComponent<PhysicsDemoSwing>();
        swing.Push = new Vector3(0f, 0f, 6f);
    }

    private static void AddShelfAndWeight()
    {
        var shelf = Crate("Shelf", Paint("Shelf", 0.75f, 0.6f, 0.45f), ShelfPosition, new Vector3(2.4f, 0.2f, 1.2f), 2f);
        var joint = shelf.GameObject.AddComponent<FixedJoint>();
        joint.BreakForce = 600f;
        joint.BreakTorque = 600f;
        // The weight's underside starts 5.5 m above the shelf's top, and the 0.3 offset makes it
        // strike off centre, loading the joint with torque as well as force.
        Crate("Weight", Paint("Iron", 0.3f, 0.3f, 0.34f), ShelfPosition + new Vector3(0.3f, 6f, 0f), new Vector3(0.8f), 40f);
    }

    private static void AddCharacter()
    {
        var player = new GameObject("Character");
        player.Transform.Position = CharacterStart;
        var cc = player.AddComponent<CharacterController>();
        // The character's origin is at its feet, so the controller and the visible capsule are
        // both raised by 1.
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.Radius = 0.4f;
        player.AddComponent<PhysicsDemoWalker>();
        Visual("Body", PrimitiveType.Capsule, Paint("Suit", 0.35f, 0.75f, 0.6f), new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f), player.Transform);
    }

    private static void AddCar()
    {
        // The root stays unscaled so that the body, cabin and wheels under it keep their own sizes
        // and offsets.
        var car = new GameObject("Car");
        car.Transform.Position = CarStart;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // A low centre of mass makes the car harder to tip over in turns.
        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Visual("Car Body", PrimitiveType.Cube, Paint("Paint", 0.9f, 0.3f, 0.32f), Vector3.Zero, new Vector3(1.8f, 0.6f, 4f), car.Transform);
        Visual("Cabin", PrimitiveType.Cube, Paint("Glass", 0.3f, 0.4f, 0.5f), new Vector3(0f, 0.55f, -0.3f), new Vector3(1.5f, 0.5f, 1.8f), car.Transform);

        // Front pair first (z = +1.4), because PhysicsDemoCar steers indices 0 and 1.
        var spots = new[] { new Vector3(-0.9f, -0.2f, 1.4f), new Vector3(0.9f, -0.2f, 1.4f), new Vector3(-0.9f, -0.2f, -1.4f), new Vector3(0.9f, -0.2f, -1.4f) };
        var wheels = new WheelCollider[4];
        var views = new Transform[4];
        var tyre = Paint("Tyre", 0.15f, 0.15f, 0.17f);
        for (var i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i, car.Transform);
            w.Transform.LocalPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
            var view = new GameObject("Wheel View" + i, car.Transform);
            var turned = Visual("Tyre", PrimitiveType.Cylinder, tyre, Vector3.Zero, new Vector3(0.7f, 0.125f, 0.7f), view.Transform);
            // Lays the cylinder's axis along the axle. The turn is on a child because
            // PhysicsDemoCar overwrites the view's own rotation every frame.
            turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            views[i] = view.Transform;
        }
        var driver = car.AddComponent<PhysicsDemoCar>();
        driver.Wheels = wheels;
        driver.Views = views;
    }

    private static void AddCamera()
    {
        var camera = EnvironmentPreset.AddCamera(new Vector3(0f, 13f, -17f), new Vector3(0f, 0f, 2f), 55f, listener: false);
        camera.GameObject.AddComponent<PhysicsDemoExplosion>();
    }
}
