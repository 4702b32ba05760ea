using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BuildSystems.Previews;

/// <summary>
/// The grid-piece preview: a copy of the chosen grid piece's preview template that glides to where the piece would
/// be placed and turns to its direction while the spawn tool is held; hidden under vehicle or bot control and
/// while another kind is chosen.
/// </summary>
public sealed class HouseBuildingGhost : PiecePreview
{
    protected override HouseBuildingSystem.PlaceObjectType Kind => HouseBuildingSystem.PlaceObjectType.GridObject;

    protected override GameObject? ChosenTemplate(HouseBuildingSystem system) => system.GetPlacedObjectTypeSO()?.visual;

    protected override bool Follow(HouseBuildingSystem system)
    {
        if (system.GetPlacedObjectTypeSO() is null) return false;
        // The snapped point is the origin cell's corner; the piece's pivot stands off it by the placement offset.
        var target = system.GetCenterScreenWorldSnappedPosition() + system.GetPlacedObjectPositionOffset();
        Transform.Position = Vector3.Lerp(Transform.Position, target, PreviewRules.Step(PreviewRules.PositionRate));
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, system.GetPlacedObjectRotation(), PreviewRules.Step(PreviewRules.RotationRate));
        return true;
    }
}
