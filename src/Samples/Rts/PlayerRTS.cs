/*
 * Turns mouse clicks into a selection and orders for CharacterRTS units. Each Update reads the
 * pointer's world position, and CollidersAt fills the shared hits list that the click branches
 * then walk. SetSelectedCharacter is the one writer of selectedCharacter, which keeps the marker
 * and the field in step.
 */
using Utilities;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.Modular;

namespace Samples.Rts;

/// <summary>Click selects one of the player's swordsmen; a right click sends it against a foe under the pointer or to the point.</summary>
public sealed class PlayerRTS : Behaviour
{
    [NotCopied] private static readonly ContextStatic<PlayerRTS?> InstanceSlot = new();

    private CharacterRTS? selectedCharacter;
    [NotCopied] private readonly List<Collider2D> hits = new();

    public static PlayerRTS? Instance => InstanceSlot.Value;

    public CharacterRTS? SelectedCharacter => selectedCharacter.IsAlive() ? selectedCharacter : null;

    protected override void Awake() => InstanceSlot.Value = this;

    public void SetSelectedCharacter(CharacterRTS? selectedCharacter)
    {
        // The old character's marker goes off before the field is overwritten, as nothing here
        // refers to that character afterwards. Passing null only deselects.
        if (this.selectedCharacter.IsAlive()) this.selectedCharacter.SetSelectedGameObjectVisible(false);
        this.selectedCharacter = selectedCharacter;
        if (selectedCharacter.IsAlive()) selectedCharacter.SetSelectedGameObjectVisible(true);
    }

    protected override void Update()
    {
        var mouse = Pointer.GetMouseWorldPosition();
        if (Input.GetMouseButtonDown(0))
        {
            // Clearing first means a click on bare ground or on a foe leaves nothing selected.
            // Where several of the player's characters overlap, the last hit wins.
            SetSelectedCharacter(null);
            CollidersAt(mouse);
            foreach (var hit in hits)
            {
                var character = hit.GetComponent<CharacterRTS>();
                if (character.IsAlive() && character.IsPlayer()) SetSelectedCharacter(character);
            }
        }
        if (Input.GetMouseButtonDown(1) && selectedCharacter.IsAlive())
        {
            CollidersAt(mouse);
            foreach (var hit in hits)
            {
                var character = hit.GetComponent<CharacterRTS>();
                if (!character.IsAlive() || character.IsPlayer()) continue;
                selectedCharacter.SetTarget(character);
                // Leaving here keeps the ground order below from clearing the target just set.
                return;
            }
            selectedCharacter.SetTarget(null);
            selectedCharacter.SetMovePosition(mouse);
        }
    }

    private void CollidersAt(System.Numerics.Vector3 point) =>
        Physics2D.OverlapBoxAll(new System.Numerics.Vector2(point.X, point.Y), new System.Numerics.Vector2(0.01f, 0.01f), 0f, hits);
}
