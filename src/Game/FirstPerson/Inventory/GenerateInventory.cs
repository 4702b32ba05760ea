using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Inventory;

/// <summary>
/// The gear rack: a grid of cells standing in the world. Opening builds the cells and fills them from the save file
/// (or a random preset when there is none); closing collects the records of the items lying there, destroys the
/// cells and writes the file. A rack torn down while open (scene unload, restart, reload) writes the same records.
/// </summary>
public sealed class GenerateInventory : Behaviour
{
    public CreateGearItem createGearItem = new();
    public PosConfig posConfig = new();
    /// <summary>The rack's frame: cell positions are in its local space.</summary>
    public Transform? container;
    /// <summary>Shown while the rack is open.</summary>
    public GameObject? view;
    public Cell? cell;
    public Canvas? canvas;
    public UICell? text;
    public Vector3 offsetText;
    public Vector3 startPosition;
    public Vector3 sizeCell = Vector3.One;
    /// <summary>x between rows (upward), y between columns (along the local z axis).</summary>
    public Vector2 step;
    public int countVertical, countHorizontal;

    public List<Cell> Cells = new();
    public List<UICell> UiCells = new();
    public bool _isActive;

    /// <summary>True while the rack is open.</summary>
    public bool IsOpen => _isActive;

    /// <summary>Opens a closed rack; an open one stays as it is.</summary>
    public void Active()
    {
        if (_isActive) return;
        SetActive();
    }

    /// <summary>Toggles the rack open or closed.</summary>
    public void SetActive()
    {
        _isActive = !_isActive;
        if (view.IsAlive()) view.SetActive(_isActive);
        if (_isActive) Open();
        else Close();
    }

    /// <summary>Opens a closed rack; empties an open one and fills it from a random preset (the file learns of it at the next close).</summary>
    public void Regenerate()
    {
        if (Cells.Count == 0)
        {
            _isActive = false;
            SetActive();
            return;
        }
        foreach (var c in Cells) c.ChildClear();
        createGearItem.Generate(Cells, RandomPreset());
    }

    /// <summary>The records of the items lying in the rack, in cell order.</summary>
    public List<SaveIndexItem> Collect()
    {
        var records = new List<SaveIndexItem>();
        foreach (var c in Cells)
            if (c.IsAlive() && c.Save.HasValue) records.Add(c.Save.Value);
        return records;
    }

    private void Open()
    {
        CreateCells();
        var items = new SaveLoadManager().LoadItems() ?? RandomPreset();
        createGearItem.Generate(Cells, items);
    }

    private void Close()
    {
        var records = Collect();
        DestroyCells();
        new SaveLoadManager().SaveItems(records);
    }

    protected override void OnDestroy()
    {
        if (_isActive) new SaveLoadManager().SaveItems(Collect());
    }

    private List<SaveIndexItem> RandomPreset()
    {
        var presets = posConfig.PosName;
        if (presets.Count == 0)
        {
            Log.Error(Name + ": the rack has no presets; it opens empty");
            return new List<SaveIndexItem>();
        }
        return presets[EngineContext.Current.Random.Next(presets.Count)].items;
    }

    /// <summary>The local point of the cell in row <paramref name="i"/>, column <paramref name="j"/>.</summary>
    public Vector3 CellPoint(int i, int j) =>
        new(startPosition.X, startPosition.Y + step.X * i, startPosition.Z + step.Y * j);

    private void CreateCells()
    {
        if (!cell.IsAlive() || !container.IsAlive()) return;
        for (var i = 0; i < countVertical; i++)
            for (var j = 0; j < countHorizontal; j++)
            {
                var point = CellPoint(i, j);
                var c = Instantiate(cell.GameObject, container).GetComponent<Cell>()!;
                c.Transform.Position = container.TransformPoint(point);
                c.Transform.Rotation = container.Rotation;
                c.GameObject.SetActive(true);
                if (c.View.IsAlive()) c.View.LocalScale = sizeCell;
                c.IdCell = j + i * countHorizontal;
                if (text.IsAlive() && canvas.IsAlive())
                {
                    var caption = Instantiate(text.GameObject, canvas.Transform).GetComponent<UICell>()!;
                    caption.GameObject.SetActive(true);
                    Place(caption, container.TransformPoint(point + offsetText));
                    c.UiCell = caption;
                    UiCells.Add(caption);
                }
                Cells.Add(c);
            }
    }

    // A caption's rect sits on the canvas plane: its anchored position is the world point in the canvas's space.
    private void Place(UICell caption, Vector3 world)
    {
        var local = canvas!.Transform.InverseTransformPoint(world);
        var rect = caption.GetComponent<RectTransform>();
        if (rect.IsAlive()) rect.AnchoredPosition = new Vector2(local.X, local.Y);
    }

    private void DestroyCells()
    {
        foreach (var c in Cells)
            if (c.IsAlive())
            {
                if (c.Target.IsAlive()) Destroy(c.Target);
                Destroy(c.GameObject);
            }
        foreach (var t in UiCells)
            if (t.IsAlive()) Destroy(t.GameObject);
        Cells.Clear();
        UiCells.Clear();
    }
}
