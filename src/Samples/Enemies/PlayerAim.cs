using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.Modular;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// The aiming player: aims at the pointer, fires at most every 0.15 s while the left button is held, walks with
/// W, A, S, D at 50 (straight through, no collision), and takes hits from the shooting enemies (100 health).
/// </summary>
public sealed class PlayerAim : Behaviour, Enemy.IEnemyTargetable, EnemyAim.IEnemyTargetable, IGetPosition
{
    public const float ShootInterval = 0.15f;
    public const float Speed = 50f;

    [NotCopied] private static readonly ContextStatic<PlayerAim?> InstanceSlot = new();

    [NotCopied] private CharacterAim_Base? playerBase;
    private float nextShootTime;
    private PlayerAimState state;
    [NotCopied] private HealthSystem healthSystem = new(100);

    /// <summary>The last aiming player created.</summary>
    public static PlayerAim? instance => InstanceSlot.Value;

    /// <summary>The last aiming player created while it lives; none once it is gone.</summary>
    public static PlayerAim? Living => instance.IsAlive() ? instance : null;

    public PlayerAimState State => state;
    public HealthSystem HealthSystem => healthSystem;
    public CharacterAim_Base? Body => playerBase;

    /// <summary>The samples' aiming characters carry a pistol (the character itself starts with a rifle).</summary>
    protected override void Start()
    {
        if (playerBase.IsAlive()) playerBase.SetWeaponType(CharacterAim_Base.WeaponType.Pistol);
    }

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        playerBase = GetComponent<CharacterAim_Base>();
        healthSystem = new HealthSystem(100);
    }

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => healthSystem.IsDead();

    public void SetStateNormal() => state = PlayerAimState.Normal;

    protected override void Update()
    {
        if (state != PlayerAimState.Normal || !playerBase.IsAlive()) return;
        var w = Pointer.GetMouseWorldPosition();
        playerBase.SetAimTarget(w);
        if (Input.GetMouseButton(0) && Time.GameTime >= nextShootTime)
        {
            nextShootTime = Time.GameTime + ShootInterval;
            playerBase.ShootTarget(w);
        }
        var d = PlayerMovementKeys.KeyDirection();
        if (d == Vector3.Zero)
        {
            playerBase.PlayIdleAnim();
            return;
        }
        playerBase.PlayMoveAnim(d);
        Transform.Position += d * Speed * Time.DeltaTime;
    }

    /// <summary>A punch of a melee enemy does nothing to this player.</summary>
    public void Damage(Enemy attacker)
    {
    }

    /// <summary>A bullet of a shooting enemy: blood, one health off, a knock back of 2.5; the 100th kills.</summary>
    public void Damage(EnemyAim attacker) => TakeShot(this, healthSystem, playerBase, attacker.GetPosition());

    /// <summary>
    /// A shot from <paramref name="from"/> on an aiming player: nothing once it is dead; else blood and one health
    /// off, then either its body flies and it is gone, or it is knocked 2.5 away from the shooter.
    /// </summary>
    public static void TakeShot(Component player, HealthSystem health, CharacterAim_Base? body, Vector3 from)
    {
        if (health.IsDead()) return;
        var position = player.Transform.Position;
        var k = Angles.Normalised(position - from);
        EffectSpawner.SpawnBlood(position, k);
        health.Damage(1);
        if (health.IsDead())
        {
            CharacterTemplates.ThrowBody(position, k);
            if (body.IsAlive()) body.DestroySelf();
            Destroy(player.GameObject);
            return;
        }
        player.Transform.Position = position + 2.5f * k;
    }
}
