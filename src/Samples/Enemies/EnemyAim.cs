/*
 * Runs a shooting enemy from spawn to death. Awake enters it in the shared enemyList and
 * subscribes to its body's OnShoot, and OnDestroy undoes both. Each frame Update advances the
 * walk, asks the supplied delegate for a target and chooses by distance between shooting, chasing
 * and ignoring it. Firing only starts the shot: the body raises OnShoot with the landing point,
 * and that handler shows the effects and hurts a player found there. Until SetGetTarget is called
 * there is no target, so the enemy neither chases nor fires.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Modular;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// A shooting enemy: closes in on a target nearer than 160, and nearer than 50 stands, aims and fires every
/// 0.2 s with up to 20 of spread. One hit kills it.
/// </summary>
public sealed class EnemyAim : Behaviour
{
    /// <summary>What a shooting enemy can chase and shoot.</summary>
    public interface IEnemyTargetable
    {
        Vector3 GetPosition();

        void Damage(EnemyAim attacker);
    }

    public const string Template = "pfEnemyAim";
    public const float SPEED = 30f;
    public const float FIRE_RATE = 0.2f;

    [NotCopied] private static readonly ContextStatic<List<EnemyAim>> Registry = new(() => new List<EnemyAim>());

    [NotCopied] private CharacterAim_Base? characterBase;
    [NotCopied] private HealthSystem healthSystem = new(1);
    /// <summary>
    /// Game time before which no shot may start; it begins at zero, so the first shot does not wait
    /// for FIRE_RATE.
    /// </summary>
    private float nextShootTime;
    private EnemyState state;
    private Vector3 lastMoveDir;
    [NotCopied] private readonly EnemyWalk walk = new();
    /// <summary>
    /// Seconds left until the chase may take a fresh target position; zero or less means now.
    /// </summary>
    private float pathfindingTimer;
    private Func<IEnemyTargetable?>? getEnemyTarget;

    public static List<EnemyAim> enemyList => Registry.Value;

    public EnemyState State => state;
    public HealthSystem HealthSystem => healthSystem;
    public bool IsWalking => walk.IsWalking;
    public CharacterAim_Base? Body => characterBase;
    public Vector3 LastMoveDir => lastMoveDir;

    public static EnemyAim Create(Vector3 position)
    {
        var go = AssetRegistry.Current.Create(Template, position);
        return CharacterParts.Required<EnemyAim>(go.Transform);
    }

    /// <summary>The living aiming enemy nearest <paramref name="position"/> within <paramref name="maxRange"/>; null if none.</summary>
    public static EnemyAim? GetClosestEnemy(Vector3 position, float maxRange) =>
        NearestInRange.Find(enemyList, position, maxRange, static e => !e.IsDead(), static e => e.GetPosition());

    /// <summary>The samples' aiming characters carry a pistol (the character itself starts with a rifle).</summary>
    protected override void Start()
    {
        // Relies on Awake having fetched the body already.
        if (characterBase.IsAlive()) characterBase.SetWeaponType(CharacterAim_Base.WeaponType.Pistol);
    }

    protected override void Awake()
    {
        enemyList.Add(this);
        characterBase = GetComponent<CharacterAim_Base>();
        healthSystem = new HealthSystem(1);
        state = EnemyState.Normal;
        if (characterBase.IsAlive()) characterBase.OnShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        enemyList.Remove(this);
        if (characterBase.IsAlive()) characterBase.OnShoot -= OnShoot;
    }

    public void SetGetTarget(Func<IEnemyTargetable?> getEnemyTarget) => this.getEnemyTarget = getEnemyTarget;

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => healthSystem.IsDead();

    public void SetTargetPosition(Vector3 targetPosition) => walk.SetTargetPosition(targetPosition);

    public void StopMoving() => walk.StopMoving();

    public void SetStateNormal() => state = EnemyState.Normal;

    public void SetStateAttacking() => state = EnemyState.Attacking;

    protected override void Update()
    {
        // Counts down before the state check, so the delay also runs out while the enemy is not in
        // the Normal state.
        pathfindingTimer -= Time.DeltaTime;
        if (state != EnemyState.Normal || !characterBase.IsAlive()) return;
        walk.Step(Transform, SPEED, Move, characterBase.PlayIdleAnim);
        var target = getEnemyTarget?.Invoke();
        // The target is held through an interface, where a destroyed engine object is still a
        // non-null reference, so it needs the separate IsAlive test.
        if (target is null || (target is EngineObject o && !o.IsAlive())) return;
        var targetPosition = target.GetPosition();
        var distance = Vector3.Distance(Transform.Position, targetPosition);
        if (distance < 50f)
        {
            StopMoving();
            // Aims on every frame in range, not just on those that fire, so the gun keeps
            // following the target between shots.
            characterBase.SetAimTarget(targetPosition);
            if (Time.GameTime < nextShootTime) return;
            // Counted from the current time, not from the moment the shot was due, so a slow frame
            // is never made up by extra shots: one fired at 10.00 allows the next from 10.20, and
            // if that comes at 10.21 the following one waits until 10.41.
            nextShootTime = Time.GameTime + FIRE_RATE;
            var random = EngineContext.Current.Random;
            // The spread is a distance added to the target point, not an angle, so it matters more
            // close up: 20 sideways at a range of 40 turns the shot by about 27 degrees, at a
            // range of 50 by about 22.
            characterBase.ShootTarget(targetPosition + Angles.GetRandomDir(random) * Angles.RandomRange(random, 0f, 20f));
            return;
        }
        // Beyond this range no new destination is set, but a walk already begun goes on, because
        // walk.Step ran above.
        if (distance >= 160f) return;
        if (pathfindingTimer <= 0f)
        {
            // The destination is a snapshot of the target's position, so a moving target is
            // followed in steps of 0.3 s.
            pathfindingTimer = 0.3f;
            SetTargetPosition(targetPosition);
        }
        characterBase.SetAimTarget(targetPosition);
    }

    private void Move(Vector3 dir)
    {
        lastMoveDir = dir;
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(dir);
    }

    private void OnShoot(object? sender, CharacterAim_Base.OnShootEventArgs e)
    {
        EffectSpawner.SpawnMuzzleFlash(e.gunEndPointPosition);
        EffectSpawner.SpawnTracer(e.gunEndPointPosition, e.shootPosition);
        CameraShake.ShakeCamera(0.3f, 0.05f);
        var toShot = e.shootPosition - e.gunEndPointPosition;
        var dir = Angles.Normalised(toShot);
        // The ray runs to the landing point itself, so the wall or body it landed on is found again.
        if (!Physics2D.Raycast(new Vector2(e.gunEndPointPosition.X, e.gunEndPointPosition.Y), new Vector2(dir.X, dir.Y), out var hit,
                toShot.Length() + 0.01f, Physics2D.DefaultRaycastLayers, Transform)) return;
        // Only an object with a PlayerAim is hurt; a wall or another enemy at the landing point
        // takes the shot without damage.
        var player = hit.Collider.GetComponent<PlayerAim>();
        if (player.IsAlive()) player.Damage(this);
    }

    /// <summary>A hit from <paramref name="attacker"/>: blood and a push, and with one health it is the last.</summary>
    public void Damage(Component attacker)
    {
        // Destroy leaves the object in place until the frame ends, so a second hit in that frame
        // must not throw another body.
        if (healthSystem.IsDead()) return;
        var position = Transform.Position;
        // Points from the attacker to this enemy, so blood, thrown body and push all go away from
        // the shot.
        var direction = Angles.Normalised(position - attacker.Transform.Position);
        EffectSpawner.SpawnBlood(position, direction);
        healthSystem.Damage(Enemy.HitDamage);
        if (healthSystem.IsDead())
        {
            CharacterTemplates.ThrowBody(position, direction);
            if (characterBase.IsAlive()) characterBase.DestroySelf();
            Destroy(GameObject);
            return;
        }
        Transform.Position = position + direction * 5f;
    }
}
