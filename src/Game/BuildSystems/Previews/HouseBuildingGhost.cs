using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BuildSystems.Previews;

/// <summary>
/// The grid-piece preview: a copy of the chosen grid piece's preview template that glides to where the piece would
/// be placed and turns to its direction while the spawn tool is held; hidden under vehicle or bot control and
/// while another kind is chosen.
/// </summary>
public sealed class HouseBuildingGhost : Behaviour
{
    /// <summary>The copy, or none.</summary>
    public Transform? visual;
    /// <summary>While set (the player drives or controls a bot) the copy is hidden.</summary>
    public bool VechicleisActive;

    // The template the copy was made from: the spawn tool re-selects every frame, and a copy of the same template
    // is kept instead of being rebuilt, which looks the same.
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

    /// <summary>Makes the copy match the system's choice: a copy of the grid piece's preview while the kind is grid piece, else none.</summary>
    public void RefreshVisual()
    {
        GameObject? wanted = null;
        if (system.IsAlive() && system.GetPlaceObjectType() == HouseBuildingSystem.PlaceObjectType.GridObject)
        {
            var so = system.GetPlacedObjectTypeSO();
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
        if (!system.IsAlive() || system.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.GridObject)
        {
            SetVisualShown(false);
            return;
        }

        SetVisualShown(true);
        if (system.GetPlacedObjectTypeSO() is null)
        {
            SetVisualShown(false);
            return;
        }
        // The snapped point is the origin cell's corner; the piece's pivot stands off it by the placement offset.
        var target = system.GetCenterScreenWorldSnappedPosition() + system.GetPlacedObjectPositionOffset();
        Transform.Position = Vector3.Lerp(Transform.Position, target, PreviewRules.Step(PreviewRules.PositionRate));
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, system.GetPlacedObjectRotation(), PreviewRules.Step(PreviewRules.RotationRate));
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
