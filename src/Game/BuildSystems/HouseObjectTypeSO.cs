namespace BuildSystems;

/// <summary>A grid piece of a house; it counts as a <see cref="PlacedObjectTypeSO"/> everywhere.</summary>
public class HouseObjectTypeSO : PlacedObjectTypeSO
{
}
