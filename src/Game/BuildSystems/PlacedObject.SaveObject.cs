namespace BuildSystems;

public partial class PlacedObject
{
    /// <summary>The record of one placed grid piece: its descriptor's asset name, origin, direction and, for a floor tile, its edges.</summary>
    public sealed class SaveObject
    {
        public string placedObjectTypeSOName = "";
        public GridPosition origin;
        public int dir;
        /// <summary>The <see cref="FloorPlacedObject.Save"/> text of a floor tile, else empty.</summary>
        public string floorPlacedObjectSave = "";
    }
}
