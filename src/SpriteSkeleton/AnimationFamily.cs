using System.Numerics;

namespace Skeletons;

/// <summary>
/// One animation per facing: eight directions counter-clockwise from +x (right, up-right, up, ... down-right).
/// A zero direction faces down, the way a figure stands when nothing moves it.
/// </summary>
public sealed class AnimationFamily
{
    public const int Directions = 8;

    private readonly SkeletonAnimation[] members;

    public AnimationFamily(string name, SkeletonAnimation[] members)
    {
        if (members.Length != Directions) throw new ArgumentException($"family '{name}' needs {Directions} animations, got {members.Length}", nameof(members));
        Name = name;
        this.members = members;
        foreach (var m in members) m.Family = this;
    }

    public string Name { get; }

    /// <summary>The member facing <paramref name="direction"/> (only x and y are read).</summary>
    public SkeletonAnimation ForDirection(Vector3 direction) => members[DirectionIndex(direction)];

    public SkeletonAnimation Member(int index) => members[index];

    /// <summary>The sector of the direction: 0 right, 2 up, 4 left, 6 down; a zero direction is 6.</summary>
    public static int DirectionIndex(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Y * direction.Y <= 1e-10f) return 6;
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (angle < 0f) angle += 360f;
        return (int)MathF.Round(angle / 45f) % Directions;
    }
}
