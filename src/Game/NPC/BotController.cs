using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.Content.Rigs;
using InputSystem.ButtonCheck;

namespace Game.NPC;

/// <summary>
/// A humanoid bot on a navigation agent: it stands or patrols, picks the nearest living target (an active bot or the
/// player), runs to it, turns to face it and strikes it every <see cref="attackRate"/> seconds, takes damage from
/// every weapon, shows hit effects and floating numbers, dies along a fixed timeline, dances on request and can be
/// handed to the player's control. Its health lives in its <see cref="Health"/>.
/// </summary>
public sealed class BotController : Behaviour
{
    /// <summary>The states of the machine; the numbers are shared with the shooter characters.</summary>
    public enum BotState
    {
        Idle = 0,
        Run = 1,
        Attack = 2,
    }

    /// <summary>Agent speed while idle (a walking bot's patrol moves it) and while running to a target.</summary>
    public const float RunSpeed = 2.5f;

    /// <summary>Height above the bot's origin of the centre of the area blow.</summary>
    public const float AreaBlowHeight = 0.7f;

    public const string TargetLostMessage = "Target = null, переключение в Idle";
    public const string NoEnemiesMessage = "Врагов в зоне атаки не найдено.";
    public const string NoTakeOverWarning = ": no bot take-over in this scene";

    /// <summary>The point that the follow camera tracks while the bot is controlled; optional.</summary>
    public Transform? BotControllVector;

    public BotState currentState = BotState.Idle;

    /// <summary>Plays "Idle", "Run", "Walk", "Attack", "Die", "Dance".</summary>
    public Animator? animator;

    /// <summary>Turn-rate factor while attacking.</summary>
    public float rotationSpeed = 5f;

    /// <summary>Metres; the attack range is this plus 0.5.</summary>
    public float attackDistance = 2f;

    /// <summary>Damage of one blow.</summary>
    public int damage = 10;

    /// <summary>Seconds of game time between blows.</summary>
    public float attackRate = 1f;

    /// <summary>Largest facing error, in degrees, at which a blow is struck.</summary>
    public float attackAlignmentThreshold = 10f;

    /// <summary>Game time of the last blow.</summary>
    public float lastAttackTime;

    /// <summary>The current target: a bot's or the player's transform.</summary>
    public Transform? target;

    public Health? botHealth;

    /// <summary>Created 1 m above the bot on a hit that does not kill; optional.</summary>
    public GameObject? damageFxPrefab;

    public AudioSource? audioSource;
    public AudioClip? attackSound;
    public AudioClip? DeadSound;

    /// <summary>The bot patrols waypoints when idle.</summary>
    public bool isWalkingBot;

    /// <summary>The bot has died.</summary>
    public bool DieBool;

    /// <summary>The hurt pause is on.</summary>
    public bool isTakeDamage;

    /// <summary>The bot's own patrol component; found on the first frame.</summary>
    public NPCController? npc;

    /// <summary>The bot's own navigation agent; found on the first frame.</summary>
    public NavAgent? navMeshAgent;

    /// <summary>Read only by <see cref="CheckAttackRange"/>.</summary>
    public Transform? player;

    public bool isDancing;

    /// <summary>The player controls the bot (written by the take-over).</summary>
    public bool isControlls;

    /// <summary>Cleared by <see cref="PerformAttack"/>.</summary>
    public bool isAttacking;

    /// <summary>Where floating damage numbers appear.</summary>
    public Transform? SpawnDamageText;

    /// <summary>The floating-number template: an object with a <see cref="DamageNumber"/>.</summary>
    public GameObject? numberPrefab;

    /// <summary>Metres; radius of the area blow.</summary>
    public float attackRadius = 2f;

    /// <summary>Degrees; full width of the area blow's cone.</summary>
    public float attackAngle = 90f;

    /// <summary>The area blow hits every bot in the cone instead of the first.</summary>
    public bool attackAllTargets;

    /// <summary>Metres; bots this close to the blow's centre are hit whatever their direction.</summary>
    public float closeRangeThreshold = 0.5f;

    /// <summary>Set by the spawn tool; only active bots are chosen as targets.</summary>
    public bool isActive;

    // The living test reads the target's health every frame; its components are looked up once per target.
    [NotCopied] private readonly TargetLife life = new();
    [NotCopied] private readonly List<Collider> overlap = new();
    [NotCopied] private readonly List<BotController> met = new();
    // Target searches run whenever a target falls: they reuse these lists.
    [NotCopied] private readonly List<BotController> candidates = new();
    [NotCopied] private readonly List<HealthPlayer> players = new();

    protected override void Start()
    {
        npc = GetComponent<NPCController>();
        navMeshAgent = GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        if (DieBool)
        {
            KeepDying();
            return;
        }
        if (isTakeDamage || isDancing || isControlls) return;

        if (Input.GetKeyDown(KeyCode.K))
        {
            var nearest = FindNearestTargetIncludingPlayer();
            if (nearest.IsAlive())
            {
                target = nearest;
                currentState = BotState.Run;
            }
        }

        if (target.IsAlive() && !TargetIsLiving()) TryFindNewTarget();

        switch (currentState)
        {
            case BotState.Idle: IdleStep(); break;
            case BotState.Run: RunStep(); break;
            case BotState.Attack: AttackStep(); break;
        }
    }

    private void IdleStep()
    {
        if (isWalkingBot) navMeshAgent!.Speed = RunSpeed;
        else animator!.Play(BotAnimation.Idle);
    }

    private void RunStep()
    {
        navMeshAgent!.Speed = RunSpeed;
        if (isWalkingBot)
        {
            npc!.Enabled = true;
            navMeshAgent.Enabled = true;
        }
        animator!.Play(BotAnimation.Run);
        if (!target.IsAlive())
        {
            currentState = BotState.Idle;
            return;
        }
        if (navMeshAgent.IsActiveAndEnabled) navMeshAgent.SetDestination(target!.Position);
        if (DistanceTo(target!) <= AttackRange) currentState = BotState.Attack;
    }

    private void AttackStep()
    {
        navMeshAgent!.Speed = 0f;
        if (!target.IsAlive())
        {
            npc!.Enabled = true;
            npc.StartPatrol();
            currentState = BotState.Idle;
            Log.Info(TargetLostMessage);
            return;
        }
        animator!.Play(BotAnimation.Attack);
        var look = TurnTowards(target!);
        if (DistanceTo(target!) > AttackRange)
        {
            currentState = BotState.Run;
            return;
        }
        npc!.Enabled = false;
        if (Rotation.Angle(Transform.Rotation, look) <= attackAlignmentThreshold && Time.GameTime - lastAttackTime >= attackRate)
        {
            ApplyDamage();
            lastAttackTime = Time.GameTime;
        }
    }

    /// <summary>Turns part of the way towards the target and returns the rotation that looks straight at it.</summary>
    private Quaternion TurnTowards(Transform to)
    {
        var direction = to.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-12f) return Transform.Rotation;
        var look = Rotation.LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, rotationSpeed * Time.DeltaTime);
        return look;
    }

    /// <summary>The attack range: <see cref="attackDistance"/> + 0.5 m.</summary>
    public float AttackRange => attackDistance + 0.5f;

    private float DistanceTo(Transform other) => Vector3.Distance(Transform.Position, other.Position);

    private bool TargetIsLiving() => life.IsLiving(target);

    // The rig's "Die" moves on to the lying "Dead" at its end; playing "Die" again from there would raise the corpse
    // to fall once more, so the death pose is kept instead.
    private void KeepDying()
    {
        var state = animator!.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName(BotAnimation.Die) && !state.IsName(BotAnimation.Dead)) animator.Play(BotAnimation.Die);
    }

    // ---------- targets

    /// <summary>
    /// The nearest living target: active bots other than this one first (in scene order), then living players; only a
    /// strictly smaller distance replaces the best, so at a tie the earlier candidate (a bot before the player) wins.
    /// </summary>
    public Transform? FindNearestTargetIncludingPlayer()
    {
        var best = float.PositiveInfinity;
        Transform? nearest = null;
        FindObjectsByType(candidates);
        foreach (var bot in candidates)
        {
            if (!bot.isActive || ReferenceEquals(bot, this) || !bot.botHealth.IsAlive() || bot.botHealth!.currentHealth <= 0) continue;
            var d = DistanceTo(bot.Transform);
            if (d < best)
            {
                best = d;
                nearest = bot.Transform;
            }
        }
        var closestPlayer = NearestLivingPlayer(best);
        return closestPlayer.IsAlive() ? closestPlayer!.Transform : nearest;
    }

    /// <summary>The living player nearer than <paramref name="within"/>, or none.</summary>
    private HealthPlayer? NearestLivingPlayer(float within)
    {
        var best = within;
        HealthPlayer? nearest = null;
        FindObjectsByType(players);
        foreach (var p in players)
        {
            if (p.currentHealth <= 0) continue;
            var d = DistanceTo(p.Transform);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        return nearest;
    }

    /// <summary>Takes the nearest target; from <see cref="BotState.Idle"/> the bot starts running. With none it goes idle.</summary>
    public void TryFindNewTarget()
    {
        var nearest = FindNearestTargetIncludingPlayer();
        if (nearest.IsAlive())
        {
            target = nearest;
            if (currentState == BotState.Idle) currentState = BotState.Run;
            return;
        }
        target = null;
        currentState = BotState.Idle;
    }

    /// <summary>Sets the bot on the nearest living player.</summary>
    public void AttackPlayer()
    {
        var nearest = NearestLivingPlayer(float.PositiveInfinity);
        if (nearest.IsAlive())
        {
            target = nearest!.Transform;
            currentState = BotState.Run;
        }
        Log.Info("AttackPlayer");
    }

    // ---------- blows

    /// <summary>
    /// One blow: on the target (player first, else bot) when there is one; without a target an uncontrolled bot goes
    /// idle, while a controlled one strikes every bot in a cone in front of it.
    /// </summary>
    public void ApplyDamage()
    {
        if (target.IsAlive())
        {
            var playerHealth = target!.GetComponent<HealthPlayer>();
            if (playerHealth.IsAlive()) playerHealth!.TakeDamage(damage);
            else
            {
                var bot = target.GetComponent<BotController>();
                if (bot.IsAlive()) bot!.TakeDamage(damage);
            }
            if (audioSource.IsAlive() && attackSound is not null) audioSource!.PlayOneShot(attackSound);
        }
        else if (!isControlls)
        {
            if (isWalkingBot)
            {
                navMeshAgent!.Speed = RunSpeed;
                npc!.Enabled = true;
                npc.StartPatrol();
            }
            currentState = BotState.Idle;
            Log.Info(TargetLostMessage);
        }
        else AreaBlow();
        Log.Info("ApplyDamage");
    }

    private void AreaBlow()
    {
        var centre = Transform.Position + new Vector3(0f, AreaBlowHeight, 0f);
        var forward = Transform.Forward;
        var hitAny = false;
        Physics.OverlapSphere(centre, attackRadius, overlap);
        met.Clear();
        foreach (var collider in overlap)
        {
            var other = collider.GetComponentInParent<BotController>();
            if (!other.IsAlive() || ReferenceEquals(other, this) || met.Contains(other!)) continue;
            met.Add(other!);
            var toOther = other!.Transform.Position - centre;
            var angle = forward.LengthSquared() < 1e-12f || toOther.LengthSquared() < 1e-12f ? 0f : Vec3.Angle(forward, toOther);
            if (angle > attackAngle / 2f && toOther.Length() > closeRangeThreshold) continue;
            other.TakeDamage(damage);
            Log.Info("Урон нанесён: " + other.Name);
            hitAny = true;
            if (!attackAllTargets) break;
        }
        overlap.Clear();
        met.Clear();
        if (!hitAny) Log.Info(NoEnemiesMessage);
    }

    /// <summary>Strikes <see cref="player"/> when it is within <see cref="attackDistance"/>.</summary>
    public void CheckAttackRange()
    {
        if (!player.IsAlive() || DistanceTo(player!) > attackDistance) return;
        CancelInvoke(nameof(CheckAttackRange));
        PerformAttack();
    }

    /// <summary>Sets the animation trigger "Attack".</summary>
    public void PerformAttack()
    {
        animator!.SetTrigger(BotAnimation.AttackTrigger);
        isAttacking = false;
    }

    // ---------- damage

    /// <summary>Damage from grenades, mines, shells, blows and shooters: health, then death or a hit effect and a number.</summary>
    public void TakeDamage(int n)
    {
        if (!LoseHealth(n)) return;
        if (damageFxPrefab.IsAlive()) EffectPool.Spawn(damageFxPrefab!, Transform.Position + Vector3.UnitY, Quaternion.Identity);
        ShowNumber(n);
    }

    /// <summary>Damage from the player's firearm: as <see cref="TakeDamage"/>, with the number but no hit effect.</summary>
    public void TakeDamageWeapon(int n)
    {
        if (LoseHealth(n)) ShowNumber(n);
    }

    /// <summary>Lowers the health and logs it; true when the bot survives. A dead bot takes no more damage.</summary>
    private bool LoseHealth(int n)
    {
        if (DieBool) return false;
        botHealth!.currentHealth -= n;
        Log.Info(Name + " получил урон: " + n.ToString(CultureInfo.InvariantCulture) + ". Текущее здоровье: "
            + botHealth.currentHealth.ToString(CultureInfo.InvariantCulture));
        if (botHealth.currentHealth > 0) return true;
        Die();
        return false;
    }

    private void ShowNumber(int n)
    {
        var at = SpawnDamageText.IsAlive() ? SpawnDamageText!.Position : Transform.Position + new Vector3(0f, HumanoidRig.Height, 0f);
        var text = n.ToString(CultureInfo.InvariantCulture);
        if (numberPrefab.IsAlive())
        {
            var number = EffectPool.Spawn(numberPrefab!, at, Quaternion.Identity).GetComponent<DamageNumber>();
            if (number.IsAlive()) number!.Text = text;
        }
        else DamageNumbers.Spawn(at, n, Color.White);
    }

    /// <summary>The hurt pause of a hit through <see cref="Health"/>: one frame and 1 s of game time without the machine.</summary>
    public void HealthTakeDamage()
    {
        if (botHealth!.currentHealth <= 0) audioSource!.PlayOneShot(DeadSound);
        isTakeDamage = true;
        StartRoutine(HurtPause());
    }

    private IEnumerator<object?> HurtPause()
    {
        yield return null;
        yield return new WaitForSeconds(1f);
        isTakeDamage = false;
        if (isWalkingBot) animator!.Play(BotAnimation.Walk);
    }

    // ---------- death

    /// <summary>
    /// The death: patrol, agent and colliders off, the death sound, the animator off 2 s (game time) and the object
    /// gone 15 s (real time) later, or once dropped when it is carried then. It happens once; later calls do nothing.
    /// </summary>
    public void Die()
    {
        if (DieBool) return;
        // Killed before its first frame, the bot has not looked its parts up yet.
        if (!npc.IsAlive()) npc = GetComponent<NPCController>();
        if (!navMeshAgent.IsAlive()) navMeshAgent = GetComponent<NavAgent>();
        if (npc.IsAlive()) npc!.Enabled = false;
        animator!.Play(BotAnimation.Die);
        DieBool = true;
        botHealth!.Dead();
        if (navMeshAgent.IsAlive())
        {
            navMeshAgent!.Speed = 0f;
            navMeshAgent.AvoidancePriority = 0;
            navMeshAgent.ObstacleAvoidance = false;
            navMeshAgent.Enabled = false;
        }
        var characterController = GetComponent<CharacterController>();
        if (characterController.IsAlive()) characterController!.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive()) body!.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box.IsAlive())
        {
            box!.Enabled = false;
            Log.Info("Коллайдер есть");
        }
        Log.Info(Name + " погиб.");
        audioSource!.PlayOneShot(DeadSound);
        StartRoutine(StopAnimatorLater());
        StartRoutine(RemoveLater());
    }

    private IEnumerator<object?> StopAnimatorLater()
    {
        yield return null;
        yield return new WaitForSeconds(2f);
        if (animator.IsAlive()) animator!.Enabled = false;
    }

    private IEnumerator<object?> RemoveLater()
    {
        yield return null;
        yield return new WaitForSecondsRealtime(15f);
        // A corpse in the player's hand stays until it is dropped.
        var ragdoll = GetComponent<Bot>();
        while (ragdoll.IsAlive() && ragdoll.IsCarried) yield return null;
        Destroy(GameObject);
    }

    // ---------- dance and control

    /// <summary>Dances for the length of the "Dance" state; the machine waits meanwhile.</summary>
    public void Dance()
    {
        if (isDancing) return;
        isDancing = true;
        animator!.Play(BotAnimation.Dance);
        Log.Info("BotDance");
        Invoke(nameof(StopDance), DanceLength());
    }

    /// <summary>Ends the dance.</summary>
    public void StopDance() => isDancing = false;

    // The state is looked up rather than read as "current", because a play takes effect only at the animator's
    // next evaluation: the current state would still be the one before the dance.
    private float DanceLength()
    {
        var state = animator!.Controller?.BaseLayer.FindState(BotAnimation.Dance);
        return state is null ? 0f : state.Speed == 0f ? state.Length : state.Length / MathF.Abs(state.Speed);
    }

    /// <summary>Hands the bot to the player's control through the scene's take-over; a dead bot is not handed over.</summary>
    public void TakeControl()
    {
        if (DieBool) return;
        var takeOver = PlayerBotController.Instance;
        if (!takeOver.IsAlive()) Log.Warning(Name + NoTakeOverWarning);
        else takeOver!.ControlBot(this);
    }

    /// <summary>Lets the player's controlled bot go through the scene's take-over.</summary>
    public void ReleaseControl()
    {
        var takeOver = PlayerBotController.Instance;
        if (!takeOver.IsAlive()) Log.Warning(Name + NoTakeOverWarning);
        else takeOver!.ReleaseBot();
    }
}
