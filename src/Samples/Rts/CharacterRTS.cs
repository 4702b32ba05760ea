/*
 * Runs one fighter's loop of walking, striking and dying. SetTarget stores the opponent and sends
 * the fighter to where it stands at that moment; Update then waits until the distance is short
 * enough, starts the LandBlow routine and switches itself off for the length of the sword attack.
 * LandBlow calls Damage on the opponent, which is the same class, so health, blood and death are
 * handled on the victim's side.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Utilities;

namespace Samples.Rts;

/// <summary>
/// A swordsman of the one-on-one sample: walks where it is sent or to where its target stood, and strikes a target
/// nearer than 14; the blow lands 0.05 s later for 56 damage, so two blows kill.
/// </summary>
public sealed class CharacterRTS : Behaviour, IGetPosition
{
    /// <summary>
    /// The limit itself is out of range: Update strikes at 13.9 but returns at exactly 14.
    /// </summary>
    public const float StrikeRange = 14f;
    public const int BlowDamage = 56;

    public bool isPlayer;
    [NotCopied] private HealthSystem healthSystem = new(100);
    [NotCopied] private IMovePosition? movePosition;
    private CharacterRTS? targetCharacterRTS;
    [NotCopied] private SwordAttack? attack;
    [NotCopied] private GameObject? selectedGameObject;

    public CharacterRTS? Target => targetCharacterRTS.IsAlive() ? targetCharacterRTS : null;
    public bool IsSelectedVisible => selectedGameObject.IsAlive() && selectedGameObject.ActiveSelf;

    protected override void Awake()
    {
        healthSystem = new HealthSystem(100);
        movePosition = GetComponent<IMovePosition>();
        attack = GetComponent<SwordAttack>();
        selectedGameObject = CharacterParts.Child(this, "Selected");
        if (selectedGameObject.IsAlive()) selectedGameObject.SetActive(false);
    }

    protected override void Start() => SetMovePosition(Transform.Position);

    public void SetMovePosition(Vector3 moveTargetPosition) => CharacterParts.SetMovePosition(this, moveTargetPosition, static () => { });

    public void SetTarget(CharacterRTS? targetCharacterRTS)
    {
        this.targetCharacterRTS = targetCharacterRTS;
        // The position is read once, so a target that walks off is not followed; null only clears
        // the target and leaves the present walk as it is.
        if (targetCharacterRTS.IsAlive()) SetMovePosition(targetCharacterRTS.GetPosition());
    }

    public HealthSystem GetHealthSystem() => healthSystem;

    public bool IsPlayer() => isPlayer;

    public void SetSelectedGameObjectVisible(bool visible)
    {
        if (selectedGameObject.IsAlive()) selectedGameObject.SetActive(visible);
    }

    public Vector3 GetPosition() => Transform.Position;

    public void Damage(CharacterRTS attacker)
    {
        // A character already dead ignores further blows; otherwise one landing before the object
        // is gone would throw a second body.
        if (healthSystem.IsDead()) return;
        healthSystem.Damage(BlowDamage);
        var position = Transform.Position;
        // Points from the attacker to this character, so blood and body fly away from the blow.
        var dir = Angles.Normalised(position - attacker.GetPosition());
        EffectSpawner.SpawnBlood(position, dir);
        if (!healthSystem.IsDead()) return;
        CharacterTemplates.ThrowBody(position, dir);
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!targetCharacterRTS.IsAlive()) return;
        var position = Transform.Position;
        if (Vector3.Distance(position, targetCharacterRTS.GetPosition()) >= StrikeRange) return;
        var dir = Angles.Normalised(targetCharacterRTS.GetPosition() - position);
        // The blow is a routine of this character, so it is dropped if the attacker is gone before it lands.
        StartRoutine(LandBlow());
        // While disabled, Update starts no further blow; the attack's callback enables it again.
        // Switching off comes before Attack so that it can't undo a callback that arrives at once.
        // A SwordAttack must be on the object by now.
        Enabled = false;
        attack!.Attack(dir, () => Enabled = true);
    }

    private IEnumerator LandBlow()
    {
        yield return new WaitForSeconds(0.05f);
        // The target is checked again because it may have been destroyed during the wait.
        if (targetCharacterRTS.IsAlive()) targetCharacterRTS.Damage(this);
    }
}
