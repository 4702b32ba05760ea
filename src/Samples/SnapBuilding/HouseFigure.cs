/*
 * Assembles a character from primitives and gives it a generated two-state animator. Build puts
 * the controller and the Animator on the root and the visible parts under a child called Figure,
 * so the clips move the parts while the root is left to the walking code. The clips find parts by
 * path, so the names used in Build and in the clips must stay the same. The caller's bool name
 * must be the one its walking behaviour sets.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>
/// A house character's body: a capsule with eyes on its front and two feet, on a character controller, with an
/// animator that bobs and swings the feet while <c>movingBool</c> is set and breathes while it is not.
/// </summary>
public static class HouseFigure
{
    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const float Height = 1.6f;
    public const float Radius = 0.35f;

    public static GameObject Build(string name, Vector3 feet, Color color, string movingBool)
    {
        var root = new GameObject(name);
        root.Transform.Position = feet;
        var controller = root.AddComponent<CharacterController>();
        controller.Height = Height;
        controller.Radius = Radius;
        // Raises the capsule by half its height, so the root's origin is at the feet and can be
        // placed straight on the floor.
        controller.Center = new Vector3(0f, Height * 0.5f, 0f);

        var figure = new GameObject("Figure", root.Transform);
        var bodyMaterial = new Material(name + " Body", color);
        var dark = new Material(name + " Eyes", new Color(0.1f, 0.1f, 0.12f));
        // The centre comes to y = 0.8 + 0.1 = 0.9, the height that MoveClip uses as its rest
        // position; change both together.
        Part(figure.Transform, "Body", PrimitiveType.Capsule, bodyMaterial, new Vector3(0f, Height * 0.5f + 0.1f, 0f), new Vector3(Radius * 2f, (Height - 0.2f) * 0.5f, Radius * 2f));
        // The eyes sit on the +Z side, the side HouseMotion turns towards the walking direction.
        Part(figure.Transform, "EyeL", PrimitiveType.Cube, dark, new Vector3(-0.12f, 1.3f, Radius - 0.02f), new Vector3(0.08f, 0.12f, 0.06f));
        Part(figure.Transform, "EyeR", PrimitiveType.Cube, dark, new Vector3(0.12f, 1.3f, Radius - 0.02f), new Vector3(0.08f, 0.12f, 0.06f));
        Part(figure.Transform, "FootL", PrimitiveType.Cube, dark, new Vector3(-0.15f, 0.08f, 0.05f), new Vector3(0.18f, 0.16f, 0.32f));
        Part(figure.Transform, "FootR", PrimitiveType.Cube, dark, new Vector3(0.15f, 0.08f, 0.05f), new Vector3(0.18f, 0.16f, 0.32f));

        root.AddComponent<Animator>().Controller = Controller(movingBool);
        return root;
    }

    private static void Part(Transform parent, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale)
    {
        var go = Primitives.CreateObject(type, material, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
    }

    private static AnimatorController Controller(string movingBool)
    {
        var c = new AnimatorController("House Figure");
        c.AddBool(movingBool);
        var idle = c.BaseLayer.AddState(IdleState, IdleClip());
        var move = c.BaseLayer.AddState(MoveState, MoveClip());
        // Both transitions test the same bool, so the walking code drives the states by setting it
        // each frame.
        idle.AddTransition(move).When(movingBool).Over(0.1f);
        move.AddTransition(idle).WhenNot(movingBool).Over(0.15f);
        return c;
    }

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleState, 2f, loop: true);
        // Widens by 2 percent while it flattens by 2 percent. The last key equals the first, so
        // the loop has no jump.
        clip.ScaleKeys("Figure", (0f, Vector3.One), (1f, new Vector3(1.02f, 0.98f, 1.02f)), (2f, Vector3.One));
        return clip;
    }

    private static AnimationClip MoveClip()
    {
        var clip = new AnimationClip(MoveState, 0.5f, loop: true);
        // The body rises twice per half-second cycle, once for each step, peaking midway between
        // the foot keys. The eyes are not keyed and stay level.
        clip.PositionKeys("Figure/Body", (0f, new Vector3(0f, 0.9f, 0f)), (0.125f, new Vector3(0f, 0.98f, 0f)), (0.25f, new Vector3(0f, 0.9f, 0f)), (0.375f, new Vector3(0f, 0.98f, 0f)), (0.5f, new Vector3(0f, 0.9f, 0f)));
        // The feet run half a cycle apart: at 0 s the left is forward at z = 0.3 and the right is
        // back at -0.2, and at 0.25 s they have swapped. The x values repeat those in Build.
        clip.PositionKeys("Figure/FootL", (0f, new Vector3(-0.15f, 0.08f, 0.3f)), (0.25f, new Vector3(-0.15f, 0.2f, -0.2f)), (0.5f, new Vector3(-0.15f, 0.08f, 0.3f)));
        clip.PositionKeys("Figure/FootR", (0f, new Vector3(0.15f, 0.2f, -0.2f)), (0.25f, new Vector3(0.15f, 0.08f, 0.3f)), (0.5f, new Vector3(0.15f, 0.2f, -0.2f)));
        return clip;
    }
}
