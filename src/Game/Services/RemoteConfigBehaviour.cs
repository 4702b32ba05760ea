using Engine.Core;
using Engine.Storage;
using Game.Settings;

namespace Game.Services;

/// <summary>
/// The handlers of the remote values, one per value, bound to the values' listeners. Only the chat switch is kept;
/// the others check that their value reads and keep nothing. None throws on a malformed value.
/// </summary>
public sealed class RemoteConfigBehaviour : Behaviour
{
    public void SetPopAdDelay(string value) => _ = RemoteConfigManager.TryParse(value, out _);

    public void SetSkipAdDelayScreen(string value) => _ = RemoteConfigManager.TryParse(value, out _);

    /// <summary>Two integers separated by '/'; missing or unreadable parts are skipped.</summary>
    public void SetSyncedEvenstData(string value)
    {
        var parts = (value ?? "").Split('/');
        _ = RemoteConfigManager.TryParse(parts[0], out _);
        if (parts.Length > 1) _ = RemoteConfigManager.TryParse(parts[1], out _);
    }

    public void SetServerURL(string value) { }

    public void SetOnlineEnable(string value) => _ = value == "0";

    public void SetChatEnable(string value)
    {
        if (value is not null) Prefs.SetString(SettingsKeys.ChatEnabledKey, value);
    }

    public void SetDayTimeDuration(string value) => _ = RemoteConfigManager.TryParse(value, out _);

    public void SetMPPlayerLimit(string value) => _ = RemoteConfigManager.TryParse(value, out _);
}
