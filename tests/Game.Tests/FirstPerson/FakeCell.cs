using Engine.Core;
using InputSystem;
using Inventory;

namespace Game.Tests.FirstPerson;

/// <summary>A rack cell as the slot sees it: it keeps the item under itself and writes its own index into the record.</summary>
internal sealed class FakeCell : ITarget, ICellTarget
{
    public int IdCell;
    public GameObject? Item;

    public SaveIndexItem? Save { get; set; }

    public void Puck(GameObject item, SaveIndexItem record)
    {
        Item = item;
        record.IdCell = IdCell;
        Save = record;
        item.Transform.SetParent(Transform);
    }

    public GameObject? Drop()
    {
        var item = Item;
        Item = null;
        Save = null;
        return item;
    }
}
