using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Skeletons;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// A melee enemy: walks straight at its target when it is nearer than 100 (re-aiming every 0.3 s), punches it
/// when nearer than 15, and is pushed back by each hit of 30 until its 100 health are gone.
/// </summary>
public sealed class Enemy : Behaviour
{
    /// <summary>What an enemy can chase and punch.</summary>
    public interface IEnemyTargetable
    {
        Vector3 GetPosition();

        void Damage(Enemy attacker);
    }

    public const string Template = "pfEnemy";
    public const float SPEED = 30f;
    public const int HitDamage = 30;

    [NotCopied] private static readonly ContextStatic<List<Enemy>> Registry = new(() => new List<Enemy>());

    [NotCopied] private HealthSystem healthSystem = new(100);
    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private readonly EnemyWalk walk = new();
    private EnemyState state;
    private Vector3 lastMoveDir;
    private float pathfindingTimer;
    private Func<IEnemyTargetable?>? getEnemyTarget;

    public AnimationFamily? idleUnitAnim, walkUnitAnim, hitUnitAnim, attackUnitAnim;

    /// <summary>Every enemy alive in this run, in creation order.</summary>
    public static List<Enemy> enemyList => Registry.Value;

    public EnemyState State => state;
    public HealthSystem HealthSystem => healthSystem;
    public bool IsWalking => walk.IsWalking;
    public Vector3 LastMoveDir => lastMoveDir;

    public static Enemy Create(Vector3 position)
    {
        var go = AssetRegistry.Current.Create(Template, position);
        return CharacterParts.Required<Enemy>(go.Transform);
    }

    /// <summary>The living enemy nearest <paramref name="position"/> within <paramref name="maxRange"/> (the first registered wins a tie); null if none.</summary>
    public static Enemy? GetClosestEnemy(Vector3 position, float maxRange) =>
        NearestInRange.Find(enemyList, position, maxRange, static e => !e.IsDead(), static e => e.GetPosition());

    protected override void Awake()
    {
        enemyList.Add(this);
        characterBase = GetComponent<Character_Base>();
        healthSystem = new HealthSystem(100);
        state = EnemyState.Normal;
    }

    protected override void OnDestroy() => enemyList.Remove(this);

    public void SetGetTarget(Func<IEnemyTargetable?> getEnemyTarget) => this.getEnemyTarget = getEnemyTarget;

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => healthSystem.IsDead();

    public void SetTargetPosition(Vector3 targetPosition) => walk.SetTargetPosition(targetPosition);

    public void StopMoving() => walk.StopMoving();

    public void SetStateNormal() => state = EnemyState.Normal;

    public void SetStateAttacking() => state = EnemyState.Attacking;

    protected override void Update()
    {
        pathfindingTimer -= Time.DeltaTime;
        if (state != EnemyState.Normal) return;
        walk.Step(Transform, SPEED, Move, Idle);
        var target = CurrentTarget();
        if (target is null) return;
        var targetPosition = target.GetPosition();
        var distance = Vector3.Distance(Transform.Position, targetPosition);
        if (distance < 15f)
        {
            StopMoving();
            state = EnemyState.Attacking;
            if (characterBase.IsAlive()) characterBase.PlayPunchSlowAnimation(Angles.Normalised(targetPosition - Transform.Position), OnPunchHit, SetStateNormal);
            return;
        }
        if (distance < 100f && pathfindingTimer <= 0f)
        {
            pathfindingTimer = 0.3f;
            SetTargetPosition(targetPosition);
        }
    }

    private IEnemyTargetable? CurrentTarget()
    {
        var target = getEnemyTarget?.Invoke();
        // A target that is an object of the scene counts as none once it is destroyed.
        return target is EngineObject o && !o.IsAlive() ? null : target;
    }

    private void OnPunchHit(Vector3 handPosition)
    {
        if (CurrentTarget() is { } target) target.Damage(this);
    }

    private void Move(Vector3 dir)
    {
        lastMoveDir = dir;
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(dir);
    }

    private void Idle()
    {
        if (characterBase.IsAlive()) characterBase.PlayIdleAnim();
    }

    /// <summary>A hit of 30 from <paramref name="attacker"/>: blood, a number, a push of 5 away from it; the fourth one kills.</summary>
    public void Damage(Component attacker)
    {
        // Dead already (destroyed at the end of this frame): a second hit must not die again.
        if (healthSystem.IsDead()) return;
        var position = Transform.Position;
        var direction = Angles.Normalised(position - attacker.Transform.Position);
        EffectSpawner.SpawnBlood(position, direction);
        DamagePopup.Create(position + new Vector3(0f, 8f, 0f), HitDamage);
        healthSystem.Damage(HitDamage);
        if (healthSystem.IsDead())
        {
            CharacterTemplates.ThrowBody(position, direction);
            Destroy(GameObject);
            return;
        }
        Transform.Position = position + direction * 5f;
        if (hitUnitAnim is null || !characterBase.IsAlive()) return;
        state = EnemyState.Busy;
        characterBase.PlayHitAnimation(new Vector3(-direction.X, -direction.Y, 0f), SetStateNormal);
    }
}
