using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Inventory;

/// <summary>Puts the rack in front of the player, its cells turned toward them.</summary>
public sealed class SetPosInventory : Behaviour
{
    public Transform? inventory;
    public Transform? player;
    /// <summary>Distance ahead of the player, in metres.</summary>
    public float offSetPos = 2f;

    /// <summary>The rack <see cref="offSetPos"/> ahead of the player along the player's forward axis, facing the player, then turned −90° about its own vertical axis.</summary>
    public void SetPos()
    {
        if (!inventory.IsAlive() || !player.IsAlive()) return;
        inventory.Position = player.Position + player.Forward * offSetPos;
        var toPlayer = player.Position - inventory.Position;
        toPlayer.Y = 0f;
        if (toPlayer.LengthSquared() > 1e-6f) inventory.Rotation = Rotation.LookRotation(Vector3.Normalize(toPlayer), Vector3.UnitY);
        inventory.Rotation *= Rotation.Euler(0f, -90f, 0f);
    }
}
