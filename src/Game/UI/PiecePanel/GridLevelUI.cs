using System.Globalization;
using BuildSystems;
using Engine.Core;
using Engine.UI;
using Localisation;

namespace Game.UI.PiecePanel;

/// <summary>
/// The label "Grid Level N" of the building level the player aims at (1 to 5) in the current language, refreshed
/// every frame by the building system.
/// </summary>
public sealed class GridLevelUI : Behaviour
{
    public const string Prefix = "Grid Level ";

    [NotCopied] private string[] labels = [];
    [NotCopied] private string? labelsLanguage;
    [NotCopied] private Text? text;
    [NotCopied] private HouseBuildingSystem? system;
    [NotCopied] private EventHandler? levelChanged;

    protected override void Awake()
    {
        var child = Transform.Find("Text");
        text = child.IsAlive() ? child.GetComponent<Text>() : null;
        if (!text.IsAlive()) Log.Error($"GridLevelUI '{Name}': no child 'Text' with a text");
        else text.Value = Label(0);
    }

    protected override void Start()
    {
        system = HouseBuildingSystem.Instance;
        if (system.IsAlive()) system.OnActiveGridLevelChanged += levelChanged = (_, _) => Show();
    }

    protected override void OnDestroy()
    {
        if (system.IsAlive() && levelChanged is not null) system.OnActiveGridLevelChanged -= levelChanged;
    }

    private void Show()
    {
        if (text.IsAlive() && system.IsAlive()) text.Value = Label(system.GetActiveGridLevel());
    }

    // The event fires every frame: the texts are made once per language.
    private string Label(int level)
    {
        var code = CurrentLanguage.Code;
        if (code != labelsLanguage) BuildLabels(code);
        return level >= 0 && level < labels.Length ? labels[level] : Prefix + (level + 1);
    }

    private void BuildLabels(string code)
    {
        labelsLanguage = code;
        var format = GameTexts.GridLevel.GetString();
        labels = new string[HouseBuildingSystem.GridLevelCount];
        for (var i = 0; i < labels.Length; i++) labels[i] = FormatLevel(format, i + 1);
    }

    /// <summary>A translation whose braces do not form a valid format falls back to the English label.</summary>
    private static string FormatLevel(string format, int level)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            return Prefix + level;
        }
    }
}
