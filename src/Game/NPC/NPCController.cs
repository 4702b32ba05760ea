using Engine.Animation;
using Engine.Core;
using Engine.Navigation;

namespace Game.NPC;

/// <summary>
/// The patrol component: walks its character from one random waypoint of the <see cref="NPCWaypointManager"/> to
/// another, playing the idle once at each stop. A bot switches it on and off; switching it does not by itself start
/// or end the patrol routine, which runs while the object is active.
/// </summary>
public sealed class NPCController : Behaviour
{
    /// <summary>Navigation speed set on the first frame, m/s.</summary>
    public float walkSpeed = 3.5f;

    public NavAgent? agent;
    public Animator? animator;

    /// <summary>The waypoint of the current or last leg.</summary>
    public Transform? previousWaypoint;

    [NotCopied] private Routine? patrol;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>();
        if (agent.IsAlive()) agent!.Speed = walkSpeed;
        StartPatrol();
    }

    /// <summary>Starts the patrol routine, replacing the one that runs.</summary>
    public void StartPatrol()
    {
        StopRoutine(patrol);
        patrol = StartRoutine(PatrolRoutine());
    }

    /// <summary>The patrol, forever: walk a leg, idle once, walk the next.</summary>
    public IEnumerator<object?> PatrolRoutine()
    {
        while (true)
        {
            var manager = NPCWaypointManager.Instance;
            var waypoint = manager.IsAlive() ? manager!.GetRandomWaypoint(previousWaypoint) : null;
            if (!waypoint.IsAlive())
            {
                yield return null;
                continue;
            }
            previousWaypoint = waypoint;
            Play(BotAnimation.Walk);
            if (agent.IsAlive() && agent!.IsOnNavArea) agent.SetDestination(waypoint!.Transform.Position);
            while (waypoint.IsAlive() && Distance(waypoint!) > StoppingDistance + 1f) yield return null;
            Play(BotAnimation.Idle);
            if (animator.IsAlive())
            {
                while (animator.IsAlive() && !animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Idle)) yield return null;
                while (animator.IsAlive() && animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f) yield return null;
                if (animator.IsAlive() && !animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Walk))
                {
                    animator.Play(BotAnimation.Walk);
                    animator.CrossFade(BotAnimation.Walk, 0.1f);
                }
            }
            // Every leg takes a frame at least: a character standing on its only waypoint, its idle already played
            // through, would otherwise go round this loop for ever within one frame.
            yield return null;
        }
    }

    private float StoppingDistance => agent.IsAlive() ? agent!.StoppingDistance : 0f;

    private float Distance(Transform waypoint) => System.Numerics.Vector3.Distance(Transform.Position, waypoint.Position);

    private void Play(string state)
    {
        if (animator.IsAlive()) animator!.Play(state);
    }
}
