using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BuildSystems.Previews;

/// <summary>
/// The edge-piece preview: a copy of the chosen edge piece's preview template that snaps to the floor edge under
/// the screen centre (or follows the snapped grid point when there is none) while the spawn tool is held.
/// </summary>
public sealed class HouseBuildingEdgeGhost : PiecePreview
{
    protected override HouseBuildingSystem.PlaceObjectType Kind => HouseBuildingSystem.PlaceObjectType.EdgeObject;

    protected override GameObject? ChosenTemplate(HouseBuildingSystem system) => system.GetFloorEdgeObjectTypeSO()?.visual;

    protected override bool Follow(HouseBuildingSystem system)
    {
        var anchor = system.GetMouseFloorEdgePosition();
        if (anchor.IsAlive())
        {
            Transform.Position = Vector3.Lerp(Transform.Position, anchor.Transform.Position, PreviewRules.Step(PreviewRules.EdgeAnchorRate));
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, anchor.Transform.Rotation, PreviewRules.Step(PreviewRules.RotationRate));
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, system.GetCenterScreenWorldSnappedPosition(), PreviewRules.Step(PreviewRules.PositionRate));
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, system.GetPlacedObjectRotation(), PreviewRules.Step(PreviewRules.RotationRate));
        }
        return true;
    }
}
