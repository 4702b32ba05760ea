using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Languages;
using Game.UI;
using Localisation;
using VantoriTranslation;
using Color = Engine.Mathematics.Color;
using Font = Engine.UI.Font;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// Builds the first scene's interface: the language manager, the start-up loader, and the main menu with its
/// settings panel (holding the language picker) and its map-selection panel of map tiles.
/// </summary>
public static class MenuBuilder
{
    public const string CanvasName = "Menu Canvas";

    /// <summary>Build index of the first map.</summary>
    public const int FirstMapIndex = 2;

    /// <summary>Tiles shown locked beside the first map, keeping the places of the maps to come.</summary>
    public const int LockedTiles = 2;

    /// <summary>Each shipped language under its own name: the picker shows a language to those who read it.</summary>
    public static readonly (string Code, string Name)[] NativeNames =
    {
        ("en", "English"), ("ru", "Русский"), ("fr", "Français"), ("de", "Deutsch"),
        ("es", "Español"), ("id", "Bahasa Indonesia"), ("tr", "Türkçe"),
    };

    /// <summary>Experience each tile needs, in tile order: the first map opens at the first tick.</summary>
    public static readonly int[] UnlockThresholds = [0, 100, 600];

    /// <summary>The settings-store keys whose value 1 unlocks the second and the third tile.</summary>
    public const string OpenWorldUnlockKey = "OpenWorld";
    public const string SandboxUnlockKey = "Sandbox";

    public const int ExperienceBarMax = 100;

    private static readonly Vector2 TileSize = new(300f, 230f);

    /// <summary>Buttons over the open meadow: glass dark enough that the trees behind do not show through.</summary>
    private static readonly Color Solid = GlassAt(0.85f);

    public static MenuUI Build()
    {
        var managerObject = new GameObject("Language Manager");
        var manager = managerObject.AddComponent<LanguageManager>();
        manager._Font = Font.Default;
        manager._Legacy_Font = Font.Default;
        // Before the loader wakes and stores that the game has started: the tutorial then asks for a language.
        FirstLaunchLanguage.MarkIfFirstLaunch();
        new GameObject("Startup Loader").AddComponent<StartupLoader>();

        _ = EventSystem.Current;
        var canvas = UIFactory.CreateCanvas(CanvasName, new Vector2(1280f, 720f));
        var root = canvas.Transform;
        var shade = UIFactory.CreateImage(root, "Shade", GlassAt(0.35f));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        var title = UIFactory.CreateText(root, "SANDBOX", 76f, Ink, size: new Vector2(900f, 100f), name: "Title");
        title.Font = Font.Bold;
        Place(title.RectTransform, new Vector2(0f, 250f));

        var menu = new GameObject("Menu").AddComponent<MenuUI>();
        menu.MainMenu = AddMainMenu(root, menu);
        menu.SettingsPanel = AddSettingsPanel(root, menu);
        menu.SelectMapPanel = AddMapPanel(root, menu);
        return menu;
    }

    private static GameObject AddMainMenu(Transform root, MenuUI menu)
    {
        var panel = UIFactory.CreateRect(root, "Main Menu", new Vector2(420f, 360f));
        Place(panel, new Vector2(0f, -40f));
        BigButton(panel.Transform, "Play", GameTexts.Play, menu.OpenSelectPanel, new Vector2(0f, 110f), Accent);
        BigButton(panel.Transform, "Tutorial", GameTexts.Tutorial, () => menu.Loading(1), new Vector2(0f, 0f), Solid);
        BigButton(panel.Transform, "Settings", GameTexts.Settings, menu.OpenSettingsPanel, new Vector2(0f, -110f), Solid);
        return panel.GameObject;
    }

    private static GameObject AddSettingsPanel(Transform root, MenuUI menu)
    {
        var panel = UIFactory.CreatePanel(root, "Settings Panel", new Vector2(800f, 540f), Page);
        Place(panel.RectTransform, new Vector2(0f, -80f));
        var body = panel.Transform;
        Heading(body, GameTexts.Settings, 225f);
        var picker = AddLanguageRow(body, 150f);
        SettingsPanelBuilder.AddRows(body, menu.GameObject, 75f);
        BackButton(body, menu, -210f);
        // Over the rows, so that they do not catch the taps meant for the language buttons.
        picker.Transform.SetAsLastSibling();
        return panel.GameObject;
    }

    /// <summary>
    /// The language row of a settings panel at <paramref name="y"/> above its middle: a caption and a button that
    /// names the current language in that language and opens the picker over <paramref name="body"/>. Controls added to
    /// the body later lie over the picker unless it is moved last.
    /// </summary>
    public static LanguagePickPanel AddLanguageRow(Transform body, float y)
    {
        var row = UIFactory.CreateText(body, "", 30f, Muted, TextAnchor.MiddleRight, new Vector2(250f, 60f), "Language Caption");
        Place(row.RectTransform, new Vector2(-200f, y));
        TranslatedLabel.Attach(row, GameTexts.LanguageLabel);

        var current = UIFactory.CreateButton(body, "", null, new Vector2(340f, 72f), Glass);
        current.GameObject.Name = "Language Button";
        Place(current.GetComponent<RectTransform>()!, new Vector2(130f, y));
        var currentLabel = current.GetComponentInChildren<Text>()!;
        currentLabel.FontSize = 30f;
        var names = new TranslatableString();
        foreach (var (code, name) in NativeNames) names.translationsList.Add(new TranslatableString.TranslationEntry(code, name));
        TranslatedLabel.Attach(currentLabel, names);
        AddPlate(current.Transform);

        var picker = AddPicker(body);
        current.OnClick.AddListener(picker.OnClick_ShowPanel);
        return picker;
    }

    /// <summary>The current language's plate at the left end of the language button.</summary>
    private static void AddPlate(Transform button)
    {
        var plate = UIFactory.CreateImage(button, "Language Plate", Color.White, null, new Vector2(48f, 32f));
        plate.RaycastTarget = false;
        plate.RectTransform.AnchorMin = plate.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        plate.RectTransform.AnchoredPosition = new Vector2(44f, 0f);
        var go = plate.GameObject;
        go.SetActive(false);
        var images = go.AddComponent<ImageLanguage>();
        foreach (var (code, _) in NativeNames)
            images.languageSprites.Add(new LanguageSprite { languageCode = code, sprite = LanguagePlates.For(code) });
        go.SetActive(true);
    }

    private static LanguagePickPanel AddPicker(Transform settings)
    {
        var picker = UIFactory.CreateRect(settings, "Language Picker").GameObject.AddComponent<LanguagePickPanel>();
        picker.GetComponent<RectTransform>()!.Stretch();
        var buttons = UIFactory.CreatePanel(picker.Transform, "Language Buttons", new Vector2(760f, 470f), GlassAt(1f));
        buttons.RectTransform.Stretch();
        const float width = 330f, height = 76f, gap = 14f;
        for (var i = 0; i < NativeNames.Length; i++)
        {
            var (code, name) = NativeNames[i];
            var button = UIFactory.CreateButton(buttons.Transform, name, null, new Vector2(width, height), Tile);
            button.GameObject.Name = "Language " + code;
            button.GetComponentInChildren<Text>()!.FontSize = 28f;
            var column = i % 2;
            var rowIndex = i / 2;
            Place(button.GetComponent<RectTransform>()!, new Vector2((column - 0.5f) * (width + gap), 170f - rowIndex * (height + gap)));
            var select = button.GameObject.AddComponent<LanguageBtn>();
            select.languageCode = code;
            button.GameObject.AddComponent<DoNotTranslate>();
            button.OnClick.AddListener(select.OnClick_SetLanguage);
        }
        picker.langButtonsGO = buttons.GameObject;
        picker.HidePanel();
        return picker;
    }

    private static GameObject AddMapPanel(Transform root, MenuUI menu)
    {
        var panel = UIFactory.CreatePanel(root, "Select Map Panel", new Vector2(1100f, 540f), Page);
        Place(panel.RectTransform, new Vector2(0f, -80f));
        var body = panel.Transform;
        Heading(body, GameTexts.ChooseMap, 225f);
        var step = TileSize.X + 40f;
        var first = -step * LockedTiles * 0.5f;
        var buttons = new Button[LockedTiles + 1];
        var overlays = new GameObject[LockedTiles + 1];
        (buttons[0], overlays[0]) = MapTile(body, "Map Tile", GameTexts.FirstMapName, new Color(0.45f, 0.66f, 0.42f), new Vector2(first, 40f), () => menu.Loading(FirstMapIndex));
        for (var i = 1; i <= LockedTiles; i++)
            (buttons[i], overlays[i]) = MapTile(body, "Locked Map Tile", GameTexts.ComingSoon, new Color(0.32f, 0.35f, 0.42f), new Vector2(first + step * i, 40f), null);
        AddExperience(body, menu.GameObject, buttons, overlays, -125f);
        BackButton(body, menu, -210f);
        return panel.GameObject;
    }

    /// <summary>
    /// The experience bar and number under the tiles, and the manager that unlocks the tiles. The manager sits on
    /// <paramref name="holder"/>, shown from the scene's start, so experience grows while the menu runs and not only
    /// while the map panel is open.
    /// </summary>
    private static void AddExperience(Transform body, GameObject holder, Button[] buttons, GameObject[] overlays, float y)
    {
        var caption = UIFactory.CreateText(body, "", 26f, Muted, TextAnchor.MiddleRight, new Vector2(220f, 44f), "Experience Caption");
        Place(caption.RectTransform, new Vector2(-330f, y));
        TranslatedLabel.Attach(caption, GameTexts.Experience);
        var bar = UIFactory.CreateSlider(body, 0f, ExperienceBarMax, 0f, new Vector2(400f, 36f));
        bar.GameObject.Name = "Experience Bar";
        bar.Interactable = false;
        // A progress bar, not a control: no handle to drag.
        bar.HandleRect!.GameObject.SetActive(false);
        Place(bar.RectTransform, new Vector2(0f, y));
        var number = UIFactory.CreateText(body, "0", 26f, Ink, TextAnchor.MiddleLeft, new Vector2(160f, 44f), "Experience Number");
        Place(number.RectTransform, new Vector2(310f, y));

        var experience = holder.AddComponent<ExperienceManager>();
        experience.mapButtons = buttons;
        experience.BlockPanel = overlays;
        experience.unlockThresholds = UnlockThresholds;
        experience.experienceSlider = bar;
        experience.experienceText = number;
        experience.sliderMaxValue = ExperienceBarMax;
        experience.OpenWorld = OpenWorldUnlockKey;
        experience.Sandbox = SandboxUnlockKey;
    }

    /// <summary>
    /// A map tile: a picture plate with the map's name, a button that loads the map (none for the maps to come) and
    /// a lock overlay with a padlock that the experience manager hides on unlocking.
    /// </summary>
    private static (Button Button, GameObject Overlay) MapTile(Transform parent, string name, TranslatableString title, Color plate, Vector2 at, Action? load)
    {
        var tile = UIFactory.CreatePanel(parent, name, TileSize, Tile);
        Place(tile.RectTransform, at);
        var picture = UIFactory.CreateImage(tile.Transform, "Picture", plate, UISprites.RoundedRect, new Vector2(TileSize.X - 24f, 150f));
        picture.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        picture.RaycastTarget = false;
        var label = UIFactory.CreateText(tile.Transform, "", 26f, Ink, size: new Vector2(TileSize.X - 20f, 44f), name: "Map Name");
        label.RectTransform.AnchoredPosition = new Vector2(0f, -84f);
        TranslatedLabel.Attach(label, title);
        var overlay = UIFactory.CreateImage(tile.Transform, "Lock Overlay", GlassAt(0.6f), UISprites.RoundedRect, TileSize);
        overlay.RaycastTarget = false;
        var padlock = UIFactory.CreateImage(overlay.Transform, "Lock", Ink, UISprites.Lock, new Vector2(84f));
        padlock.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        padlock.RaycastTarget = false;
        var button = tile.GameObject.AddComponent<Button>();
        button.TargetGraphic = tile;
        if (load is not null) button.OnClick.AddListener(load);
        return (button, overlay.GameObject);
    }

    private static void BigButton(Transform parent, string name, TranslatableString text, Action onClick, Vector2 at, Color color)
    {
        var button = UIFactory.CreateButton(parent, "", onClick, new Vector2(400f, 92f), color);
        button.GameObject.Name = name + " Button";
        Place(button.GetComponent<RectTransform>()!, at);
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 38f;
        label.Color = Ink;
        TranslatedLabel.Attach(label, text);
    }

    private static void BackButton(Transform parent, MenuUI menu, float y)
    {
        var button = UIFactory.CreateButton(parent, "", menu.CloseAllPanel, new Vector2(260f, 70f), Glass);
        button.GameObject.Name = "Back Button";
        Place(button.GetComponent<RectTransform>()!, new Vector2(0f, y));
        var label = button.GetComponentInChildren<Text>()!;
        label.FontSize = 30f;
        TranslatedLabel.Attach(label, GameTexts.Back);
    }

    private static void Heading(Transform parent, TranslatableString text, float y)
    {
        var heading = UIFactory.CreateText(parent, "", 42f, Ink, size: new Vector2(700f, 60f), name: "Heading");
        heading.Font = Font.Bold;
        Place(heading.RectTransform, new Vector2(0f, y));
        TranslatedLabel.Attach(heading, text);
    }

    private static void Place(RectTransform rect, Vector2 fromCentre)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = fromCentre;
    }
}
