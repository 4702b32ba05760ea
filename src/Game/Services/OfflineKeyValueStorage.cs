using Engine.Storage;

namespace Game.Services;

/// <summary>Storage kept in the local settings store under "Cloud." keys; it answers at once.</summary>
public sealed class OfflineKeyValueStorage : IKeyValueStorage
{
    public const string KeyPrefix = "Cloud.";

    public void Get(string key, Action<bool, string> completed) => completed(true, Prefs.GetString(KeyPrefix + key));
}
