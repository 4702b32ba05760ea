using System.Numerics;
using Engine.Core;
using Engine.Physics;
using InputSystem;
using Inventory;
using TransfromService;

namespace Inventory;

/// <summary>
/// An item lying in the world that the pointer lights and the hand can take (the action button reads "Take").
/// A stand-in for the loose items of dropping and throwing until they exist: taking turns its colliders off and
/// gives the hand the record { <see cref="Group"/>, 0, 0, 0 }. An item placed by a map remembers where it lay
/// (<see cref="MarkHome"/>), so the demo control can put it back there.
/// </summary>
public sealed class PickupTarget : ITarget, ILooseItemTarget
{
    /// <summary>The item group of the record the hand takes: the key of the hand pose and the hand offsets.</summary>
    public string Group = "Item";

    /// <summary>True when the item has a place in the map to go back to.</summary>
    public bool HasHome;
    public Vector3 HomePosition;
    public Quaternion HomeRotation = Quaternion.Identity;

    [NotCopied] private readonly List<Collider> colliders = new();

    protected override void Start()
    {
        // The highlight template is handed to the flights at creation, so by the first frame its look is known.
        meOutline = Targeting.GetOutLine(GameObject).Outline;
        PreviewValue = () => "Take";
    }

    /// <summary>Remembers the current pose as the item's place in the map.</summary>
    public void MarkHome()
    {
        HasHome = true;
        HomePosition = Transform.Position;
        HomeRotation = Transform.Rotation;
    }

    /// <summary>Takes the item: colliders off (so neither the pointer nor the player meets it in the hand), highlight off.</summary>
    public SaveIndexItem? Puck()
    {
        SetCollidersEnabled(false);
        if (meOutline.IsAlive()) meOutline.Enabled = false;
        return new SaveIndexItem(Group, 0, 0, 0);
    }

    /// <summary>Lays the item back at its place in the map, pointable again; false (nothing changed) when it has none.</summary>
    public bool ReturnHome()
    {
        if (!HasHome) return false;
        Transform.SetParent(null);
        Transform.LocalScale = Vector3.One;
        Transform.Position = HomePosition;
        Transform.Rotation = HomeRotation;
        SetCollidersEnabled(true);
        Enabled = true;
        return true;
    }

    private void SetCollidersEnabled(bool on)
    {
        colliders.Clear();
        colliders.AddRange(GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var c in colliders) c.Enabled = on;
    }
}
