using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using InputSystem;
using Inventory;

namespace Game.Tests.FirstPerson;

/// <summary>A bot's gear slot as the slot sees it; the gear renderer is a child, shown while it shows gear.</summary>
internal sealed class FakeGearSlot : ITarget, IGearSlotTarget
{
    public string Status { get; set; } = "Backpack";
    public SwappableMeshRenderer Renderer { get; set; } = null!;
    public bool IsDied { get; set; }
    public Rigidbody Parent { get; set; } = null!;
    public Transform Bot { get; set; } = null!;
    public SaveIndexItem? Record;
    public int TakeCalls;

    public bool IsActive => Renderer.GameObject.ActiveSelf;

    /// <summary>A slot on a bot whose root body and gear renderer are built here; <paramref name="wornMesh"/> null leaves it empty.</summary>
    public static FakeGearSlot Build(GameObject slotObject, string status, Mesh? wornMesh)
    {
        var bot = new GameObject("Bot");
        var root = new GameObject("Root body", bot.Transform);
        var gear = new GameObject("Gear", slotObject.Transform);
        var slot = slotObject.AddComponent<FakeGearSlot>();
        slot.Status = status;
        slot.Bot = bot.Transform;
        slot.Parent = root.AddComponent<Rigidbody>();
        slot.Renderer = gear.AddComponent<SwappableMeshRenderer>();
        slot.Renderer.Mesh = wornMesh;
        gear.SetActive(wornMesh is not null);
        return slot;
    }

    public void Puck(Mesh? mesh, SaveIndexItem record)
    {
        Renderer.GameObject.SetActive(true);
        Renderer.Mesh = mesh;
        Record = record;
    }

    public SaveIndexItem? Drop()
    {
        Renderer.GameObject.SetActive(false);
        return Record is { GroupItem: not null } ? Record : null;
    }

    public void Take() => TakeCalls++;
}
