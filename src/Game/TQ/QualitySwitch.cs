using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Settings;
using Localisation;
using VantoriTranslation;

namespace TQ;

/// <summary>
/// The quality button: each press steps the engine's quality level up by one, wrapping to the lowest, stores it
/// and applies it. The label names level 1 with <see cref="HighQuality"/> and level 0 with <see cref="LowQuality"/>;
/// at other levels it stays as it was.
/// </summary>
public sealed class QualitySwitch : Behaviour
{
    /// <summary>The button's label.</summary>
    public Text? CurrentFpsText;
    public TranslatableString HighQuality = new();
    public TranslatableString LowQuality = new();

    [NotCopied] private LanguageManager? listenedManager;

    /// <summary>The stored level; the engine's current level while none is stored.</summary>
    public int QualityIndex
    {
        get => Prefs.GetInt(SettingsKeys.QualityKey, Quality.Level);
        set => Prefs.SetInt(SettingsKeys.QualityKey, value);
    }

    private static QualitySettings Quality => EngineContext.Current.GetSystem<QualitySettings>();

    protected override void Start()
    {
        Apply(QualityIndex);
        SetLabel();
        // The label is in the current language: it follows a switch made while it shows.
        listenedManager = LanguageManager.Instance;
        if (listenedManager.IsAlive()) listenedManager.onChangeLang += SetLabel;
    }

    protected override void OnDestroy()
    {
        if (listenedManager.IsAlive()) listenedManager.onChangeLang -= SetLabel;
    }

    /// <summary>Steps to the next level; bound to the button.</summary>
    public void OnPointerClick()
    {
        var n = Quality.Levels.Count;
        if (n == 0) return;
        // Wrapped before the step, so a stored index at the integer limit cannot overflow.
        QualityIndex = MathExtentions_Quality.Repeat(MathExtentions_Quality.Repeat(QualityIndex, 0, n - 1) + 1, 0, n - 1);
        Apply(QualityIndex);
        SetLabel();
    }

    /// <summary>A stored level from a build with more levels is clamped into this build's range when applied.</summary>
    private static void Apply(int index)
    {
        var n = Quality.Levels.Count;
        if (n == 0) return;
        Quality.Level = Math.Clamp(index, 0, n - 1);
    }

    private void SetLabel()
    {
        if (!CurrentFpsText.IsAlive()) return;
        var index = QualityIndex;
        if (index == 1) CurrentFpsText.Value = FormatWithoutArguments(HighQuality.GetString());
        else if (index == 0) CurrentFpsText.Value = FormatWithoutArguments(LowQuality.GetString());
    }

    /// <summary>The text used as a format string without arguments; a text whose braces do not form a valid format is shown as it is.</summary>
    public static string FormatWithoutArguments(string text)
    {
        if (text.IndexOf('{') < 0 && text.IndexOf('}') < 0) return text;
        try
        {
            return string.Format(text);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
