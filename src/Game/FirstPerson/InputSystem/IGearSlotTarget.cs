using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Inventory;

namespace InputSystem;

/// <summary>What the held-item slot and the action button read of a bot's gear slot target.</summary>
public interface IGearSlotTarget
{
    /// <summary>The item group the slot accepts ("Backpack", "Outerwear").</summary>
    string Status { get; }

    /// <summary>Shows the worn gear; the slot shows gear while its object is active.</summary>
    SwappableMeshRenderer Renderer { get; }

    /// <summary>True while the slot shows gear.</summary>
    bool IsActive { get; }

    /// <summary>True once the slot's bot is dead.</summary>
    bool IsDied { get; }

    /// <summary>The root body of the bot's ragdoll: what the hand holds when the bot is carried.</summary>
    Rigidbody Parent { get; }

    /// <summary>The node of the bot's <c>Bot</c> component.</summary>
    Transform Bot { get; }

    /// <summary>Shows the gear renderer with <paramref name="mesh"/> and keeps <paramref name="record"/>.</summary>
    void Puck(Mesh? mesh, SaveIndexItem record);

    /// <summary>Hides the gear; the slot's record when it has a group, else null.</summary>
    SaveIndexItem? Drop();

    /// <summary>Makes the dead bot stiff for carrying: limb bodies kinematic, limb colliders off.</summary>
    void Take();
}
