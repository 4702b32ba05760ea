using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Settings;

namespace Game.Services;

/// <summary>
/// The remote values with their defaults. The service's answer (<see cref="OnRemoteConfigGetCompleted"/>) fills the
/// received values, stores the break delay and the mute flag, and raises every value's listeners, failed or not.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    /// <summary>One remote value: its key, its value (the default until one is received) and the listeners of its arrival.</summary>
    public sealed class RemoteData
    {
        public string Key = "";
        public string Value = "";
        public string RequestParams = "";
        /// <summary>True once a value came from the service.</summary>
        public bool Recieved;
        /// <summary>Raised with <see cref="Value"/> after every answer of the service, received or not.</summary>
        public UIEvent<string> OnLoad = new();

        public RemoteData() { }

        public RemoteData(string key, string value)
        {
            Key = key;
            Value = value;
        }

        public void SetRemoteValue(string value)
        {
            Recieved = true;
            Value = value;
        }

        public void Loaded() => OnLoad.Invoke(Value);
    }

    public List<RemoteData> remoteDatas = new() { new RemoteData("PopAdDelay", "120"), new RemoteData("ServerURL", "") };

    protected override void Start() => StartRoutine(RequestAfterTwoFrames());

    /// <summary>The request goes to the game's remote-configuration service, which offline never answers.</summary>
    private IEnumerator RequestAfterTwoFrames()
    {
        yield return null;
        yield return null;
        GameServices.RemoteConfig.Request(OnRemoteConfigGetCompleted);
    }

    public void OnRemoteConfigGetCompleted(bool success, IReadOnlyDictionary<string, string> data)
    {
        if (success)
            foreach (var (key, value) in data)
            {
                var record = Find(key);
                record?.SetRemoteValue(value);
            }
        foreach (var record in remoteDatas) Apply(record);
    }

    private RemoteData? Find(string key)
    {
        foreach (var record in remoteDatas)
            if (record.Key == key) return record;
        return null;
    }

    /// <summary>Values parse in the invariant culture and a bad one is skipped, so one record never stops the others' listeners.</summary>
    private static void Apply(RemoteData record)
    {
        switch (record.Key)
        {
            case "PopAdDelay":
                _ = TryParse(record.Value, out _);
                break;
            case "AdsTimer_3":
                Log.Info("AdsTimer_2 DelayFlag");
                // Zero or a negative delay would bring the break back at once, over and over.
                if (TryParse(record.Value, out var delay) && delay > 0)
                {
                    Prefs.SetInt(SettingsKeys.AdsTimerDelayKey, delay);
                    Log.Info("AdsTimerDelay_2 = " + delay);
                }
                break;
            case "VolumeFlag_3":
                Log.Info("VolumeFlag");
                if (TryParse(record.Value, out var flag))
                {
                    Prefs.SetInt(SettingsKeys.VolumeFlagKey, flag);
                    Log.Info("AdsTimerDelay = " + flag);
                }
                break;
        }
        record.Loaded();
    }

    public static bool TryParse(string? value, out int result) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
}
