namespace BuildSystems;

public partial class FloorPlacedObject
{
    /// <summary>The record of a floor tile's four edges: each piece's descriptor asset name, "" for an empty edge.</summary>
    public sealed class FloorSaveObject
    {
        public string upEdgeObjectName = "";
        public string downEdgeObjectName = "";
        public string leftEdgeObjectName = "";
        public string rightEdgeObjectName = "";
    }
}
