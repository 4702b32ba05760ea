using Engine.Core;

namespace Game.Weapon;

/// <summary>
/// What the item switcher and the interface hub need of the transfer tool: the carried object, the swipe-turn
/// flag and the grab, place, release and distance operations. The tool itself derives from this.
/// </summary>
public abstract class TransferTool : Behaviour
{
    /// <summary>The object the beam carries, or none.</summary>
    public GameObject? selectedObject;

    /// <summary>Swipes in the hub's swipe zone turn the carried object while set.</summary>
    public bool isrotate;

    /// <summary>Grabs the spawned object under the screen centre.</summary>
    public abstract void TryShoot();

    /// <summary>Lets the carried object go where it is, frozen.</summary>
    public abstract void PlaceObject();

    /// <summary>Hands the carried object back to physics.</summary>
    public abstract void DropObject();

    /// <summary>Brings the carried object closer.</summary>
    public abstract void Plus();

    /// <summary>Moves the carried object away.</summary>
    public abstract void Minus();
}
