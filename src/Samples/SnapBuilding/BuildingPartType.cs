/*
 * Sorts building pieces by kind, as held in BuildingPart.partType.
 */
namespace Samples.SnapBuilding;

public enum BuildingPartType
{
    Wall = 0,
    Floor = 1,
    Ceiling = 2,
}
