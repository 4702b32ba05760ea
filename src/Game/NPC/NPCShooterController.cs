using System.Numerics;
using Engine.Core;

namespace Game.NPC;

/// <summary>
/// Makes a bot shoot its firearm at the nearest living target (a bot or the player) at the firearm's rate while the
/// target stays within <see cref="shootingRange"/>; idle until <see cref="StartShootingAtTarget"/> runs. The firearm
/// is the character's own <see cref="BotWeaponController"/>, aimed along the line to this target.
/// </summary>
public sealed class NPCShooterController : Behaviour
{
    public const string NoTargetMessage = "Цель не найдена!";
    public const string StopMessage = "Остановка стрельбы: цель недоступна, уничтожена или вне зоны действия.";

    public BotController? botController;
    public BotWeaponController? weaponController;

    /// <summary>Metres; the target is shot up to this straight distance, inclusive.</summary>
    public float shootingRange = 50f;

    public Transform? target;
    public Routine? shootingCoroutine;

    // The waits of the two fire modes, made once: a shot every half second must not allocate.
    [NotCopied] private WaitForSeconds? pistolWait;
    [NotCopied] private WaitForSeconds? automaticWait;
    [NotCopied] private readonly TargetLife life = new();

    protected override void Start()
    {
        botController = GetComponent<BotController>();
        weaponController = GetComponent<BotWeaponController>();
        target = NearestTarget();
    }

    protected override void Update()
    {
        if (TargetIsLiving()) return;
        target = NearestTarget();
        if (target.IsAlive() || shootingCoroutine is null) return;
        StopRoutine(shootingCoroutine);
        shootingCoroutine = null;
        SetState(BotController.BotState.Idle);
    }

    /// <summary>The shooting routine runs.</summary>
    public bool IsShooting => shootingCoroutine is not null && !shootingCoroutine.IsDone;

    /// <summary>Takes the nearest target again and shoots at it until it dies, leaves the range or vanishes.</summary>
    public void StartShootingAtTarget()
    {
        if (HasDied) return;
        target = NearestTarget();
        if (!target.IsAlive())
        {
            Log.Info(NoTargetMessage);
            return;
        }
        SetState(BotController.BotState.Attack);
        if (IsShooting) return;
        // The routine's first step runs at once and may end it there.
        var routine = StartRoutine(ShootingRoutine());
        shootingCoroutine = routine.IsDone ? null : routine;
    }

    private IEnumerator<object?> ShootingRoutine()
    {
        // A shooter that has died holds its fire (its body lies there until it is removed).
        while (!HasDied && target.IsAlive() && WithinRange(target!) && TargetIsLiving())
        {
            if (weaponController.IsAlive())
            {
                weaponController!.target = target;
                weaponController.Fire();
            }
            yield return Wait();
        }
        Log.Info(StopMessage);
        SetState(BotController.BotState.Idle);
        shootingCoroutine = null;
    }

    private WaitForSeconds Wait()
    {
        var automatic = weaponController.IsAlive() && weaponController!.currentFireMode == BotWeaponController.FireMode.Automatic;
        var rate = weaponController.IsAlive() ? weaponController!.FireRate : 0f;
        ref var wait = ref automatic ? ref automaticWait : ref pistolWait;
        if (wait is null || wait.Seconds != rate) wait = new WaitForSeconds(rate);
        return wait;
    }

    private bool WithinRange(Transform t) => Vector3.Distance(Transform.Position, t.Position) <= shootingRange;

    /// <summary>The target is there and its health, bot's or player's, is above 0; a destroyed target counts as died.</summary>
    private bool TargetIsLiving() => life.IsLiving(target);

    private bool HasDied => botController.IsAlive() && botController!.DieBool;

    private Transform? NearestTarget() => botController.IsAlive() ? botController!.FindNearestTargetIncludingPlayer() : null;

    private void SetState(BotController.BotState state)
    {
        if (botController.IsAlive()) botController!.currentState = state;
    }
}
