using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Game;
using InputSystem.ButtonCheck;
using InputSystem;
using TransfromService;

namespace Inventory;

/// <summary>
/// An item lying loose in the world: pointable ("Take"), with a collider and a body. The hand takes it
/// (<see cref="Puck"/>) and the drop throws it back (<see cref="Drop"/>); after a throw it is armed and hurts the
/// first bot gear slot it touches.
/// </summary>
public sealed class DropTarget : ITarget, ILooseItemTarget
{
    /// <summary>Box of a plain item's second collider.</summary>
    public static readonly Vector3 ItemBoxSize = new(0.3f, 0.3f, 0.3f);
    /// <summary>Box of the held spawn tool's second collider.</summary>
    public static readonly Vector3 SpawnGunBoxSize = new(0.8f, 2f, 4.1f);

    /// <summary>The item's main collider: set per scene, or found or added by <see cref="AddComponents"/>.</summary>
    public Collider? collider;
    /// <summary>The added box, when the main collider had to be built from a mesh.</summary>
    public Collider? collider_2;
    public Rigidbody? rigidbody;
    /// <summary>Damage dealt to the first bot hit after a throw.</summary>
    public int damage = 1;
    /// <summary>The item's record; no group for items placed in a scene without one.</summary>
    public SaveIndexItem _saveIndexItem;
    /// <summary>Armed by a throw until the first hit on a bot.</summary>
    public bool _isDrop;
    public bool isSpawnGunTreaning, isTransferGunTreaning, isWeaponTreaning;

    /// <summary>The name of the object carrying the main collider; the catalogue knows the item by it.</summary>
    public string ItemName { get; private set; } = "";

    string ILooseItemTarget.Name => ItemName;

    protected override void Start()
    {
        if (isSpawnGunTreaning) _saveIndexItem = new SaveIndexItem("SpawnGun", 0, 0, 0);
        else if (isTransferGunTreaning) _saveIndexItem = new SaveIndexItem("TransferGun", 0, 0, 0);
        else if (isWeaponTreaning) _saveIndexItem = new SaveIndexItem("Ak", 0, 0, 0);
        PreviewValue = () => "Take";
        AddComponents();
    }

    /// <summary>Takes the item: colliders off, physics stopped, highlight off; its record, or null when it has no group.</summary>
    public SaveIndexItem? Puck()
    {
        if (collider.IsAlive()) collider.Enabled = false;
        if (collider_2.IsAlive()) collider_2.Enabled = false;
        if (rigidbody.IsAlive()) rigidbody.IsKinematic = true;
        if (meOutline.IsAlive()) meOutline.Enabled = false;
        return _saveIndexItem.GroupItem is null ? null : _saveIndexItem;
    }

    /// <summary>Throws the item: detached, main collider on, physics on, <paramref name="impulse"/> applied at once, armed.</summary>
    public void Drop(SaveIndexItem record, Vector3 impulse)
    {
        _saveIndexItem = record;
        // An item that never lay loose (it came from a rack cell) gets its collider and body now.
        if (!collider.IsAlive() || !rigidbody.IsAlive()) AddComponents();
        Transform.SetParent(null);
        // Only the main collider comes back: the added box stays off after a throw.
        if (collider.IsAlive()) collider.Enabled = true;
        if (rigidbody.IsAlive())
        {
            rigidbody.IsKinematic = false;
            rigidbody.AddForce(impulse, ForceMode.Impulse);
        }
        _isDrop = true;
        Prefs.SetInt(SharedNames.DropedKey, 0);
    }

    /// <summary>Gives the item its highlight, colliders and body; running it again changes nothing more.</summary>
    public void AddComponents()
    {
        meOutline = Targeting.GetOutLine(GameObject).Outline;
        if (!collider.IsAlive()) ChooseColliders();
        collider!.Enabled = true;
        if (collider_2.IsAlive()) collider_2.Enabled = true;
        ItemName = collider.GameObject.Name;
        if (!rigidbody.IsAlive())
        {
            rigidbody = GetComponent<Rigidbody>();
            if (!rigidbody.IsAlive()) rigidbody = GameObject.AddComponent<Rigidbody>();
        }
        rigidbody.IsKinematic = false;
    }

    private void ChooseColliders()
    {
        collider = GetComponent<Collider>();
        if (collider.IsAlive()) return;
        var skinned = GetComponentInChildren<SwappableMeshRenderer>(includeInactive: true);
        if (skinned.IsAlive())
        {
            collider = ConvexFrom(skinned.Mesh);
            return;
        }
        var plain = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        collider = ConvexFrom(plain.IsAlive() ? plain.Mesh : null);
        var box = GameObject.AddComponent<BoxCollider>();
        box.Size = GameObject.Name == SharedNames.HeldSpawnToolName ? SpawnGunBoxSize : ItemBoxSize;
        collider_2 = box;
    }

    private MeshCollider ConvexFrom(Mesh? mesh)
    {
        var hull = GameObject.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = mesh;
        return hull;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_isDrop) return;
        var gear = collision.GameObject.GetComponent<BotGear>();
        if (!gear.IsAlive()) return;
        // Only the first bot hit after a throw counts; the floor does not disarm.
        _isDrop = false;
        gear.TakeDamage(damage);
    }
}
