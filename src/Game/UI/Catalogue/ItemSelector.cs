using BuildSystems;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Weapon.SpawnGun;

namespace Game.UI.Catalogue;

/// <summary>
/// The catalogue behind the hub's catalogue panel: one button per entry in three categories (grid pieces, edge
/// pieces, loose objects). Tapping an entry hands it to every spawn tool in the scene and closes the panel.
/// Button i of a category stands for type i of the same category.
/// </summary>
public sealed class ItemSelector : Behaviour
{
    public const string CountMismatchMessage = "ItemSelector: количество кнопок не совпадает с количеством типов объектов!";
    public const string UnsupportedTypeMessage = "ItemSelector: неподдерживаемый тип объекта для установки!";

    private static readonly ContextStatic<ItemSelector?> current = new();

    /// <summary>The catalogue of the running scene; set at creation, read by nobody.</summary>
    public static ItemSelector? instance { get => current.Value; set => current.Value = value; }

    /// <summary>The hub, whose <see cref="UIManager.ClosePanel"/> closes the catalogue.</summary>
    public UIManager? Manager;
    public Button[] gridObjectButtons = [];
    public PlacedObjectTypeSO?[] gridObjectTypes = [];
    public Button[] edgeObjectButtons = [];
    public FloorEdgeObjectTypeSO?[] edgeObjectTypes = [];
    public Button[] looseObjectButtons = [];
    public LooseObjectSO?[] looseObjectTypes = [];
    /// <summary>Set per scene; not read.</summary>
    public GameObject? CurrentGameobject;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        SetupButtons(gridObjectButtons, gridObjectTypes);
        SetupButtons(edgeObjectButtons, edgeObjectTypes);
        SetupButtons(looseObjectButtons, looseObjectTypes);
    }

    /// <summary>Wires one category: each button hands its type to the spawn tools and closes the panel; a count mismatch leaves the category unwired.</summary>
    public void SetupButtons<T>(Button[] buttons, T?[] types) where T : class
    {
        if (buttons.Length != types.Length)
        {
            Log.Warning(CountMismatchMessage);
            return;
        }
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (!button.IsAlive()) continue;
            var type = types[i];
            button.OnClick.AddListener(() =>
            {
                ApplyObjectToAllLaserGuns(type);
                if (Manager.IsAlive()) Manager.ClosePanel();
            });
        }
    }

    /// <summary>
    /// Hands <paramref name="objectToPlace"/> to every active spawn tool in scene order, by its run-time type; anything
    /// but a grid piece, edge piece or loose object is refused with a warning per tool.
    /// </summary>
    public void ApplyObjectToAllLaserGuns<T>(T? objectToPlace) where T : class
    {
        foreach (var laserGun in FindObjectsByType<LaserGun>())
        {
            if (!laserGun.GameObject.ActiveInHierarchy) continue;
            switch (objectToPlace)
            {
                case PlacedObjectTypeSO placedObject:
                    laserGun.SetObjectToPlace(placedObject);
                    break;
                case FloorEdgeObjectTypeSO edgeObject:
                    laserGun.SetObjectToPlace(edgeObject);
                    break;
                case LooseObjectSO looseObject:
                    laserGun.SetObjectToPlace(looseObject);
                    var tutorial = SpawnTutorial.instance;
                    if (tutorial is not null && tutorial.ForSpawn.IsAlive()) tutorial.ForSpawn.SetActive(true);
                    break;
                default:
                    Log.Warning(UnsupportedTypeMessage);
                    break;
            }
        }
    }

    /// <summary>Flips the stored building-mode flag between 0 and 1 (nothing reads it).</summary>
    public void SelectBuildingMode()
    {
        Prefs.SetInt(SharedNames.BuildingModeKey, Prefs.GetInt(SharedNames.BuildingModeKey) == 0 ? 1 : 0);
    }
}
