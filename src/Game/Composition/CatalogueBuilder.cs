using Game.Content.Bots;
using Game.Content.Vehicles;
using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.UI;
using Game.UI;
using Game.UI.Catalogue;
using Color = Engine.Mathematics.Color;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// Fills the hub's catalogue panel: an entry (icon and name) per loose object on the props page, per grid piece and
/// per edge piece on the two building pages, a tab marker on each tab, and the catalogue and tab switcher behind
/// them. The character page lists the bots, the vehicle page the cars.
/// </summary>
public static class CatalogueBuilder
{
    public const string ObjectName = "Catalogue";
    public const string MarkerName = "Pressed";

    /// <summary>The hub's catalogue pages, by tab: Objects, Building, Bots, Vehicles.</summary>
    public const int ObjectsPage = 0, BuildingPage = 1, BotsPage = 2, VehiclesPage = 3;

    private const int Columns = 7;
    private static readonly Vector2 Cell = new(108f, 128f);

    /// <summary>
    /// Builds the entries of <paramref name="assets"/> into <paramref name="hub"/>'s four catalogue pages and returns
    /// the catalogue; none, with an error line, when the hub has not the four pages.
    /// </summary>
    public static CatalogueContent? Fill(UIManager hub, HouseBuildingSystemAssets assets)
    {
        var pages = hub.ObgPanels;
        if (pages.Length < 4 || !hub.SelectObgPanel.IsAlive())
        {
            Log.Error($"CatalogueBuilder: the hub has {pages.Length} catalogue pages, 4 expected; catalogue not built");
            return null;
        }

        var go = new GameObject(ObjectName);
        go.SetActive(false);
        var selector = go.AddComponent<ItemSelector>();
        var tabs = go.AddComponent<PanelManager>();
        selector.Manager = hub;

        HideNote(pages[ObjectsPage]);
        HideNote(pages[BuildingPage]);
        var props = Page(pages[ObjectsPage].Transform, "Props", 0f);
        selector.looseObjectTypes = assets.looseObjectArray;
        selector.looseObjectButtons = Entries(props, assets.looseObjectArray, so => (so.nameString, so.icon));

        var floors = Page(pages[BuildingPage].Transform, "Floors and roofs", -24f);
        selector.gridObjectTypes = assets.placedObjectTypeSOArray;
        selector.gridObjectButtons = Entries(floors, assets.placedObjectTypeSOArray, so => (so.nameString, so.icon));
        var walls = Page(pages[BuildingPage].Transform, "Walls and openings", -24f);
        selector.edgeObjectTypes = assets.floorEdgeObjectTypeSOArray;
        selector.edgeObjectButtons = Entries(walls, assets.floorEdgeObjectTypeSOArray, so => (so.nameString, so.icon));
        walls.SetActive(false);
        CategoryButtons(pages[BuildingPage].Transform, tabs, ["Floors and roofs", "Walls and openings"], [floors, walls]);

        // Type ids: 0 props, 1 building, 2 vehicles, 3 characters; the hub's tabs are ordered Objects, Building, Bots, Vehicles.
        tabs.CategoryPanels = [pages[ObjectsPage], pages[BuildingPage], pages[VehiclesPage], pages[BotsPage]];
        tabs.PropPanels = [props];
        tabs.BuildingPanel = [floors, walls];
        HideNote(pages[VehiclesPage]);
        var vehicles = Page(pages[VehiclesPage].Transform, "Vehicles", 0f);
        var cars = VehicleCatalogue.CreateEntries();
        selector.SetupButtons(Entries(vehicles, cars, so => (so.nameString, so.icon)), cars);
        tabs.CarPanel = [vehicles];
        HideNote(pages[BotsPage]);
        var characters = Page(pages[BotsPage].Transform, "Characters", 0f);
        var bots = BotCatalogue.CreateEntries();
        selector.SetupButtons(Entries(characters, bots, so => (so.nameString, so.icon)), bots);
        tabs.CharacterPanel = [characters];
        tabs.MainButtonPressCheckers = TabMarkers(hub.SelectObgPanel, tabs);

        go.SetActive(true);
        return new CatalogueContent { Selector = selector, Tabs = tabs };
    }

    private static void HideNote(GameObject page)
    {
        var t = page.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GetComponent<Text>().IsAlive()) child.GameObject.SetActive(false);
        }
    }

    private static GameObject Page(Transform typePanel, string name, float offsetY)
    {
        var page = UIFactory.CreateRect(typePanel, "Page " + name, new Vector2(Columns * (Cell.X + 8f), 2f * (Cell.Y + 8f)));
        page.AnchoredPosition = new Vector2(0f, offsetY);
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(8f, 8f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        return page.GameObject;
    }

    private static Button[] Entries<T>(GameObject page, T[] types, Func<T, (string Name, Sprite? Icon)> describe) where T : class
    {
        var buttons = new Button[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            var (name, icon) = describe(types[i]);
            var tile = UIFactory.CreateImage(page.Transform, "Entry " + name, Tile, UISprites.RoundedRect, Cell);
            var button = tile.GameObject.AddComponent<Button>();
            button.TargetGraphic = tile;
            if (icon is not null)
            {
                var glyph = UIFactory.CreateImage(tile.Transform, "Icon", Color.White, icon, new Vector2(76f));
                glyph.RaycastTarget = false;
                glyph.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
            }
            // Two lines: longer names, and most translations, wrap rather than lose their second word.
            var label = UIFactory.CreateText(tile.Transform, name, 15f, Ink, size: new Vector2(Cell.X - 6f, 36f), name: "Name");
            label.RaycastTarget = false;
            label.RectTransform.AnchoredPosition = new Vector2(0f, -45f);
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>One button per page of a type; the one whose page is on show carries a bar and the accent colour.</summary>
    private static void CategoryButtons(Transform typePanel, PanelManager tabs, string[] labels, GameObject[] pages)
    {
        var row = UIFactory.CreateRect(typePanel, "Categories", new Vector2(520f, 40f));
        row.AnchoredPosition = new Vector2(0f, 152f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        for (var i = 0; i < labels.Length; i++)
        {
            var category = i;
            var button = UIFactory.CreateButton(row.Transform, labels[i], () => tabs.SelectCategory(category), new Vector2(0f, 40f), Accent);
            button.GetComponentInChildren<Text>(true)!.FontSize = 18f;
            var bar = MarkerBar(button.Transform);
            var marker = button.GameObject.AddComponent<PageTabMarker>();
            marker.page = pages[i];
            marker.marker = bar.GameObject;
            marker.face = button.GetComponent<Image>();
            marker.activeColor = Accent;
            marker.idleColor = Tile;
        }
    }

    /// <summary>The pressed bar along the bottom of a tab button.</summary>
    private static Image MarkerBar(Transform button)
    {
        var bar = UIFactory.CreateImage(button, MarkerName, Ink, UISprites.RoundedRect, new Vector2(60f, 5f));
        bar.RaycastTarget = false;
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, 5f);
        return bar;
    }

    /// <summary>A pressed bar under each of the hub's tab buttons, which also select their type here.</summary>
    private static GameObject[] TabMarkers(GameObject cataloguePanel, PanelManager tabs)
    {
        int[] typeOfTab = [0, 1, 3, 2];
        var markers = new GameObject[4];
        var row = cataloguePanel.Transform.Find("Tabs");
        for (var tab = 0; tab < 4; tab++)
        {
            var button = row.IsAlive() && tab < row.ChildCount ? row.GetChild(tab).GetComponent<Button>() : null;
            var parent = button.IsAlive() ? button.Transform : cataloguePanel.Transform;
            var marker = MarkerBar(parent);
            var type = typeOfTab[tab];
            markers[type] = marker.GameObject;
            marker.GameObject.SetActive(tab == 0);
            if (button.IsAlive()) button.OnClick.AddListener(() => tabs.SelectType(type));
        }
        return markers;
    }
}
