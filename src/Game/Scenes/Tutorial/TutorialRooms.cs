/*
 * Builds the level's geometry from the positions in TutorialLayout and returns, as a
 * TutorialRoute, the pieces that later steps act on. Build makes the shared paints and one root,
 * then calls a private method for each kind of structure. Wall openings and what fills them come
 * from the same constants, so a door or the alcove follows when its layout value changes. Door
 * animators, terminal outlines and the exit pointer start switched off and wait for whoever holds
 * the route to enable them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Scenes.FirstMap;
using Game.Shell;
using static Game.Scenes.Tutorial.TutorialLayout;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.Tutorial;

/// <summary>
/// The tutorial's rooms, built from boxes: the start room with the first terminal and door, the second room with
/// its terminal and door, the tool room with the tool tables, and the shooting range with four targets and the
/// exit alcove. Open to the sky, so the sun lights them.
/// </summary>
public static class TutorialRooms
{
    public const string FirstTerminalName = "First Terminal";
    public const string SecondTerminalName = "Second Terminal";
    public const string FirstDoorName = "First Door";
    public const string SecondDoorName = "Second Door";
    public const string ExitName = "Exit Trigger";
    public const string ExitPointerName = "Exit Pointer";
    public const string DoorOpenState = "Open";

    /// <summary>Seconds the door takes to swing open.</summary>
    public const float DoorSwingTime = 1.2f;

    private const int IgnoreRaycastLayerIndex = 2;

    /// <summary>
    /// One controller serves both doors; each door has its own Animator, so they open
    /// independently.
    /// </summary>
    private static readonly Lazy<AnimatorController> doorController = new(BuildDoorController);

    public static TutorialRoute Build()
    {
        var root = new GameObject("Tutorial Rooms").Transform;
        var wall = MapBlocks.Paint("Tutorial Wall", new Color(0.86f, 0.84f, 0.8f));
        var trim = MapBlocks.Paint("Tutorial Trim", new Color(0.36f, 0.42f, 0.5f));
        Floors(root);
        Walls(root, wall, trim);
        var firstDoor = Door(root, FirstDoorName, FirstDoorZ);
        var secondDoor = Door(root, SecondDoorName, SecondDoorZ);
        var first = Terminal(root, FirstTerminalName, FirstTerminal, new Color(0.2f, 0.75f, 1f));
        var second = Terminal(root, SecondTerminalName, SecondTerminal, new Color(1f, 0.62f, 0.2f));
        Table(root, "Spawn Gun Table", SpawnGunTable, trim);
        Table(root, "Transfer Gun Table", TransferGunTable, trim);
        Table(root, "Firearm Table", FirearmTable, trim);
        var targets = new TargetShot[Targets.Length];
        for (var i = 0; i < Targets.Length; i++) targets[i] = Target(root, i, Targets[i], trim);
        var (exit, pointer) = ExitAlcove(root, wall);
        return new TutorialRoute
        {
            FirstTerminal = first,
            SecondTerminal = second,
            FirstDoor = firstDoor,
            SecondDoor = secondDoor,
            Targets = targets,
            Exit = exit,
            ExitPointer = pointer,
        };
    }

    private static void Floors(Transform root)
    {
        var tiles = new Material("Tutorial Floor", new Color(0.55f, 0.58f, 0.62f))
        {
            MainTexture = ProceduralTextures.Checker(64, 2, new Color(1f, 1f, 1f), new Color(0.9f, 0.9f, 0.92f), "Tutorial Floor Tiles"),
            TextureScale = new Vector2(24f, 24f),
        };
        EnvironmentPreset.AddGround(new Material("Tutorial Ground", new Color(0.58f, 0.74f, 0.5f)), 140f, colliderSize: 140f, colliderDepth: 2f);
        // The slab is 5 * 2 + 3 * 2 = 16 wide, so it reaches x = -8, where the alcove's back wall
        // stands; being centred on x = 0, it extends equally far to the east.
        var floor = MapBlocks.Decor(root, "Floor", new Vector3(0f, 0.005f, (StartZ + EndZ) * 0.5f), new Vector3(WideHalfWidth * 2f + ExitDepth * 2f, 0.01f, EndZ - StartZ), tiles);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// An opening tuple gives the distance along the wall from its first point to the opening's
    /// centre, then the width and the vertical range. A hall door uses 3 on a wall starting at x =
    /// -3, hence x = 0; the exit uses 37 - 18 = 19 from z = 18, hence z = 37. Swapping a wall's end
    /// points would therefore move the exit.
    /// </summary>
    private static void Walls(Transform root, Material wall, Material trim)
    {
        var h = WallHeight;
        var t = WallThickness;
        // Start room and second room.
        MapBlocks.Wall(root, "South Wall", new Vector3(-HallHalfWidth, 0f, StartZ), new Vector3(HallHalfWidth, 0f, StartZ), h, t, wall);
        MapBlocks.Wall(root, "Hall West Wall", new Vector3(-HallHalfWidth, 0f, StartZ), new Vector3(-HallHalfWidth, 0f, SecondDoorZ), h, t, wall);
        MapBlocks.Wall(root, "Hall East Wall", new Vector3(HallHalfWidth, 0f, StartZ), new Vector3(HallHalfWidth, 0f, SecondDoorZ), h, t, wall);
        var door = (HallHalfWidth, DoorWidth, 0f, DoorHeight);
        MapBlocks.Wall(root, "First Door Wall", new Vector3(-HallHalfWidth, 0f, FirstDoorZ), new Vector3(HallHalfWidth, 0f, FirstDoorZ), h, t, wall, door);
        // The second door's wall runs across the wide rooms; its ends close the step from the hall.
        MapBlocks.Wall(root, "Second Door Wall", new Vector3(-WideHalfWidth, 0f, SecondDoorZ), new Vector3(WideHalfWidth, 0f, SecondDoorZ), h, t, wall,
            (WideHalfWidth, DoorWidth, 0f, DoorHeight));
        // Tool room and range.
        MapBlocks.Wall(root, "Tool Room West Wall", new Vector3(-WideHalfWidth, 0f, SecondDoorZ), new Vector3(-WideHalfWidth, 0f, EndZ), h, t, wall,
            (ExitZ - SecondDoorZ, ExitHalfWidth * 2f, 0f, DoorHeight));
        MapBlocks.Wall(root, "Tool Room East Wall", new Vector3(WideHalfWidth, 0f, SecondDoorZ), new Vector3(WideHalfWidth, 0f, EndZ), h, t, wall);
        // This opening is as high as the wall, so no lintel remains: wall stands from x = -5 to
        // -2.5 and from 2.5 to 5.
        MapBlocks.Wall(root, "Range Wall", new Vector3(-WideHalfWidth, 0f, RangeZ), new Vector3(WideHalfWidth, 0f, RangeZ), h, t, wall,
            (WideHalfWidth, RangeOpeningHalf * 2f, 0f, h));
        MapBlocks.Wall(root, "North Wall", new Vector3(-WideHalfWidth, 0f, EndZ), new Vector3(WideHalfWidth, 0f, EndZ), h, t, wall);
        // A skirting stripe along the range's back wall marks where to shoot.
        MapBlocks.Decor(root, "Range Stripe", new Vector3(0f, 0.6f, EndZ - t * 0.5f - 0.01f), new Vector3(WideHalfWidth * 2f, 0.12f, 0.02f), trim);
    }

    /// <summary>
    /// A hinged door filling the opening at <paramref name="z"/>: its animator starts switched off, and switching it on
    /// swings the leaf open (the default state is the opening swing, so no trigger is needed).
    /// </summary>
    private static Animator Door(Transform root, string name, float z)
    {
        // The parent object stands at the opening's west edge, x = -0.8, so turning it swings the
        // leaf around that edge instead of its middle.
        var hinge = new GameObject(name, root);
        hinge.Transform.Position = new Vector3(-DoorWidth * 0.5f, 0f, z);
        var leafPaint = MapBlocks.Paint(name + " Leaf", new Color(0.55f, 0.36f, 0.22f));
        var leaf = new GameObject("Leaf", hinge.Transform);
        // Half a door width from the hinge puts the leaf's centre at x = 0. The leaf is 1.56 by
        // 2.28 in an opening of 1.6 by 2.3, leaving 0.02 free at each side and 0.01 above and
        // below.
        leaf.Transform.LocalPosition = new Vector3(DoorWidth * 0.5f, DoorHeight * 0.5f, 0f);
        leaf.Transform.LocalScale = new Vector3(DoorWidth - 0.04f, DoorHeight - 0.02f, 0.08f);
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = leafPaint;
        leaf.AddComponent<BoxCollider>();
        var knob = MapBlocks.Paint(name + " Knob", new Color(0.85f, 0.75f, 0.3f));
        // The handle hangs on the hinge, not on the leaf, whose uneven scale would distort it.
        // Negative z is the south side, from which the player arrives.
        var handle = new GameObject("Handle", hinge.Transform);
        handle.Transform.LocalPosition = new Vector3(DoorWidth - 0.2f, 1.05f, -0.07f);
        handle.Transform.LocalScale = new Vector3(0.08f, 0.08f, 0.06f);
        var handleRenderer = handle.AddComponent<MeshRenderer>();
        handleRenderer.Mesh = Primitives.Cube;
        handleRenderer.Material = knob;
        // Kinematic, because the animation moves the door: the leaf's collider goes with this
        // body, and gravity and pushes do not move it.
        var body = hinge.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var animator = hinge.AddComponent<Animator>();
        animator.Controller = doorController.Value;
        animator.Enabled = false;
        return animator;
    }

    private static AnimatorController BuildDoorController()
    {
        // The turn overshoots: -96 degrees at 0.7 * 1.2 = 0.84 seconds, then back to rest at -90
        // at 1.2. The empty path addresses the animator's own object, which must therefore be the
        // hinge.
        var swing = new AnimationClip(DoorOpenState, DoorSwingTime);
        // Opens away from the player, who comes from the south: the free edge swings north.
        swing.EulerKeys("", (0f, Vector3.Zero), (DoorSwingTime * 0.7f, new Vector3(0f, -96f, 0f)), (DoorSwingTime, new Vector3(0f, -90f, 0f)));
        var c = new AnimatorController("Tutorial Door");
        c.AddTrigger(DoorOpenState);
        c.BaseLayer.AddState(DoorOpenState, swing);
        return c;
    }

    /// <summary>A tall terminal with a glowing screen; the look ray must hit its own collider, which carries the highlight.</summary>
    private static GameObject Terminal(Transform root, string name, Vector3 foot, Color screen)
    {
        var body = MapBlocks.BoxAt(root, name, foot + new Vector3(0f, TerminalSize.Y * 0.5f, 0f), TerminalSize, Quaternion.Identity,
            MapBlocks.Paint(name + " Body", new Color(0.3f, 0.33f, 0.38f)));
        var glow = new Material(name + " Screen", screen) { Emission = screen * 0.9f };
        var face = new GameObject("Screen", body.Transform);
        // Relative to the body's box, whose front face is at -0.5: the screen sticks out slightly
        // at -0.51 and faces south, towards the arriving player.
        face.Transform.LocalPosition = new Vector3(0f, 0.28f, -0.51f);
        face.Transform.LocalScale = new Vector3(0.8f, 0.25f, 0.02f);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = glow;
        var outline = body.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.9f, 0.3f);
        outline.OutlineWidth = 6f;
        outline.Enabled = false;
        return body;
    }

    /// <summary>
    /// The table's upper surface ends exactly at TableHeight, 0.76 + 0.04 = 0.8, which
    /// TutorialScene relies on when it lays the tools down. The leg fills 0 to 0.72, up to the
    /// underside.
    /// </summary>
    private static void Table(Transform root, string name, Vector3 foot, Material paint)
    {
        MapBlocks.BoxAt(root, name, foot + new Vector3(0f, TableHeight - 0.04f, 0f), new Vector3(1.2f, 0.08f, 0.7f), Quaternion.Identity, paint);
        MapBlocks.BoxAt(root, name + " Leg", foot + new Vector3(0f, (TableHeight - 0.08f) * 0.5f, 0f), new Vector3(0.3f, TableHeight - 0.08f, 0.3f), Quaternion.Identity, paint);
    }

    private static TargetShot Target(Transform root, int index, Vector3 centre, Material post)
    {
        var name = "Shooting Target " + (index + 1);
        var half = TargetSize.Y * 0.5f;
        // The post stands behind the board: it starts 0.06 past the centre, while the board's back
        // is at 0.05. Its top meets the board's lower edge, 1.5 - 0.35 = 1.15 for the first
        // target.
        MapBlocks.Box(root, name + " Post", new Vector3(centre.X - 0.05f, 0f, centre.Z + 0.06f), new Vector3(centre.X + 0.05f, centre.Y - half, centre.Z + 0.16f), post);
        var board = MapBlocks.BoxAt(root, name, centre, TargetSize, Quaternion.Identity, MapBlocks.Paint(name + " Board", new Color(0.95f, 0.95f, 0.92f)));
        var ring = new Material(name + " Ring", new Color(0.85f, 0.15f, 0.15f));
        // Two flat marks in fractions of the board's size: 0.7 wide at -0.55, then 0.3 wide at
        // -0.6. At 0.05 thick, the second begins at -0.575, where the first ends, so it is not
        // buried. They get no collider, which leaves hits to the board that carries TargetShot.
        for (var i = 0; i < 2; i++)
        {
            var size = 0.7f - i * 0.4f;
            var disc = new GameObject(i == 0 ? "Ring" : "Bull", board.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, 0f, -0.55f - i * 0.05f);
            disc.Transform.LocalScale = new Vector3(size, size, 0.05f);
            var r = disc.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.Material = ring;
        }
        return board.AddComponent<TargetShot>();
    }

    private static (ExitTrigger Exit, GameObject Pointer) ExitAlcove(Transform root, Material wall)
    {
        var west = -WideHalfWidth - ExitDepth;
        var h = WallHeight;
        var t = WallThickness;
        // The side walls' centre lines lie half a thickness outside the opening, at z = 35.65 and
        // 38.35, so their inner faces line up with its edges at 35.8 and 38.2. The back wall runs
        // on to their outer faces to close the corners.
        MapBlocks.Wall(root, "Exit South Wall", new Vector3(west, 0f, ExitZ - ExitHalfWidth - t * 0.5f), new Vector3(-WideHalfWidth, 0f, ExitZ - ExitHalfWidth - t * 0.5f), h, t, wall);
        MapBlocks.Wall(root, "Exit North Wall", new Vector3(west, 0f, ExitZ + ExitHalfWidth + t * 0.5f), new Vector3(-WideHalfWidth, 0f, ExitZ + ExitHalfWidth + t * 0.5f), h, t, wall);
        MapBlocks.Wall(root, "Exit Back Wall", new Vector3(west, 0f, ExitZ - ExitHalfWidth - t), new Vector3(west, 0f, ExitZ + ExitHalfWidth + t), h, t, wall);

        var zone = new GameObject(ExitName, root);
        // With the size below, the trigger spans x -7.8 to -5.8 and z 35.9 to 38.1, from the floor
        // to a height of 2. It starts 0.8 beyond the opening at x = -5, so the player has to step
        // into the alcove to reach it.
        zone.Transform.Position = ExitCentre + new Vector3(-0.3f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(ExitDepth - 1f, 2f, ExitHalfWidth * 2f - 0.2f);
        box.IsTrigger = true;
        // The look ray and the tools' rays pass through the exit.
        zone.Layer = IgnoreRaycastLayerIndex;
        var exit = zone.AddComponent<ExitTrigger>();

        var green = new Color(0.3f, 1f, 0.45f);
        var glow = new Material("Exit Glow", green) { Emission = green * 0.9f, Transparent = true };
        // The colour is set again to add an alpha of 0.55, while the emission keeps the opaque
        // green. Transparent has to be on for the alpha to take effect.
        glow.Color = new Color(green.R, green.G, green.B, 0.55f);
        // Has the same x and z as the trigger, so the disc marks its middle; move the two
        // together.
        var pointer = MapBlocks.Decor(root, ExitPointerName, ExitCentre + new Vector3(-0.3f, 0.02f, 0f), new Vector3(1.4f, 0.04f, 1.4f), glow,
            Primitives.Get(PrimitiveType.Cylinder));
        pointer.SetActive(false);
        return (exit, pointer);
    }
}
