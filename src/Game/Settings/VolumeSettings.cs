using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Settings;

/// <summary>
/// The sound-volume slider and its label. The listener is silent from creation until the restore at the end of the
/// second frame; a volume never stored restores as 0.8 (and is stored), whichever component marked the first run.
/// </summary>
public sealed class VolumeSettings : Behaviour
{
    public Slider? volumeSlider;
    /// <summary>The value label.</summary>
    public Text? VolumeText;

    protected override void Awake() => AudioListener.Volume = 0f;

    protected override void Start()
    {
        AudioListener.Volume = 0f;
        StartRoutine(Restore());
    }

    private IEnumerator Restore()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        if (Prefs.HasKey(SettingsKeys.VolumeKey))
        {
            var stored = Prefs.GetFloat(SettingsKeys.VolumeKey);
            if (volumeSlider.IsAlive()) volumeSlider.SetValueWithoutNotify(stored);
            AudioListener.Volume = Math.Clamp(stored, 0f, 1f);
            ShowLabel(stored.ToString("F2", CultureInfo.InvariantCulture));
            yield break;
        }
        if (volumeSlider.IsAlive()) volumeSlider.SetValueWithoutNotify(SettingsKeys.DefaultVolume);
        AudioListener.Volume = SettingsKeys.DefaultVolume;
        Prefs.SetFloat(SettingsKeys.VolumeKey, SettingsKeys.DefaultVolume);
        Prefs.SetInt(SharedNames.FirstLoadKey, 1);
        // The first run shows the device's own number format, later runs the invariant one.
        ShowLabel(SettingsKeys.DefaultVolume.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Stores the slider's value as the volume, applies it and shows it; bound to the slider's value change.</summary>
    public void SetVolume()
    {
        if (!volumeSlider.IsAlive()) return;
        Prefs.SetFloat(SettingsKeys.VolumeKey, volumeSlider.Value);
        AudioListener.Volume = volumeSlider.Value;
        ShowLabel(volumeSlider.Value.ToString("F2", CultureInfo.InvariantCulture));
    }

    private void ShowLabel(string text)
    {
        if (VolumeText.IsAlive()) VolumeText.Value = text;
    }
}
