namespace Game.Settings;

/// <summary>The settings-store keys of the settings panel and the break timer (spelt as stored; never rename one).</summary>
public static class SettingsKeys
{
    /// <summary>Set to 1 by the sensitivity slider's first run.</summary>
    public const string SensitivityFirstLoadKey = "is_FirstLoad";
    /// <summary>The sound volume 0..1.</summary>
    public const string VolumeKey = "VolumeSound";
    /// <summary>The remote mute switch: present and 0 mutes the scenes holding a <see cref="VolumeControl"/>.</summary>
    public const string VolumeFlagKey = "VolumeFlag";
    /// <summary>The chosen quality level.</summary>
    public const string QualityKey = "Quality";
    /// <summary>Seconds between two break countdowns.</summary>
    public const string AdsTimerDelayKey = "AdsTimerDelay";
    /// <summary>The chat switch received from the remote configuration.</summary>
    public const string ChatEnabledKey = "ChatEnabled";

    /// <summary>The volume of a first launch, before the player moved the slider.</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>The stored volume, or <see cref="DefaultVolume"/> when none is stored.</summary>
    public static float StoredVolume() => Engine.Storage.Prefs.HasKey(VolumeKey) ? Engine.Storage.Prefs.GetFloat(VolumeKey) : DefaultVolume;
}
