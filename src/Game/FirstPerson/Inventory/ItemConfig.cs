using Engine.Core;

namespace Inventory;

/// <summary>The templates of one item group, in three lists: <c>ActiveId</c> 0 selects <see cref="Active"/>, 1 <see cref="Abs"/>, 2 <see cref="Pay"/>.</summary>
public sealed class ItemConfig
{
    public List<GameObject> Active = new();
    public List<GameObject> Pay = new();
    public List<GameObject> Abs = new();

    /// <summary>The list an <c>ActiveId</c> selects, or null for any other number.</summary>
    public List<GameObject>? List(int activeId) => activeId switch
    {
        0 => Active,
        1 => Abs,
        2 => Pay,
        _ => null,
    };
}
