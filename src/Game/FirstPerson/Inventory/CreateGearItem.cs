using Engine.Core;

namespace Inventory;

/// <summary>Fills rack cells from records through the item catalogue.</summary>
public sealed class CreateGearItem
{
    public GearItemConfig configGear = new();

    /// <summary>Spawns each record into its cell; a record with a list outside 0 .. 2, no template or no such cell is skipped.</summary>
    public void Generate(List<Cell> cells, List<SaveIndexItem> records)
    {
        foreach (var record in records)
        {
            if (record.ActiveId < 0 || record.ActiveId > 2) continue;
            var (template, _) = configGear.FindOneObj(record.GroupItem, record.ActiveId, record.ItemId);
            if (!template.IsAlive()) continue;
            var cell = CellWithId(cells, record.IdCell);
            if (!cell.IsAlive()) continue;
            cell.Spawn(template, record);
        }
    }

    private static Cell? CellWithId(List<Cell> cells, int id)
    {
        foreach (var cell in cells)
            if (cell.IdCell == id) return cell;
        return null;
    }
}
