/*
 * Builds the sensitivity and volume rows through the game's own panel builder and gives tests
 * short access to their sliders and labels. The setting components sit on the holder and not on
 * the panel, so a test can hide the panel without deactivating them. An engine must exist before
 * Build is called.
 */
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Settings;

namespace Game.Tests.Settings;

/// <summary>The settings rows as the game builds them, on a holder shown from the start and a panel that may be hidden.</summary>
internal sealed class SettingsRig
{
    public required GameObject Panel { get; init; }
    public required SensetiveSettings Sensitivity { get; init; }
    public required VolumeSettings Volume { get; init; }

    public Slider SensitivitySlider => Sensitivity.SensetiveSlider!;
    public Slider VolumeSlider => Volume.volumeSlider!;
    public string SensitivityLabel => Sensitivity.VolumeText!.Value;
    public string VolumeLabel => Volume.VolumeText!.Value;

    public static SettingsRig Build()
    {
        // The value is discarded; the property is read only for what its getter does.
        _ = EventSystem.Current;
        var canvas = UIFactory.CreateCanvas("Canvas");
        var holder = new GameObject("Holder");
        var panel = UIFactory.CreateRect(canvas.Transform, "Panel", new System.Numerics.Vector2(800f, 500f));
        // AddRows puts both setting components on the holder, so it has to run before they are
        // fetched below.
        SettingsPanelBuilder.AddRows(panel.Transform, holder, 70f);
        return new SettingsRig
        {
            Panel = panel.GameObject,
            Sensitivity = holder.GetComponent<SensetiveSettings>()!,
            Volume = holder.GetComponent<VolumeSettings>()!,
        };
    }
}
