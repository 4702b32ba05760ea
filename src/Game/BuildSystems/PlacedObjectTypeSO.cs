using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace BuildSystems;

/// <summary>
/// A grid piece (floor, roof): a data asset naming the template of the placed piece, the template of its preview
/// and its footprint in cells. <see cref="name"/> is the asset name that lookups and piece records use.
/// </summary>
public class PlacedObjectTypeSO
{
    /// <summary>The four directions a grid piece can face.</summary>
    public enum Dir
    {
        Down = 0,
        Left = 1,
        Up = 2,
        Right = 3,
    }

    /// <summary>The assets folder of grid pieces.</summary>
    public const string Folder = "Building/Grid/";

    /// <summary>The asset name (the file name of the asset); not part of the asset's text.</summary>
    [NonSerialized] public string name = "";

    /// <summary>Display name.</summary>
    public string nameString = "";
    /// <summary>Name of the registered template of the placed piece.</summary>
    public string prefabName = "";
    /// <summary>Name of the registered template of its preview.</summary>
    public string visualName = "";
    /// <summary>Footprint along x when facing <see cref="Dir.Down"/>, in cells.</summary>
    public int width = 1;
    /// <summary>Footprint along z when facing <see cref="Dir.Down"/>, in cells.</summary>
    public int height = 1;

    /// <summary>The template of the placed piece, resolved from <see cref="prefabName"/> at load; none when it is not registered.</summary>
    [TemplateOf(nameof(prefabName))] public GameObject? prefab;
    /// <summary>The template of the preview, resolved from <see cref="visualName"/>.</summary>
    [TemplateOf(nameof(visualName))] public GameObject? visual;
    /// <summary>The catalogue icon registered with the piece's template, or none.</summary>
    [IconOf(nameof(prefabName))] public Sprite? icon;

    /// <summary>The footprint cells, x-major; the footprint's x and z sizes swap for <see cref="Dir.Left"/> and <see cref="Dir.Right"/>.</summary>
    public List<GridPosition> GetGridPositionList(GridPosition offset, Dir dir)
    {
        var gridPositionList = new List<GridPosition>();
        switch (dir)
        {
            default:
            case Dir.Down:
            case Dir.Up:
                for (var x = 0; x < width; x++)
                    for (var z = 0; z < height; z++)
                        gridPositionList.Add(offset + new GridPosition(x, z));
                break;
            case Dir.Left:
            case Dir.Right:
                for (var x = 0; x < height; x++)
                    for (var z = 0; z < width; z++)
                        gridPositionList.Add(offset + new GridPosition(x, z));
                break;
        }
        return gridPositionList;
    }

    public static Dir GetNextDir(Dir dir) => dir switch
    {
        Dir.Down => Dir.Left,
        Dir.Left => Dir.Up,
        Dir.Up => Dir.Right,
        _ => Dir.Down,
    };

    /// <summary>The yaw in degrees a placed piece takes for <paramref name="dir"/>.</summary>
    public int GetRotationAngle(Dir dir) => dir switch
    {
        Dir.Left => 90,
        Dir.Up => 180,
        Dir.Right => 270,
        _ => 0,
    };

    public GridPosition GetRotationOffset(Dir dir) => dir switch
    {
        Dir.Up or Dir.Left => new GridPosition(0, 0),
        _ => new GridPosition(0, -1),
    };

    /// <summary>
    /// Where, in cells from the origin cell's corner, the template's pivot goes so that the turned template covers
    /// exactly the footprint of <see cref="GetGridPositionList"/>: the templates extend along their local +x and +z,
    /// and each yaw swings that rectangle about the pivot into another quadrant.
    /// </summary>
    public GridPosition GetPlacementOffset(Dir dir) => dir switch
    {
        Dir.Left => new GridPosition(0, width),
        Dir.Up => new GridPosition(width, height),
        Dir.Right => new GridPosition(height, 0),
        _ => new GridPosition(0, 0),
    };

    public static GridPosition GetDirForwardVector(Dir dir) => dir switch
    {
        Dir.Left => new GridPosition(-1, 0),
        Dir.Up => new GridPosition(0, 1),
        Dir.Right => new GridPosition(1, 0),
        _ => new GridPosition(0, -1),
    };

    public static Dir GetDir(GridPosition from, GridPosition to)
    {
        if (from.x < to.x) return Dir.Right;
        if (from.x > to.x) return Dir.Left;
        if (from.z < to.z) return Dir.Up;
        return Dir.Down;
    }

    public static GridPosition GetOffsetForRotationCenter(GridPosition size, Dir dir) => dir switch
    {
        Dir.Left => new GridPosition(1 - size.z, 0),
        Dir.Up => new GridPosition(0, 0),
        Dir.Right => new GridPosition(0, 1 - size.x),
        _ => new GridPosition(1 - size.x, 1 - size.z),
    };

    /// <summary>
    /// The grid piece stored as asset <c>Building/Grid/&lt;assetName&gt;</c>, its templates and icon resolved by name;
    /// none (with the loader's error line) when the asset is missing. An unregistered template stays none with an
    /// error line naming the piece, and placing the piece is then refused.
    /// </summary>
    public static PlacedObjectTypeSO? Load(string assetName)
    {
        var so = Descriptors.Load<PlacedObjectTypeSO>(Folder, assetName, "Piece");
        if (so is not null) so.name = assetName;
        return so;
    }

    public override string ToString() => name;
}
