namespace BuildSystems;

/// <summary>
/// The data asset behind <see cref="HouseBuildingSystemAssets"/>: the asset names of the descriptors of each kind,
/// in catalogue order, and the named entries of the piece panel (each also listed in its array).
/// </summary>
public sealed class PieceRegistryRecord
{
    public List<string> placedObjectTypeSOArray = new();
    public List<string> floorEdgeObjectTypeSOArray = new();
    public List<string> looseObjectArray = new();

    public string floor = "";
    public string floor2 = "";
    public string roof = "";
    public string wall = "";
    public string wall2 = "";
    public string door = "";
    public string door2 = "";
    public string stairs = "";
    public string glass = "";
    public string wallWindow = "";
    public string wallWindow2 = "";
    public string railing = "";
}
