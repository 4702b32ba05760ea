namespace BuildSystems;

/// <summary>A cell's integer coordinates on a building grid: <see cref="x"/> along world x, <see cref="z"/> along world z.</summary>
public struct GridPosition : IEquatable<GridPosition>
{
    public int x;
    public int z;

    public GridPosition(int x, int z)
    {
        this.x = x;
        this.z = z;
    }

    public bool Equals(GridPosition other) => x == other.x && z == other.z;
    public override bool Equals(object? obj) => obj is GridPosition other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(x, z);
    public static bool operator ==(GridPosition a, GridPosition b) => a.Equals(b);
    public static bool operator !=(GridPosition a, GridPosition b) => !a.Equals(b);
    public static GridPosition operator +(GridPosition a, GridPosition b) => new(a.x + b.x, a.z + b.z);
    public override string ToString() => $"({x}, {z})";
}
