using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Settings;

/// <summary>
/// The look-sensitivity slider and its label. It restores its value at the end of its second frame, after the
/// first-person look has read the stored sensitivity, so a change takes effect at the next scene load.
/// </summary>
public sealed class SensetiveSettings : Behaviour
{
    public const float MaxSensitivity = 10f;
    public const float FirstRunSensitivity = 5f;

    public Slider? SensetiveSlider;
    /// <summary>The value label.</summary>
    public Text? VolumeText;
    /// <summary>Touch device; set on the first frame.</summary>
    public bool isMobile;

    protected override void Start()
    {
        isMobile = true;
        StartRoutine(Restore());
    }

    private IEnumerator Restore()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        if (!SensetiveSlider.IsAlive()) yield break;
        SensetiveSlider.MaxValue = MaxSensitivity;
        if (Prefs.GetInt(SettingsKeys.SensitivityFirstLoadKey) == 0)
        {
            // The slider is moved without its change event: the first run stores no sensitivity itself.
            SensetiveSlider.SetValueWithoutNotify(FirstRunSensitivity);
            Prefs.SetInt(SettingsKeys.SensitivityFirstLoadKey, 1);
            ShowLabel(FirstRunSensitivity.ToString(CultureInfo.CurrentCulture));
            yield break;
        }
        // Read as the look reads it: a sensitivity never stored is the first-run value.
        SensetiveSlider.SetValueWithoutNotify(Prefs.GetFloat(SharedNames.SensitivityKey, FirstRunSensitivity));
        ShowLabel(SensetiveSlider.Value.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Stores the slider's value as the look sensitivity and shows it; bound to the slider's value change.</summary>
    public void SetVolume()
    {
        if (!SensetiveSlider.IsAlive()) return;
        Prefs.SetFloat(SharedNames.SensitivityKey, SensetiveSlider.Value);
        ShowLabel(SensetiveSlider.Value.ToString("F2", CultureInfo.InvariantCulture));
    }

    private void ShowLabel(string text)
    {
        if (VolumeText.IsAlive()) VolumeText.Value = text;
    }
}
