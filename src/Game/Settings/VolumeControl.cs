using Engine.Audio;
using Engine.Core;
using Engine.Storage;

namespace Game.Settings;

/// <summary>The remote mute: while "VolumeFlag" is stored as 0 the scene is silent and its sound held. It never un-pauses.</summary>
public sealed class VolumeControl : Behaviour
{
    protected override void Update()
    {
        // An absent flag is no order to mute: only a received 0 mutes.
        if (!Prefs.HasKey(SettingsKeys.VolumeFlagKey) || Prefs.GetInt(SettingsKeys.VolumeFlagKey) != 0) return;
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
    }
}
