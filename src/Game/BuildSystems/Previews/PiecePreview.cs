using System.Numerics;
using Engine.Core;

namespace BuildSystems.Previews;

/// <summary>
/// What the grid-piece and edge-piece previews share: a copy of the chosen piece's preview template, rebuilt on each
/// selection event (kept while the same template stays chosen), discarded when the spawn tool leaves the hand and
/// hidden under vehicle or bot control or while another kind is chosen. Each preview says which kind it shows,
/// which template it copies and how the copy follows the aim.
/// </summary>
public abstract class PiecePreview : Behaviour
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

    /// <summary>The kind of piece this preview shows.</summary>
    protected abstract HouseBuildingSystem.PlaceObjectType Kind { get; }

    /// <summary>The preview template of the chosen piece, or none.</summary>
    protected abstract GameObject? ChosenTemplate(HouseBuildingSystem system);

    /// <summary>Moves the copy one step toward where the piece would go; false hides it this frame.</summary>
    protected abstract bool Follow(HouseBuildingSystem system);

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

    /// <summary>Makes the copy match the system's choice: a copy of the chosen piece's preview while the kind is this preview's, else none.</summary>
    public void RefreshVisual()
    {
        GameObject? wanted = null;
        if (system.IsAlive() && system.GetPlaceObjectType() == Kind)
        {
            var template = ChosenTemplate(system);
            if (template.IsAlive()) wanted = template;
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
        if (!system.IsAlive() || system.GetPlaceObjectType() != Kind)
        {
            SetVisualShown(false);
            return;
        }
        SetVisualShown(true);
        if (!Follow(system)) SetVisualShown(false);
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
