/*
 * Offers the building pieces of the scene's registry as buttons and keys, and lights the button of
 * the piece in force. Awake pairs each named child button with its registry entry and binds the
 * clicks; Start then subscribes to the building system and draws the first highlight, so the pairs
 * must exist by then. A click or key only tells the system what to select. The highlights change
 * when the system raises its selection event, which makes RefreshSelectedVisual read the choice
 * back. OnDestroy takes off both the event handler and the click handlers.
 */
using BuildSystems;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.UI.PiecePanel;

/// <summary>
/// The piece panel: named child buttons (and the number keys 1 to 5) that choose a piece directly on the building
/// system, each with a "Selected" highlight that follows the system's choice. A held spawn tool with a chosen entry
/// re-selects its own entry every frame, so a choice made here holds only while no such tool aims.
/// </summary>
public sealed class SelectPlaceObjectsUI : Behaviour
{
    public const string SelectedChildName = "Selected";
    public const string ArrowButtonName = "ArrowBtn";
    public const string LooseObjectButtonName = "LooseObjectBtn";

    /// <summary>The grid-piece buttons' child names, with their registry entries, in registry order.</summary>
    public static readonly string[] GridButtonNames = ["FloorBtn", "Floor2Btn", "RoofBtn"];
    /// <summary>The edge-piece buttons' child names, in registry order.</summary>
    public static readonly string[] EdgeButtonNames = ["WallBtn", "DoorBtn", "StairsBtn", "Wall2Btn", "Door2Btn", "GlassBtn", "WallWindowBtn", "WallWindow2Btn", "RailingBtn"];

    /// <summary>
    /// Keys are compared by reference, so two different piece objects keep separate buttons even if
    /// their contents match.
    /// </summary>
    public Dictionary<PlacedObjectTypeSO, Transform> placedObjectTypeTransformDic = new(ReferenceEqualityComparer.Instance);
    public Dictionary<FloorEdgeObjectTypeSO, Transform> floorEdgeObjectTypeTransformDic = new(ReferenceEqualityComparer.Instance);

    [NotCopied] private readonly List<ButtonBinding> bindings = new();
    [NotCopied] private Transform? arrowButton;
    [NotCopied] private Transform? looseObjectButton;
    /// <summary>
    /// The system subscribed to in Start, kept so OnDestroy unsubscribes from that same object;
    /// clicks and keys look up the current instance instead.
    /// </summary>
    [NotCopied] private HouseBuildingSystem? system;
    [NotCopied] private HouseBuildingSystemAssets? assets;
    /// <summary>
    /// Kept because unsubscribing needs the same delegate that was added; a newly written lambda
    /// would not match it.
    /// </summary>
    [NotCopied] private EventHandler? selectedChanged;

    protected override void Awake()
    {
        assets = HouseBuildingSystemAssets.Instance;
        // Without a registry both dictionaries stay empty, no button is bound, and Update ignores
        // the number keys.
        if (!assets.IsAlive())
        {
            Log.Error($"SelectPlaceObjectsUI '{Name}': no piece registry in the scene");
            return;
        }

        AddGrid("FloorBtn", nameof(assets.floor), assets.floor);
        AddGrid("Floor2Btn", nameof(assets.floor2), assets.floor2);
        AddEdge("WallBtn", nameof(assets.wall), assets.wall);
        AddEdge("DoorBtn", nameof(assets.door), assets.door);
        AddEdge("StairsBtn", nameof(assets.stairs), assets.stairs);
        AddEdge("Wall2Btn", nameof(assets.wall2), assets.wall2);
        AddEdge("Door2Btn", nameof(assets.door2), assets.door2);
        AddEdge("GlassBtn", nameof(assets.glass), assets.glass);
        AddEdge("WallWindowBtn", nameof(assets.wallWindow), assets.wallWindow);
        AddEdge("WallWindow2Btn", nameof(assets.wallWindow2), assets.wallWindow2);
        AddGrid("RoofBtn", nameof(assets.roof), assets.roof);
        AddEdge("RailingBtn", nameof(assets.railing), assets.railing);

        arrowButton = Child(ArrowButtonName);
        Bind(arrowButton, () => { });

        // Each pass has its own so variable, so each handler selects its own piece. The system is
        // looked up at click time, and a click without one does nothing.
        foreach (var (so, button) in placedObjectTypeTransformDic)
            Bind(button, () => SelectedSystem()?.SelectPlacedObjectTypeSO(so));
        foreach (var (so, button) in floorEdgeObjectTypeTransformDic)
            Bind(button, () => SelectedSystem()?.SelectFloorEdgeObjectTypeSO(so));

        looseObjectButton = Child(LooseObjectButtonName);
        Bind(looseObjectButton, CycleLooseObject);
    }

    protected override void Start()
    {
        system = HouseBuildingSystem.Instance;
        if (!system.IsAlive()) return;
        system.OnSelectedChanged += selectedChanged = (_, _) => RefreshSelectedVisual();
        // The event reports only later changes, so a choice that already stands is drawn here.
        RefreshSelectedVisual();
    }

    protected override void OnDestroy()
    {
        if (system.IsAlive() && selectedChanged is not null) system.OnSelectedChanged -= selectedChanged;
        foreach (var binding in bindings) binding.Unbind();
    }

    protected override void Update()
    {
        var target = SelectedSystem();
        if (target is null || !assets.IsAlive()) return;
        // The checks are independent: two keys pressed in one frame make both calls, in key order.
        if (Input.GetKeyDown(KeyCode.Alpha1)) target.SelectPlacedObjectTypeSO(assets.floor);
        if (Input.GetKeyDown(KeyCode.Alpha2)) target.SelectFloorEdgeObjectTypeSO(assets.wall);
        if (Input.GetKeyDown(KeyCode.Alpha3)) target.SelectFloorEdgeObjectTypeSO(assets.door);
        if (Input.GetKeyDown(KeyCode.Alpha4)) target.SelectFloorEdgeObjectTypeSO(assets.wallWindow);
        if (Input.GetKeyDown(KeyCode.Alpha5)) target.SelectFloorEdgeObjectTypeSO(assets.stairs);
    }

    /// <summary>Chooses the first loose object, or the one after the current one (wrapping); nothing with an empty list.</summary>
    private void CycleLooseObject()
    {
        var target = SelectedSystem();
        if (target is null || !assets.IsAlive()) return;
        var list = assets.looseObjectArray;
        if (list.Length == 0) return;
        var current = target.GetLooseObjectSO();
        if (current is null)
        {
            target.SelectLooseObjectTypeSO(list[0]);
            return;
        }
        // With three objects, index 2 gives (2 + 1) % 3 = 0, back to the first. A current object
        // that is not in the list gives -1, and (-1 + 1) % 3 = 0 also picks the first.
        var index = Array.IndexOf(list, current);
        target.SelectLooseObjectTypeSO(list[(index + 1) % list.Length]);
    }

    private void RefreshSelectedVisual()
    {
        if (!system.IsAlive()) return;
        // A piece button lights only if the system's active kind matches its dictionary and the
        // chosen piece is the very same object.
        var kind = system.GetPlaceObjectType();
        foreach (var (so, button) in placedObjectTypeTransformDic)
        {
            SetSelected(button, false);
            if (kind == HouseBuildingSystem.PlaceObjectType.GridObject && ReferenceEquals(system.GetPlacedObjectTypeSO(), so)) SetSelected(button, true);
        }
        foreach (var (so, button) in floorEdgeObjectTypeTransformDic)
        {
            SetSelected(button, false);
            if (kind == HouseBuildingSystem.PlaceObjectType.EdgeObject && ReferenceEquals(system.GetFloorEdgeObjectTypeSO(), so)) SetSelected(button, true);
        }
        // The arrow stands for no choice: it lights only when the grid, edge and loose choices are
        // all null, whatever the kind.
        SetSelected(arrowButton, system.GetPlacedObjectTypeSO() is null && system.GetFloorEdgeObjectTypeSO() is null && system.GetLooseObjectSO() is null);
        SetSelected(looseObjectButton, system.GetLooseObjectSO() is not null);
    }

    // An unset registry entry would be a null key: it is skipped with a warning; a repeated one keeps its last button.
    private void AddGrid(string buttonName, string entry, PlacedObjectTypeSO? so)
    {
        // The button is looked up before the entry is checked, so a missing button is reported
        // even when its entry is unset too.
        var button = Child(buttonName);
        if (so is null) Log.Warning($"SelectPlaceObjectsUI '{Name}': registry entry '{entry}' is not set; {buttonName} does nothing");
        else if (button.IsAlive()) placedObjectTypeTransformDic[so] = button;
    }

    private void AddEdge(string buttonName, string entry, FloorEdgeObjectTypeSO? so)
    {
        var button = Child(buttonName);
        if (so is null) Log.Warning($"SelectPlaceObjectsUI '{Name}': registry entry '{entry}' is not set; {buttonName} does nothing");
        else if (button.IsAlive()) floorEdgeObjectTypeTransformDic[so] = button;
    }

    private Transform? Child(string childName)
    {
        // The result can be null, so callers test it with IsAlive before use.
        var child = Transform.FindDeep(childName);
        if (!child.IsAlive()) Log.Warning($"SelectPlaceObjectsUI '{Name}': no button '{childName}'");
        return child;
    }

    private void Bind(Transform? buttonObject, Action onClick)
    {
        if (!buttonObject.IsAlive()) return;
        var button = buttonObject.GetComponent<Button>();
        if (!button.IsAlive()) return;
        var binding = new ButtonBinding();
        binding.Bind(button, onClick);
        // Recorded so OnDestroy can unbind it; a button that is missing or has no Button component
        // returns earlier and leaves nothing to undo.
        bindings.Add(binding);
    }

    private HouseBuildingSystem? SelectedSystem()
    {
        var current = HouseBuildingSystem.Instance;
        // Turns a system that is no longer alive into a plain null, because the callers' "?." and
        // "is null" test only the reference.
        return current.IsAlive() ? current : null;
    }

    private static void SetSelected(Transform? button, bool selected)
    {
        if (!button.IsAlive()) return;
        var highlight = button.Find(SelectedChildName);
        // Sets the state only when it differs, and a button without a highlight child is left
        // alone.
        if (highlight.IsAlive() && highlight.GameObject.ActiveSelf != selected) highlight.GameObject.SetActive(selected);
    }
}
