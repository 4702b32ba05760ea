/*
 * Runs a rifleman as a two-state loop. While Normal, Update chases a live target until it is in
 * range with a clear line, then halts, enters Attacking and starts the shoot animation. The
 * animation calls back: OnShoot deals the damage and OnShootComplete restores movement and the
 * Normal state. Selection and orders come in through the public methods.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.FirstPerson;
using Samples.Modular;
using Utilities;

namespace Samples.Rts;

/// <summary>
/// A selectable rifleman: walks where it is sent, chases its target, and when the target is nearer than 50 with no
/// wall between them it halts and fires (5 to 14 damage a shot). A world item it walks over is gone.
/// </summary>
public sealed class UnitRTS : Behaviour, ITriggerReceiver2D
{
    public const float FireRange = 50f;
    public const float ShakeIntensity = 20f;
    public const float ShakeSeconds = 0.1f;

    public int wallLayermask;
    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private GameObject? selectedGameObject;
    [NotCopied] private IMovePosition? movePosition;
    private EnemyRTS? enemyRTS;
    private UnitRTSState state;

    public UnitRTSState State => state;
    public EnemyRTS? Target => enemyRTS.IsAlive() ? enemyRTS : null;
    public bool IsSelectedVisible => selectedGameObject.IsAlive() && selectedGameObject.ActiveSelf;

    /// <summary>How many shots this unit fired.</summary>
    public int Shots { get; private set; }

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>();
        selectedGameObject = CharacterParts.Child(this, "Selected");
        if (selectedGameObject.IsAlive()) selectedGameObject.SetActive(false);
        movePosition = GetComponent<IMovePosition>();
        state = UnitRTSState.Normal;
    }

    /// <summary>
    /// Does nothing without a mover. As the field is an interface, a destroyed engine object in it
    /// is not null, hence the extra IsAlive test.
    /// </summary>
    public void MoveTo(Vector3 targetPosition)
    {
        // The mover found at creation, as a unit keeps the one it was built with.
        if (movePosition is { } mover && (mover is not EngineObject o || o.IsAlive())) mover.SetMovePosition(targetPosition, static () => { });
    }

    public void SetTarget(EnemyRTS enemyRTS) => this.enemyRTS = enemyRTS;

    /// <summary>
    /// Needed before a plain walk order: while a target lives, Update keeps sending the unit after
    /// it and overrides MoveTo.
    /// </summary>
    public void ClearTarget() => enemyRTS = null;

    public void SetSelectedVisible(bool visible)
    {
        if (selectedGameObject.IsAlive()) selectedGameObject.SetActive(visible);
    }

    public Vector3 GetPosition() => Transform.Position;

    protected override void Update()
    {
        if (state == UnitRTSState.Attacking || !enemyRTS.IsAlive()) return;
        var position = Transform.Position;
        var target = enemyRTS.GetPosition();
        var distance = Vector3.Distance(position, target);
        // Exactly 50 still counts as too far: from (0, 0), a target at (30, 40) is chased, not
        // shot.
        if (distance >= FireRange)
        {
            MoveTo(target);
            return;
        }
        var dir = Angles.Normalised(target - position);
        // The ray ends at the target and tests just the wall mask, so walls behind the target and
        // other units do not block the shot.
        if (Physics2D.Raycast(new Vector2(position.X, position.Y), new Vector2(dir.X, dir.Y), out _, distance, wallLayermask))
        {
            MoveTo(target);
            return;
        }
        // A move to its own spot replaces the chase destination, so the unit does not walk on once
        // velocity is enabled again.
        MoveTo(position);
        CharacterParts.DisableVelocity(this);
        CameraShake.ShakeCamera(0.6f, 0.1f);
        VistrelShake.ScreenShake_Static(ShakeIntensity, ShakeSeconds);
        // Set before the animation starts, so that a completion callback cannot be overwritten by
        // this line and leave the unit stuck in Attacking.
        state = UnitRTSState.Attacking;
        Shots++;
        characterBase!.PlayShootAnimation(dir, OnShoot, OnShootComplete);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Other triggers, such as the crate and flag squares, carry no ItemWorld and are ignored.
        var item = other.GetComponent<ItemWorld>();
        if (item.IsAlive()) item.DestroySelf();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    private void OnShoot(Vector3 muzzle)
    {
        // The target may have died, been cleared or been swapped since Update fired. The shot goes
        // to whichever is current, with no new range or wall test.
        if (!enemyRTS.IsAlive()) return;
        EffectSpawner.SpawnMuzzleFlash(muzzle);
        EffectSpawner.SpawnTracer(muzzle, enemyRTS.GetPosition());
        enemyRTS.Damage(this, Angles.RandomRange(EngineContext.Current.Random, 5, 14));
    }

    private void OnShootComplete()
    {
        characterBase!.PlayIdleAnim();
        CharacterParts.EnableVelocity(this);
        state = UnitRTSState.Normal;
    }
}
