/*
 * Build creates the canvas and an unparented hub object first, because the private helpers after
 * it store the widgets they make in the UIManager's fields and wire clicks to its methods or to
 * SelectWeapon's. Panels are siblings under the canvas root, and most are filled while active and
 * then switched off. Components that have to work while their panels are hidden go on the hub
 * object. The switcher's arrays come last, filled by the same index as the item tiles. Some
 * buttons leave here without a listener; BotControlInstaller and CatalogueBuilder later find their
 * widgets by label text, object name and child order, so those are part of the contract.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Items;
using Game.FirstPerson.Look;
using Game.Joystic;
using Game.Services;
using Game.Settings;
using Game.UI;
using Game.Weapon;
using Inventory;
using Localisation;
using Color = Engine.Mathematics.Color;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// Builds the interface hub of a game scene on its own overlay canvas: the play controls (select, drop, weapon,
/// catalogue and pause buttons, the action icon with its key hints, the two tool panels), the menus over the
/// game, the bot heads-up display and the panels later features fill; then the item switcher with the given
/// entries, and binds everything to the player.
/// </summary>
public static class HubBuilder
{
    public const string CanvasName = "Hub Canvas";
    public const string HubObjectName = "UIManager";

    /// <summary>Above the player's own touch controls.</summary>
    public const int SortingOrder = 10;

    /// <summary>
    /// The rim uses the full diameter and the action icon 0.55 of it, so 104 gives an icon of 57.2.
    /// The key hints above the button are placed by fixed offsets and do not follow a change here.
    /// </summary>
    private const float SelectDiameter = 104f;


    /// <summary>
    /// Builds the hub for <paramref name="cell"/>'s player. <paramref name="playerControls"/> is the object of the
    /// player's touch controls (hidden while a bot is controlled) and <paramref name="stick"/>, <paramref name="stick2"/>
    /// the sticks released when a menu closes. <paramref name="items"/> are the switcher's entries (the standard
    /// eight when absent; entry 0 must be the spawn tool).
    /// </summary>
    public static Hub Build(PlayerCell cell, CameraLook look, GameObject? playerControls = null, Joystick? stick = null,
        Joystick? stick2 = null, IReadOnlyList<SwitcherItem>? items = null, bool tutorial = false)
    {
        // Settled before anything is built, because the play controls read entry 0, and the tiles
        // and the switcher's arrays are sized from the same list. An empty list is not replaced by
        // the standard one, and fails at that first read.
        items ??= ItemTemplates.SwitcherItems;
        // The value is discarded, so the read counts only for what the getter itself does; it is
        // not a leftover variable.
        _ = EventSystem.Current;
        var canvas = UIFactory.CreateCanvas(CanvasName, new Vector2(1280f, 720f), SortingOrder);
        var root = canvas.Transform;

        // Made without a parent, so it lies outside the canvas and stays active whichever panel is
        // hidden. The break timer, the volume control, the settings rows' components and the
        // first-launch check rely on that.
        var hubObject = new GameObject(HubObjectName);
        var hub = hubObject.AddComponent<UIManager>();
        var switcher = hubObject.AddComponent<SelectWeapon>();
        hub.isTutorial = tutorial;
        hub._CameraLook = look;
        hub.PlayerControllCanvas = playerControls;
        hub.joystick = stick;
        hub.joystick_2 = stick2;
        hub.FireSprite = ItemIcons.FireSprite;
        hub.TakeSprite = ItemIcons.TakeSprite;
        hub.SpawnSprite = ItemIcons.SpawnSprite;

        // One full-size parent for the play controls, so the hub can show or hide them together
        // through MainPanels. The menus are its siblings and not its children, so hiding the
        // controls leaves an open menu on show.
        var main = Stretched(root, "Main Panels");
        hub.MainPanels = main.GameObject;
        AddPlayControls(main.Transform, hub, switcher, items);

        var (weaponPanel, weaponButtons) = AddWeaponPanel(root, hub, switcher, items);
        hub.SelectWeaponPanel = weaponPanel;
        hub.SelectObgPanel = AddCatalogue(root, hub);
        hub.SelectMapPanel = AddPlaceholderMenu(root, "Map Panel", "Maps", "Map selection comes with the main menu.", hub);
        hub.SettingsPanel = AddSettingsMenu(root, hub);
        // Has to come before the pause panel, whose break button is bound to this timer's Revers
        // method.
        var (breakTimer, adsTimer) = BreakTimerBuilder.Build(root, hubObject);
        hub.PausePanel = AddPausePanel(root, hub, look, adsTimer);
        AddBotControls(root, hub);
        var botMenu = BotMenuBuilder.Build(root);
        // The death panel comes with the player's health (PlayerHealthScreens), not with the hub.
        hubObject.AddComponent<VolumeControl>();
        hubObject.AddComponent<RemoveAllObjects>();

        // DropButton is filled by AddPlayControls, so this call cannot move above it.
        AddDropHandler(hub.DropButton!, cell);
        switcher.hand = cell.hand;
        switcher.isTutorial = tutorial;
        // These three arrays run in parallel: index i means items[i] in each, and it is also the
        // number that tile i passes to Select. Adding, dropping or reordering entries in one of
        // them alone would pair an item with another's icon or group.
        switcher.Weapons = new GameObject[items.Count];
        switcher.WeaponsSaveIndex = new string[items.Count];
        hub.IconsWeapon = new Sprite[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var template = ItemTemplates.Get(items[i].TemplateName);
            // A name without a template is logged and replaced by an empty template, so the array
            // has no hole and later entries keep their index. If entry 3 were missing, entry 4
            // would still be selected by tile 4.
            if (!template.IsAlive())
            {
                Log.Error($"HubBuilder: no item template '{items[i].TemplateName}'");
                template = GameObject.CreateTemplate(items[i].TemplateName);
            }
            switcher.Weapons[i] = template;
            // Despite the field's name, this holds the entry's group string and not a number.
            switcher.WeaponsSaveIndex[i] = items[i].Group;
            hub.IconsWeapon[i] = ItemIcons.For(items[i].TemplateName);
        }

        return new Hub
        {
            Manager = hub,
            Switcher = switcher,
            Canvas = canvas,
            WeaponButtons = weaponButtons,
            BotMenuPanel = botMenu,
            BreakTimerPanel = breakTimer,
        };
    }

    // ---------- play controls ----------

    private static void AddDropHandler(GameObject dropButton, PlayerCell cell)
    {
        // The handler sits on the button's own object and looks up the Button there. The hand is
        // read from the cell once, here, as it is for the switcher, so the cell must have its hand
        // before Build is called.
        var drop = dropButton.AddComponent<UIDropButton>();
        drop.button = dropButton.GetComponent<Button>();
        drop.playerCell = cell;
        drop.hand = cell.hand;
    }

    /// <summary>
    /// Offsets are measured from the screen corner passed to Anchor. Buttons whose action belongs
    /// to the hub or the switcher are wired on the spot; the select button gets no listener here
    /// and starts inert, and the drop button is completed later by AddDropHandler.
    /// </summary>
    private static void AddPlayControls(Transform main, UIManager hub, SelectWeapon switcher, IReadOnlyList<SwitcherItem> items)
    {
        // Select: the shared fire / take / place button, with the action icon as its face.
        // It sits in the gap of the player's own right-hand buttons: above Run, left of Crouch, below the action button.
        var select = UIFactory.CreateImage(main, "Select Button", Accent, UISprites.Circle, new Vector2(SelectDiameter));
        // The button's own bottom right corner goes 176 left of and 166 above the screen's. It
        // therefore covers 176 to 280 from the right edge and 166 to 270 from the bottom.
        Anchor(select.RectTransform, new Vector2(1f, 0f), new Vector2(-176f, 166f));
        var selectButton = select.GameObject.AddComponent<Button>();
        selectButton.TargetGraphic = select;
        var rim = UIFactory.CreateImage(select.Transform, "Rim", Rim, UISprites.Ring, new Vector2(SelectDiameter));
        // Rim and icon lie on top of the button's image; as raycast targets they could take the
        // press meant for it. The same holds for the icons on the other buttons and tiles.
        rim.RaycastTarget = false;
        var icon = UIFactory.CreateImage(select.Transform, "Action Icon", Ink, ItemIcons.FireSprite, new Vector2(SelectDiameter * 0.55f));
        icon.RaycastTarget = false;
        hub.SelectButton = selectButton;
        hub.icon = icon;
        InertUntilBound(selectButton);

        // Key hints in a row above the select button, clear of the buttons the tools add beside it.
        hub.TextKeyCode = Hint(main, "Key Hint", "E", new Vector2(-304f, 280f));
        // The pills are 60 wide with their right edges 64 apart, which leaves gaps of 4. Their
        // lower edge at 280 is 10 above the select button's top, 166 + 104 = 270.
        hub.MouseKeyCode = Hint(main, "Mouse Hint", "LMB", new Vector2(-240f, 280f));
        hub.MouseKeyCode_R = Hint(main, "Right Mouse Hint", "RMB", new Vector2(-176f, 280f));
        // Only the left mouse hint starts visible, matching the fire icon the select button starts
        // with.
        hub.TextKeyCode.SetActive(false);
        hub.MouseKeyCode_R.SetActive(false);

        // Drop: the hub keeps it interactable only while something is held.
        var drop = UIFactory.CreateIconButton(main, "Drop Button", UISprites.ArrowDown, 84f, Warm);
        Anchor(drop.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(424f, 40f));
        // The caption hangs below the button's own rectangle: its centre is 84 / 2 + 12 = 54 under
        // the button's centre. The button stands 40 above the screen edge, so the 20 high text
        // still ends 18 above it.
        Caption(drop.Transform, "Drop", 84f);
        hub.DropButton = drop.GameObject;

        // Weapon: the current item's icon, the panel toggle (V) and the previous / next steps.
        var weapon = UIFactory.CreateImage(main, "Weapon Button", Glass, UISprites.RoundedRect, new Vector2(150f, 96f));
        Anchor(weapon.RectTransform, new Vector2(0f, 1f), new Vector2(386f, -16f));
        var weaponButton = weapon.GameObject.AddComponent<Button>();
        weaponButton.TargetGraphic = weapon;
        weaponButton.OnClick.AddListener(hub.OnSelectWeapon);
        // Entry 0 is shown as the current item from the start; after that the hub changes the
        // picture through CurrentWeapon.
        var current = UIFactory.CreateImage(weapon.Transform, "Current Weapon", Ink, ItemIcons.For(items[0].TemplateName), new Vector2(72f));
        current.RaycastTarget = false;
        current.RectTransform.AnchoredPosition = new Vector2(0f, 6f);
        var key = UIFactory.CreateText(weapon.Transform, "V", 15f, Muted, size: new Vector2(140f, 20f), name: "Key");
        key.RectTransform.AnchoredPosition = new Vector2(0f, -36f);
        hub.CurrentWeapon = current;
        var previous = UIFactory.CreateIconButton(main, "Previous Weapon", UISprites.ArrowLeft, 52f, Glass);
        // The arrows flank the weapon button with gaps of 10: this one ends at 324 + 52 = 376 and
        // the button starts at 386, while the button ends at 536 and the next arrow starts at 546.
        // A top offset of 38 for a height of 52 centres them 64 below the edge, like the 96 high
        // button at 16.
        Anchor(previous.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(324f, -38f));
        previous.OnClick.AddListener(switcher.SelectPreviousWeapon);
        var next = UIFactory.CreateIconButton(main, "Next Weapon", UISprites.ArrowRight, 52f, Glass);
        Anchor(next.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(546f, -38f));
        next.OnClick.AddListener(switcher.SelectNextWeapon);

        // Pause and catalogue, top left.
        var pause = UIFactory.CreateIconButton(main, "Pause Button", UISprites.Gear, 64f, Glass);
        Anchor(pause.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(24f, -24f));
        pause.OnClick.AddListener(hub.Pause);
        var catalogue = UIFactory.CreateButton(main, "Catalogue  Q", hub.OpenSelectobj, new Vector2(200f, 56f), Glass);
        Anchor(catalogue.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(104f, -28f));

        // The legend sits over the sky: a dark backing keeps it readable there.
        var backing = UIFactory.CreatePanel(main, "Key Legend Backing", new Vector2(616f, 32f), LegendBacking);
        backing.RaycastTarget = false;
        Anchor(backing.RectTransform, new Vector2(0f, 1f), new Vector2(20f, -116f));
        var keys = UIFactory.CreateText(main, "Tab pause  ·  V items  ·  wheel switch  ·  Q catalogue  ·  R restart", 16f, Ink,
            TextAnchor.MiddleLeft, new Vector2(600f, 24f), "Key Legend");
        // Inset by 8 across and 4 down from the backing, whose 616 by 32 leaves the same margins
        // around the 600 by 24 text. The backing is created first so that the text comes after it
        // among the siblings.
        Anchor(keys.RectTransform, new Vector2(0f, 1f), new Vector2(28f, -120f));

        hub.SpawnGunPanel = AddSpawnToolPanel(main, hub);
        hub.TranformGunPanel = AddTransferToolPanel(main, hub);

        // The transfer tool's swipe area; shown while its rotation is on.
        var rotate = UIFactory.CreatePanel(main, "Rotate Zone", new Vector2(520f, 300f), new Color(0.4f, 0.8f, 1f, 0.12f));
        rotate.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var hint = UIFactory.CreateText(rotate.Transform, "Swipe to turn the object", 20f, Ink, size: new Vector2(500f, 30f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        rotate.GameObject.SetActive(false);
        // The hub gets the same panel twice: as an object to show and hide, and as the rectangle
        // that swipes are measured against. It stays a raycast target, unlike the purely
        // decorative panels.
        hub.RotateZone = rotate.GameObject;
        hub.SwipeZone = rotate.RectTransform;
    }

    private static GameObject AddSpawnToolPanel(Transform main, UIManager hub)
    {
        var panel = ToolPanel(main, "Spawn Gun Panel", "Spawn Gun", 2);
        Row(panel.Transform, 1, ("Catalogue", hub.OpenSelectobj, Accent), ("Clear", hub.DeleteSpawnObject, Glass));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Nearer, Farther and Release have no action of their own here and stay inert until a listener
    /// is added. Rotate and Stop are bound to the hub at once.
    /// </summary>
    private static GameObject AddTransferToolPanel(Transform main, UIManager hub)
    {
        var panel = ToolPanel(main, "Transfer Gun Panel", "Transfer Gun", 3);
        var buttons = Row(panel.Transform, 1, ("Nearer", null, Accent), ("Farther", null, Accent));
        // Row returns its buttons in the order of its arguments, so index 0 is Nearer and index 1
        // Farther. Swapping the labels above without swapping these two lines would reverse the
        // controls.
        hub.Plus = buttons[0];
        hub.Minus = buttons[1];
        var more = Row(panel.Transform, 2, ("Release", null, Warm), ("Rotate", hub.RotateObject, Glass));
        hub.OffTransfer = more[0];
        InertUntilBound(hub.Plus);
        InertUntilBound(hub.Minus);
        InertUntilBound(hub.OffTransfer);
        // Row hands back only the buttons, so the row is reached through Rotate's parent. A button
        // added this way misses Row's font size, hence the separate setting below.
        var stop = UIFactory.CreateButton(more[1].Transform.Parent!, "Stop", hub.OffRotate, new Vector2(0f, 44f), Glass);
        stop.GetComponentInChildren<Text>()!.FontSize = 19f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The row count includes the title line: the spawn tool passes 2 for one row of buttons, the
    /// transfer tool 3 for two, giving heights of 160 and 212. Both panels stand in the same place,
    /// so they would overlap if shown together.
    /// </summary>
    private static GameObject ToolPanel(Transform main, string name, string title, int rows)
    {
        var panel = UIFactory.CreatePanel(main, name, new Vector2(300f, 56f + rows * 52f), Glass);
        Anchor(panel.RectTransform, new Vector2(1f, 0f), new Vector2(-24f, 410f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(12f, 12f, 10f, 10f);
        column.Spacing = 8f;
        // Without this the column would spread its spare height over the children instead of
        // keeping the title at 26 and each row at 44.
        column.ChildForceExpandHeight = false;
        var heading = UIFactory.CreateText(panel.Transform, title, 20f, Ink, TextAnchor.MiddleLeft, name: "Title");
        heading.GameObject.AddComponent<LayoutElement>().PreferredHeight = 26f;
        return panel.GameObject;
    }

    /// <summary>
    /// The width of 0 leaves the sharing of the row to the horizontal layout. A null action makes a
    /// button without a listener, for the caller to store and others to bind.
    /// </summary>
    private static Button[] Row(Transform panel, int index, params (string Label, Action? OnClick, Color Color)[] buttons)
    {
        var row = UIFactory.CreateRect(panel, "Row " + index);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            made[i] = UIFactory.CreateButton(row.Transform, buttons[i].Label, buttons[i].OnClick, new Vector2(0f, 44f), buttons[i].Color);
            made[i].GetComponentInChildren<Text>()!.FontSize = 19f;
        }
        return made;
    }

    private static GameObject Hint(Transform main, string name, string text, Vector2 offset)
    {
        var pill = UIFactory.CreatePanel(main, name, new Vector2(60f, 30f), GlassAt(0.7f));
        Anchor(pill.RectTransform, new Vector2(1f, 0f), offset);
        pill.RaycastTarget = false;
        var label = UIFactory.CreateText(pill.Transform, text, 17f, Ink);
        label.RectTransform.Stretch();
        return pill.GameObject;
    }

    // ---------- menus ----------

    private static (GameObject Panel, Button[] Buttons) AddWeaponPanel(Transform root, UIManager hub, SelectWeapon switcher, IReadOnlyList<SwitcherItem> items)
    {
        // The cross calls the same toggle as the weapon button and not ClosePanel, which the other
        // menus use.
        var panel = Menu(root, "Select Weapon Panel", "Items", new Vector2(760f, 420f), hub.OnSelectWeapon);
        var grid = UIFactory.CreateRect(panel.Transform, "Grid", new Vector2(712f, 300f));
        grid.AnchoredPosition = new Vector2(0f, -34f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(166f, 140f);
        layout.Spacing = new Vector2(16f, 16f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Four cells of 166 with three gaps of 16 make exactly the grid's 712. Two rows take 2 *
        // 140 + 16 = 296 of its 300, so eight items fit and a ninth would start a row below the
        // grid.
        layout.ConstraintCount = 4;
        var buttons = new Button[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            // The copy is needed because a for loop has one variable for all its lambdas: with
            // eight items, each tile would otherwise call Select(8).
            var id = i;
            var tile = UIFactory.CreateImage(grid.Transform, "Item " + items[i].DisplayName, Tile, UISprites.RoundedRect, new Vector2(166f, 140f));
            var button = tile.GameObject.AddComponent<Button>();
            button.TargetGraphic = tile;
            button.OnClick.AddListener(() => switcher.Select(id));
            var glyph = UIFactory.CreateImage(tile.Transform, "Icon", Ink, ItemIcons.For(items[i].TemplateName), new Vector2(84f));
            glyph.RaycastTarget = false;
            glyph.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
            var name = UIFactory.CreateText(tile.Transform, items[i].DisplayName, 19f, Ink, size: new Vector2(160f, 26f), name: "Name");
            name.RectTransform.AnchoredPosition = new Vector2(0f, -50f);
            buttons[i] = button;
        }
        panel.SetActive(false);
        return (panel, buttons);
    }

    private static GameObject AddCatalogue(Transform root, UIManager hub)
    {
        var panel = Menu(root, "Select Object Panel", "Catalogue", new Vector2(900f, 540f), hub.ClosePanel);
        // The order is fixed by CatalogueBuilder's page constants: Objects 0, Building 1, Bots 2,
        // Vehicles 3. It fills the pages by those numbers and builds nothing when there are fewer
        // than four.
        string[] pages = ["Objects", "Building", "Bots", "Vehicles"];
        string[] notes =
        [
            "Props and spawnable objects come with the spawn catalogue.",
            "Floors, walls, doors and windows come with house building.",
            "Bots and characters come with the bots.",
            "Cars and tanks come with the vehicles.",
        ];
        // CatalogueBuilder looks this row up by the name "Tabs" and takes its children by
        // position. Under another name it would find no buttons, so the tabs would not select
        // their type and the marker bars would land on the panel itself.
        var tabs = UIFactory.CreateRect(panel.Transform, "Tabs", new Vector2(840f, 48f));
        tabs.AnchoredPosition = new Vector2(0f, 180f);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        hub.ObgPanels = new GameObject[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = i;
            // This listener only switches the page; CatalogueBuilder adds a second one to the same
            // button that selects the type.
            UIFactory.CreateButton(tabs.Transform, pages[i], () => hub.SelectPanels(page), new Vector2(0f, 48f), Tile);
            var body = UIFactory.CreatePanel(panel.Transform, "Page " + pages[i], new Vector2(840f, 360f), Page);
            body.RectTransform.AnchoredPosition = new Vector2(0f, -50f);
            // The note must stay a direct child of the page with its Text on it, since that is how
            // CatalogueBuilder recognises and hides it once real entries exist.
            var text = UIFactory.CreateText(body.Transform, notes[i], 22f, Muted, size: new Vector2(760f, 60f));
            text.RectTransform.AnchoredPosition = Vector2.Zero;
            // Page 0 starts open, in step with the marker that CatalogueBuilder leaves lit on the
            // first tab.
            body.GameObject.SetActive(i == 0);
            hub.ObgPanels[i] = body.GameObject;
        }
        panel.SetActive(false);
        return panel;
    }

    private static GameObject AddPlaceholderMenu(Transform root, string name, string title, string note, UIManager hub)
    {
        var panel = Menu(root, name, title, new Vector2(620f, 340f), hub.ClosePanel);
        var text = UIFactory.CreateText(panel.Transform, note, 22f, Muted, size: new Vector2(560f, 80f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The settings menu: the language row and the settings rows, whose components sit on the always-shown hub object.
    /// A first launch opens it with the language picker showing.
    /// </summary>
    private static GameObject AddSettingsMenu(Transform root, UIManager hub)
    {
        var panel = Menu(root, "Settings Panel", "Settings", new Vector2(800f, 520f), hub.ClosePanel);
        var picker = MenuBuilder.AddLanguageRow(panel.Transform, 150f);
        SettingsPanelBuilder.AddRows(panel.Transform, hub.GameObject, 70f);
        // The picker was created before the settings rows, so it is moved behind them in the
        // sibling order; otherwise the rows would come after it and could cover its open list.
        picker.Transform.SetAsLastSibling();
        panel.SetActive(false);
        // Sits on the hub object because the settings panel has just been switched off. The
        // listener opens the settings first, as the picker lies inside that panel and could not be
        // seen while it is hidden.
        hub.GameObject.AddComponent<FirstLaunchLanguage>().OnFirstLaunch.AddListener(() =>
        {
            hub.OpenSettings();
            picker.OnClick_ShowPanel();
        });
        return panel;
    }

    private static GameObject AddPausePanel(Transform root, UIManager hub, CameraLook look, AdsTimer adsTimer)
    {
        var panel = UIFactory.CreatePanel(root, "Pause Panel", new Vector2(380f, 500f));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(28f, 28f, 24f, 24f);
        column.Spacing = 12f;
        column.ChildForceExpandHeight = false;
        var title = UIFactory.CreateText(panel.Transform, "Paused", 32f, Ink, name: "Title");
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48f;
        var pauseObject = panel.GameObject;
        // Resuming does not capture the cursor by itself, so the button hands the view back to the look as well.
        PauseButton(panel.Transform, "Resume", Accent, () => { hub.Proceed(); if (look.IsAlive()) look.DisableCursorAndEnableCameraControl(); });
        // Settings and Maps hide the pause panel before opening theirs, so the two are not on show
        // together.
        PauseButton(panel.Transform, "Settings", Tile, () => { pauseObject.SetActive(false); hub.OpenSettings(); });
        PauseButton(panel.Transform, "Maps", Tile, () => { pauseObject.SetActive(false); hub.OpenSelectmap(); });
        PauseButton(panel.Transform, "Restart", Warm, hub.Restart);
        PauseButton(panel.Transform, "Main menu", Danger, () => hub.SceneLoading(0));
        // The empty label is filled by the translated text attached below, and the object gets its
        // name from the shared constant because there is no label to tell it by.
        var breaks = UIFactory.CreateButton(panel.Transform, "", adsTimer.Revers, new Vector2(0f, 56f), Glass);
        breaks.GameObject.Name = BreakTimerBuilder.ButtonName;
        breaks.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
        TranslatedLabel.Attach(breaks.GetComponentInChildren<Text>()!, GameTexts.BreakTimer);
        pauseObject.SetActive(false);
        return pauseObject;
    }

    /// <summary>
    /// The preferred height is what the pause column goes by, as it does not stretch its children;
    /// the size given to the button alone would not tell it to keep 56.
    /// </summary>
    private static void PauseButton(Transform panel, string label, Color color, Action onClick)
    {
        var button = UIFactory.CreateButton(panel, label, onClick, new Vector2(0f, 56f), color);
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
    }

    /// <summary>
    /// Neither button has an action yet: BotControlInstaller goes through the buttons under
    /// NPCButtons and binds the ones whose text equals these two label constants. A label changed
    /// only here would leave its button doing nothing.
    /// </summary>
    private static void AddBotControls(Transform root, UIManager hub)
    {
        var buttons = UIFactory.CreatePanel(root, "Bot Buttons", new Vector2(300f, 80f), Glass);
        Anchor(buttons.RectTransform, new Vector2(1f, 0f), new Vector2(-24f, 24f));
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(10f, 10f, 10f, 10f);
        row.Spacing = 10f;
        UIFactory.CreateButton(buttons.Transform, BotMenuBuilder.AttackLabel, null, new Vector2(0f, 60f), Danger);
        UIFactory.CreateButton(buttons.Transform, BotMenuBuilder.LeaveLabel, null, new Vector2(0f, 60f), Tile);
        buttons.GameObject.SetActive(false);
        hub.NPCButtons = buttons.GameObject;

        var stick = HudBuilder.AddStick(root, "Bot Stick");
        stick.GameObject.SetActive(false);
        // The stick's own object is stored, not a panel around it, because BotControlInstaller
        // asks this very object for its Joystick.
        hub.NPCControllPanel = stick.GameObject;
    }

    /// <summary>A hidden panel whose content a later feature brings.</summary>
    private static GameObject AddLaterPanel(Transform root, string name, string title, string note, Vector2 size)
    {
        var panel = UIFactory.CreatePanel(root, name, size);
        var heading = UIFactory.CreateText(panel.Transform, title, 30f, Ink, size: new Vector2(size.X - 40f, 44f), name: "Title");
        heading.RectTransform.AnchoredPosition = new Vector2(0f, size.Y * 0.5f - 44f);
        var text = UIFactory.CreateText(panel.Transform, note, 20f, Muted, size: new Vector2(size.X - 40f, 60f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A centred menu with a title and a close button.</summary>
    private static GameObject Menu(Transform root, string name, string title, Vector2 size, Action onClose)
    {
        // Returned while still active, so each caller fills the menu and then hides it. The title
        // ends 92 short of the right edge (120 - 28) and the close button takes 52 + 16 = 68 of
        // that, which keeps them 24 apart at any width.
        var panel = UIFactory.CreatePanel(root, name, size);
        var heading = UIFactory.CreateText(panel.Transform, title, 30f, Ink, TextAnchor.MiddleLeft, new Vector2(size.X - 120f, 44f), "Title");
        Anchor(heading.RectTransform, new Vector2(0f, 1f), new Vector2(28f, -18f));
        var close = UIFactory.CreateIconButton(panel.Transform, "Close", UISprites.Cross, 52f, Danger);
        Anchor(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-16f, -16f));
        close.OnClick.AddListener(onClose);
        return panel.GameObject;
    }

    // ---------- layout helpers ----------

    private static void InertUntilBound(Button button)
    {
        // Call this after adding whatever listeners the button gets here: the next line judges by
        // the count at this moment, so none means greyed out and one or more means usable.
        button.GameObject.AddComponent<InertWhileUnbound>().button = button;
        button.Interactable = button.OnClick.ListenerCount > 0;
    }

    /// <summary>
    /// Filling the parent matters for the children: Anchor places them by their parent's corners,
    /// which are then the canvas's corners.
    /// </summary>
    private static RectTransform Stretched(Transform parent, string name)
    {
        var rect = UIFactory.CreateRect(parent, name);
        rect.Stretch();
        return rect;
    }

    private static void Caption(Transform parent, string text, float diameter)
    {
        var label = UIFactory.CreateText(parent, text, 15f, Ink, size: new Vector2(diameter + 20f, 20f), name: "Caption");
        label.RectTransform.AnchoredPosition = new Vector2(0f, -diameter * 0.5f - 12f);
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, so the offset runs from a corner of the parent to
    /// the same corner of the element. Offsets must therefore point inwards: negative x from a
    /// right corner, negative y from a top one. For (0, 1) and (24, -24), the element's top left
    /// corner lies 24 in and 24 down.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}
