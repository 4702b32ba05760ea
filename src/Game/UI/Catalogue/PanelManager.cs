using Engine.Core;

namespace Game.UI.Catalogue;

/// <summary>
/// The catalogue's tab switcher: shows one type panel (0 props, 1 building pieces, 2 vehicles, 3 characters) with
/// its tab marker, and one category page of that type at a time.
/// </summary>
public sealed class PanelManager : Behaviour
{
    /// <summary>One panel per type, by type id.</summary>
    public GameObject[] CategoryPanels = [];
    public GameObject[] PropPanels = [];
    public GameObject[] BuildingPanel = [];
    public GameObject[] CarPanel = [];
    public GameObject[] CharacterPanel = [];
    /// <summary>The pressed marker of each type's tab, by type id.</summary>
    public GameObject[] MainButtonPressCheckers = [];
    /// <summary>The selected type; 3 from the first frame on.</summary>
    public int currentID;

    protected override void Start()
    {
        currentID = 3;
    }

    /// <summary>Shows type <paramref name="TypeID"/>'s tab marker, panel and first page, hiding every other.</summary>
    public void SelectType(int TypeID)
    {
        Clear();
        currentID = TypeID;
        foreach (var marker in MainButtonPressCheckers) SetShown(marker, false);
        foreach (var panel in CategoryPanels) SetShown(panel, false);
        ShowAt(MainButtonPressCheckers, TypeID, "tab marker");
        ShowAt(CategoryPanels, TypeID, "type panel");
        var pages = PagesOf(TypeID);
        if (pages is not null) ShowAt(pages, 0, "page");
    }

    /// <summary>Shows page <paramref name="CategoryID"/> of the selected type only.</summary>
    public void SelectCategory(int CategoryID)
    {
        Clear();
        var pages = PagesOf(currentID);
        if (pages is not null) ShowAt(pages, CategoryID, "page");
    }

    private void Clear()
    {
        HideAll(PropPanels);
        HideAll(BuildingPanel);
        HideAll(CarPanel);
        HideAll(CharacterPanel);
    }

    private GameObject[]? PagesOf(int typeId) => typeId switch
    {
        0 => PropPanels,
        1 => BuildingPanel,
        2 => CarPanel,
        3 => CharacterPanel,
        _ => null,
    };

    // The tab buttons pass only ids the scene has; a wrong one is a scene fault, logged rather than thrown.
    private void ShowAt(GameObject[] items, int index, string what)
    {
        if (index < 0 || index >= items.Length)
        {
            Log.Error($"PanelManager '{Name}': no {what} {index} (type {currentID}, {items.Length} there)");
            return;
        }
        SetShown(items[index], true);
    }

    private static void HideAll(GameObject[] items)
    {
        foreach (var item in items) SetShown(item, false);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive() && target.ActiveSelf != shown) target.SetActive(shown);
    }
}
