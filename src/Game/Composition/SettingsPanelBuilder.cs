using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Settings;
using Localisation;
using TQ;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// The rows of the settings panel shared by the main menu and the hub: look sensitivity and sound volume, each a
/// slider with its value label, then the quality button.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string SensitivityRow = "Sensitivity Row";
    public const string VolumeRow = "Volume Row";
    public const string QualityButton = "Quality Button";

    private const float RowGap = 78f;

    /// <summary>
    /// Adds the rows under <paramref name="body"/>, the first centred <paramref name="top"/> above the middle; returns
    /// the y below the last row. The slider components go on <paramref name="holder"/>, an object shown from the
    /// scene's start, so that the stored volume and sensitivity are restored at every scene start and not only once
    /// the panel is first opened.
    /// </summary>
    public static float AddRows(Transform body, GameObject holder, float top)
    {
        var sensitivity = Row(body, SensitivityRow, GameTexts.Sensitivity, top, 0f, SensetiveSettings.MaxSensitivity, out var sensitivityLabel);
        var look = holder.AddComponent<SensetiveSettings>();
        look.SensetiveSlider = sensitivity.slider;
        look.VolumeText = sensitivityLabel;
        sensitivity.slider.OnValueChanged.AddListener(_ => look.SetVolume());
        // The look sensitivity is a touch setting: the row shows on touch devices, which the game takes this one to be.
        sensitivity.row.GameObject.AddComponent<ActiveChecker>().activeOnMobile = true;
        var note = UIFactory.CreateRichText(body, "", 18f, Muted, size: new Vector2(720f, 26f), name: "Sensitivity Note");
        Place(note.RectTransform, new Vector2(0f, top - 36f));
        TranslatedLabel.Attach(note, GameTexts.SensitivityNote);

        var volume = Row(body, VolumeRow, GameTexts.Volume, top - RowGap, 0f, 1f, out var volumeLabel);
        var sound = holder.AddComponent<VolumeSettings>();
        sound.volumeSlider = volume.slider;
        sound.VolumeText = volumeLabel;
        volume.slider.OnValueChanged.AddListener(_ => sound.SetVolume());

        AddQualityButton(body, holder, top - RowGap * 2f);
        return top - RowGap * 2.5f;
    }

    private static (RectTransform row, Slider slider) Row(Transform body, string name, TranslatableString caption, float y, float min, float max, out Text valueLabel)
    {
        var row = UIFactory.CreateRect(body, name, new Vector2(720f, 50f));
        Place(row, new Vector2(0f, y));
        var text = UIFactory.CreateText(row.Transform, "", 26f, Muted, TextAnchor.MiddleRight, new Vector2(270f, 50f), "Caption");
        text.RectTransform.AnchoredPosition = new Vector2(-255f, 0f);
        TranslatedLabel.Attach(text, caption);
        var slider = UIFactory.CreateSlider(row.Transform, min, max, min, new Vector2(300f, 44f));
        slider.RectTransform.AnchoredPosition = new Vector2(45f, 0f);
        valueLabel = UIFactory.CreateText(row.Transform, "", 28f, Ink, TextAnchor.MiddleLeft, new Vector2(110f, 50f), "Value");
        valueLabel.RectTransform.AnchoredPosition = new Vector2(270f, 0f);
        return (row, slider);
    }

    private static void AddQualityButton(Transform body, GameObject holder, float y)
    {
        var button = UIFactory.CreateButton(body, "", null, new Vector2(340f, 64f), Glass);
        button.GameObject.Name = QualityButton;
        Place(button.GetComponent<RectTransform>()!, new Vector2(0f, y));
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 28f;
        var quality = holder.AddComponent<QualitySwitch>();
        quality.CurrentFpsText = label;
        quality.HighQuality = GameTexts.HighQuality;
        quality.LowQuality = GameTexts.LowQuality;
        // The switch names levels 0 and 1 only; above them the label keeps this text, the top level being high quality too.
        label.Value = QualitySwitch.FormatWithoutArguments(GameTexts.HighQuality.GetString());
        button.OnClick.AddListener(quality.OnPointerClick);
    }

    private static void Place(RectTransform rect, Vector2 fromCentre)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = fromCentre;
    }
}
