/*
 * Runs a player-driven marine through one per-frame routine. Start builds the unit, its weapon
 * layer and its walkers, then hands Step to the FunctionRunner; each Step aims, fires, moves and
 * animates in that order. The canShoot flag ties firing to animation: Step clears it on a shot and
 * OnShotDone sets it again, and in between the body and head are left to the shot. Damage acts
 * outside the routine, writing the transform directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Skeletons;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// A self-contained marine: it aims at the pointer (stopping its aim at walls), fires while the left button is held,
/// walks with W/A/S/D or the arrows unless a wall is in the way, and bleeds and is pushed back when damaged. Its
/// routine runs in the utility package's runner from its first frame until the component is destroyed.
/// </summary>
public sealed class CharacterAimHandler : Behaviour, IEnemyTarget
{
    /// <summary>
    /// Units per second, as Step scales it by the frame time; Knockback is a plain distance per
    /// hit.
    /// </summary>
    public const float MoveSpeed = 50f;
    public const float Knockback = 3f;

    public sealed class OnShootEventArgs : EventArgs
    {
        public Vector3 gunEndPointPosition;
        public Vector3 shootPosition;
    }

    [NotCopied] private CharacterUnit? unit;
    [NotCopied] private WeaponLayer? weapon;
    [NotCopied] private FunctionEntry? routine;
    [NotCopied] private Func<bool>? step;
    private bool canShoot;
    private bool isMoving;
    private Vector3 moveDir;

    public event EventHandler<OnShootEventArgs>? OnShoot;

    public bool CanShoot => canShoot;
    public FunctionEntry? Routine => routine;
    public UnitObject? VObject => unit?.Unit;

    protected override void Start()
    {
        unit = new CharacterUnit(GameObject, CharacterAssets.Marine);
        canShoot = true;
        weapon = new WeaponLayer(unit.Skeleton,
            CharacterAssets.Animation("dMarine_AimWeaponRight"), CharacterAssets.Animation("dMarine_AimWeaponLeft"),
            CharacterAssets.Animation("dMarine_ShootWeaponRight"), CharacterAssets.Animation("dMarine_ShootWeaponLeft"),
            CharacterAssets.Animation("dMarine_AimWeaponRightInvertV"), CharacterAssets.Animation("dMarine_ShootWeaponRightInvertV"));
        weapon.Activate();
        unit.AddWalkers();
        step = Step;
        routine = EngineContext.Current.GetSystem<FunctionRunner>().EveryFrame(step, "CharacterAimHandler", this);
    }

    /// <summary>Its routine goes with it: a destroyed handler is never stepped again.</summary>
    protected override void OnDestroy()
    {
        routine?.Stop();
        unit?.Unit.Destroy();
    }

    public Vector3 GetPosition() => Transform.Position;

    public bool IsMoving() => isMoving;

    public Vector3 GetMoveDir() => moveDir;

    public void Damage(Vector3 attackerPosition)
    {
        // Points from the attacker to this character, so the blood and the push both go away from
        // the attacker.
        var k = Angles.Normalised(GetPosition() - attackerPosition);
        EffectSpawner.SpawnBloodSplatter(GetPosition(), k);
        Transform.Position += k * Knockback;
    }

    public void Damage(EnemyHandler attacker) => Damage(attacker.GetPosition());

    private bool Step()
    {
        var u = unit!;
        var w = Pointer.GetMouseWorldPosition();
        var p = u.Position;
        var a = Angles.Normalised(w - p);

        var m = u.MuzzlePosition;
        var s = Angles.Normalised(w - m);
        // The ray runs from the muzzle and no farther than the pointer, so a wall behind the
        // pointer does not shorten the aim.
        var aimTarget = Physics2D.Raycast(new Vector2(m.X, m.Y), new Vector2(s.X, s.Y), out var hit, Vector3.Distance(m, w))
            ? new Vector3(hit.Point.X, hit.Point.Y, 0f)
            : w;
        weapon!.SetAimTargetPosition(aimTarget - p);

        if (canShoot && Input.GetMouseButton(0))
        {
            canShoot = false;
            u.ShowBodyHeadShot(a);
            // The aim call takes an offset from the unit's position; the shot takes it from the
            // weapon's pivot, so the pivot is subtracted as well.
            weapon.Shoot(aimTarget - p - new Vector3(weapon.Pivot, 0f), OnShotDone, inverting: true);
            OnShoot?.Invoke(this, new OnShootEventArgs { gunEndPointPosition = u.MuzzlePosition, shootPosition = aimTarget });
        }

        isMoving = false;
        var x = 0f;
        var y = 0f;
        // Later keys overwrite earlier ones: W with S gives y = -1, A with D gives x = 1.
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) { y = 1f; isMoving = true; }
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) { y = -1f; isMoving = true; }
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) { x = -1f; isMoving = true; }
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) { x = 1f; isMoving = true; }
        moveDir = Angles.Normalised(new Vector3(x, y, 0f));

        var position = u.Position;
        var target = position + moveDir * MoveSpeed * EngineContext.Current.Time.DeltaTime;
        // The ray starts 0.1 ahead but keeps the full step's length: at 0.02 s a step is 1 unit
        // and the ray covers 0.1 to 1.1. A hit cancels the whole step, with no sliding along the
        // wall.
        var from = position + moveDir * 0.1f;
        if (!Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(moveDir.X, moveDir.Y), out _, Vector3.Distance(position, target)))
            u.Transform.Position = target;

        if (isMoving) EffectSpawner.SpawnDustPuff(u.Position, -moveDir);

        u.FeetWalker.UpdateBodyParts(isMoving, moveDir);
        // Skipped during a shot, or the walker would take the body and head back from the shot
        // animation.
        if (canShoot) u.BodyHeadWalker.UpdateBodyParts(isMoving, a);
        return false;
    }

    private void OnShotDone() => canShoot = true;
}
