using Engine.Core;

namespace BuildSystems;

public partial class HouseBuildingSystem
{
    /// <summary>A cell of a building level: its coordinates (<see cref="y"/> stands for the grid's z) and the grid piece on it.</summary>
    public sealed class GridObject
    {
        private readonly GridXZ<GridObject> grid;
        private readonly int x;
        private readonly int y;
        private PlacedObject? placedObject;

        public GridObject(GridXZ<GridObject> grid, int x, int y)
        {
            this.grid = grid;
            this.x = x;
            this.y = y;
        }

        public GridXZ<GridObject> GetGrid() => grid;

        public int GetX() => x;

        public int GetY() => y;

        /// <summary>Stores the piece and announces the change of this cell.</summary>
        public void SetPlacedObject(PlacedObject placedObject)
        {
            this.placedObject = placedObject;
            grid.TriggerGridObjectChanged(x, y);
        }

        /// <summary>Empties the cell and announces the change.</summary>
        public void ClearPlacedObject()
        {
            placedObject = null;
            grid.TriggerGridObjectChanged(x, y);
        }

        /// <summary>The piece on the cell, or none; a destroyed piece counts as none.</summary>
        public PlacedObject? GetPlacedObject() => placedObject.IsAlive() ? placedObject : null;

        /// <summary>True when no living piece stands on the cell.</summary>
        public bool CanBuild() => GetPlacedObject() is null;

        internal bool Holds(PlacedObject piece) => ReferenceEquals(placedObject, piece);

        public void TriggerGridObjectChanged() => grid.TriggerGridObjectChanged(x, y);

        public override string ToString() => $"{x}, {y}\n{placedObject}";
    }
}
