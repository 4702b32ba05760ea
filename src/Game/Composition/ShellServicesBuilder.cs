using Engine.Core;
using Game.Services;

namespace Game.Composition;

/// <summary>The first scene's links to the outside services: the advertising controller and the remote values with their handlers.</summary>
public static class ShellServicesBuilder
{
    public static RemoteConfigManager Place()
    {
        new GameObject("Ads Controller").AddComponent<AdsController>();

        var go = new GameObject("Remote Config");
        var manager = go.AddComponent<RemoteConfigManager>();
        var handlers = go.AddComponent<RemoteConfigBehaviour>();
        // The scene's own keys beside the two defaults: the break delay and the mute flag have no default value.
        manager.remoteDatas.Add(new RemoteConfigManager.RemoteData("AdsTimer_3", ""));
        manager.remoteDatas.Add(new RemoteConfigManager.RemoteData("VolumeFlag_3", ""));
        Bind(manager, "PopAdDelay", handlers.SetPopAdDelay);
        Bind(manager, "ServerURL", handlers.SetServerURL);
        return manager;
    }

    private static void Bind(RemoteConfigManager manager, string key, Action<string> handler)
    {
        foreach (var record in manager.remoteDatas)
            if (record.Key == key) record.OnLoad.AddListener(handler);
    }
}
