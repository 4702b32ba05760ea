using Engine.Core;
using Engine.Storage;

namespace Inventory;

/// <summary>
/// The rack's save file, "saveIndexItems.json" in the private data folder. It is written atomically, and a file that
/// cannot be read as the record is reported and kept aside as "saveIndexItems.json.bad", then counts as no file.
/// </summary>
public sealed class SaveLoadManager
{
    public const string FileName = "saveIndexItems.json";

    public readonly string _filePath = Path.Combine(EngineContext.Current.Folders.PrivateDataPath, FileName);

    /// <summary>The saved records, or null when there is no readable file (a warning is logged).</summary>
    public List<SaveIndexItem>? LoadItems()
    {
        if (!File.Exists(_filePath))
        {
            Log.Warning("Save file not found at " + _filePath);
            return null;
        }
        var list = JsonFile.Read<SaveIndexItemList?>(_filePath, EngineContext.Current.Log, static () => null, requireObject: true);
        if (list is null) return null;
        Log.Info("Items loaded from " + _filePath);
        // A document without "items", or with "items": null, is an empty rack.
        return list.items ?? new List<SaveIndexItem>();
    }

    /// <summary>Writes <paramref name="items"/> as the whole file, replacing it in one step.</summary>
    public void SaveItems(List<SaveIndexItem> items)
    {
        JsonFile.Write(_filePath, new SaveIndexItemList { items = items });
        Log.Info("Items saved to " + _filePath);
    }
}
