using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Building;
using Game.Vehicle.Tank;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Tanks;

/// <summary>
/// A breakable wall of loose bricks on the "Fragment" layer. Each brick's back points down, so it rests on the brick
/// below it: once a lower brick falls, the ones stacked on it follow, and the wall comes apart from where it was hit.
/// </summary>
public static class FragmentWall
{
    /// <summary>The layer the bricks sit on, named <see cref="HKV_Fragments.LayerName"/> when the first wall is built.</summary>
    public const int Layer = 21;
    public const float BrickMass = 60f;
    public static readonly Vector3 BrickSize = new(1.2f, 0.5f, 0.6f);

    /// <summary>
    /// Builds <paramref name="columns"/> × <paramref name="rows"/> bricks standing on the ground at <paramref name="at"/>,
    /// the wall running along the local x of <paramref name="facing"/>, rows offset by a quarter brick so each brick
    /// still stands on the one beneath it.
    /// </summary>
    public static GameObject Build(Transform? parent, string name, Vector3 at, Quaternion facing, int columns, int rows)
    {
        if (LayerMask.LayerToName(Layer).Length == 0) LayerMask.SetLayerName(Layer, HKV_Fragments.LayerName);
        var wall = new GameObject(name);
        if (parent.IsAlive()) wall.Transform.SetParent(parent, false);
        wall.Transform.Position = at;
        wall.Transform.Rotation = facing;
        var look = new Material("Fragment Brick", new Color(0.62f, 0.34f, 0.26f));
        // Forward up, back down: the support ray of each brick looks at the brick beneath.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var (w, h) = (BrickSize.X, BrickSize.Y);
        for (var row = 0; row < rows; row++)
        {
            var shift = (row % 2) * 0.25f * w - (columns - 1) * 0.5f * w;
            for (var col = 0; col < columns; col++)
            {
                var brick = new GameObject($"{name} Brick {row}-{col}", wall.Transform) { Layer = Layer };
                brick.Transform.LocalPosition = new Vector3(shift + col * w, h * (row + 0.5f) + 0.01f, 0f);
                brick.Transform.LocalRotation = upright;
                var body = brick.AddComponent<Rigidbody>();
                body.Mass = BrickMass;
                brick.AddComponent<BoxCollider>().Size = new Vector3(w * 0.98f, BrickSize.Z, h * 0.98f);
                TemplateKit.Shape(brick, "Look", Primitives.Cube, look, Vector3.Zero, new Vector3(w * 0.97f, BrickSize.Z * 0.97f, h * 0.97f));
                brick.AddComponent<HKV_Fragments>();
            }
        }
        return wall;
    }
}
