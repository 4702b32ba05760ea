using BuildSystems;
using Engine.Core;
using Engine.UI;

namespace Game.UI.PiecePanel;

/// <summary>The label "Grid Level N" of the building level the player aims at (1 to 5), refreshed every frame by the building system.</summary>
public sealed class GridLevelUI : Behaviour
{
    public const string Prefix = "Grid Level ";

    private static readonly string[] labels = BuildLabels();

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

    // The event fires every frame: the texts are made once.
    private static string Label(int level) => level >= 0 && level < labels.Length ? labels[level] : Prefix + (level + 1);

    private static string[] BuildLabels()
    {
        var made = new string[HouseBuildingSystem.GridLevelCount];
        for (var i = 0; i < made.Length; i++) made[i] = Prefix + (i + 1);
        return made;
    }
}
