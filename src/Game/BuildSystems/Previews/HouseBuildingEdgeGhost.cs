using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BuildSystems.Previews;

/// <summary>
/// The edge-piece preview: a copy of the chosen edge piece's preview template that snaps to the floor edge under
/// the screen centre (or follows the snapped grid point when there is none) while the spawn tool is held.
/// </summary>
public sealed class HouseBuildingEdgeGhost : Behaviour
{
    /// <summary>The copy, or none.</summary>
    public Transform? visual;
    /// <summary>While set (the player drives or controls a bot) the copy is hidden.</summary>
    public bool VechicleisActive;

    [NotCopied] private GameObject? copiedTemplate;
    [NotCopied] private HouseBuildingSystem? system;
    [NotCopied] private EventHandler? selectedChanged;

    protected override void Start()
    {
        system = HouseBuildingSystem.Instance;
        RefreshVisual();
        if (system.IsAlive()) system.OnSelectedChanged += selectedChanged = (_, _) => RefreshVisual();
    }

    protected override void OnDestroy()
    {
        if (system.IsAlive() && selectedChanged is not null) system.OnSelectedChanged -= selectedChanged;
    }

    /// <summary>Makes the copy match the system's choice: a copy of the edge piece's preview while the kind is edge piece, else none.</summary>
    public void RefreshVisual()
    {
        GameObject? wanted = null;
        if (system.IsAlive() && system.GetPlaceObjectType() == HouseBuildingSystem.PlaceObjectType.EdgeObject)
        {
            var so = system.GetFloorEdgeObjectTypeSO();
            if (so is not null && so.visual.IsAlive()) wanted = so.visual;
        }
        if (visual.IsAlive() && wanted is not null && ReferenceEquals(wanted, copiedTemplate)) return;

        DiscardVisual();
        if (wanted is null) return;
        var copy = Instantiate(wanted, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        PreviewRules.SetLayerRecursive(copy, PreviewRules.PreviewLayer);
        visual = copy.Transform;
        copiedTemplate = wanted;
    }

    protected override void LateUpdate()
    {
        if (VechicleisActive)
        {
            SetVisualShown(false);
            return;
        }
        if (!PreviewRules.SpawnToolHeld())
        {
            DiscardVisual();
            return;
        }
        if (!system.IsAlive() || system.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.EdgeObject)
        {
            SetVisualShown(false);
            return;
        }

        SetVisualShown(true);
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
    }

    private void SetVisualShown(bool shown)
    {
        if (visual.IsAlive() && visual.GameObject.ActiveSelf != shown) visual.GameObject.SetActive(shown);
    }

    private void DiscardVisual()
    {
        if (visual.IsAlive()) Destroy(visual.GameObject);
        visual = null;
        copiedTemplate = null;
    }
}
