using System.Numerics;

namespace Inventory;

/// <summary>How an item of one group sits under its anchor: local scale, local Euler rotation (degrees) and local position.</summary>
public struct OffSetItem
{
    /// <summary>The item group; null for the stand-in entry of a group without one.</summary>
    public string? status;
    public Vector3 scale;
    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 rotate;
    public Vector3 offsetPos;

    public OffSetItem(string? status, Vector3 scale, Vector3 rotate, Vector3 offsetPos)
    {
        this.status = status;
        this.scale = scale;
        this.rotate = rotate;
        this.offsetPos = offsetPos;
    }
}
