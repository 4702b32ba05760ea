using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering.Effects;
using Game.Content.Rigs;
using Game.NPC;

namespace Game.Scenes;

/// <summary>
/// A humanoid of the navigation demo: walks where it is sent (with footsteps and its path drawn on the floor),
/// and on arrival dances while sparks burst at its feet.
/// </summary>
public sealed class MazeWalker : Behaviour
{
    public enum WalkerState { Idle, Walking, Dancing }

    public const float StepInterval = 0.45f;
    public const float ArrivalSlack = 0.05f;

    private NavAgent agent = null!;
    private Animator? animator;
    private AudioSource? voice;
    private LineRenderer? pathLine;
    private AudioClip? step;
    private float stepTimer;
    private float danceLeft;

    public WalkerState State { get; private set; } = WalkerState.Idle;

    /// <summary>Arrivals so far (each ends a walk with a dance and sparks).</summary>
    public int Arrivals { get; private set; }

    public Color PathColor { get; set; } = Color.White;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        animator = GetComponent<Animator>();
        voice = GetComponent<AudioSource>();
        pathLine = GetComponentInChildren<LineRenderer>();
        step = AudioSynth.Footstep(GameObject.InstanceId);
    }

    /// <summary>Walks to <paramref name="point"/> (or the nearest reachable spot); false when the walker is not on the floor.</summary>
    public bool SendTo(Vector3 point) => agent.SetDestination(point);

    protected override void Update()
    {
        var arrived = agent.HasPath && !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + ArrivalSlack;
        var walking = agent.HasPath && !agent.PathPending && !arrived;
        switch (State)
        {
            case WalkerState.Walking when arrived:
                Arrive();
                break;
            case WalkerState.Walking when !walking && !agent.PathPending:
                // The way was blocked for good: stand still.
                Enter(WalkerState.Idle, BotAnimation.Idle);
                break;
            case WalkerState.Idle or WalkerState.Dancing when walking:
                Enter(WalkerState.Walking, BotAnimation.Walk);
                stepTimer = 0f;
                break;
            case WalkerState.Dancing:
                danceLeft -= Time.DeltaTime;
                if (danceLeft <= 0f) Enter(WalkerState.Idle, BotAnimation.Idle);
                break;
        }
        if (State == WalkerState.Walking) Footsteps();
        DrawPath();
    }

    private void Arrive()
    {
        Arrivals++;
        Log.Info($"{Name} arrived at {Transform.Position.X:0.0}, {Transform.Position.Z:0.0}");
        Enter(WalkerState.Dancing, BotAnimation.Dance);
        danceLeft = HumanoidRig.DanceLength * 2f;
        Sparks.Burst(Transform.Position + new Vector3(0f, 0.1f, 0f), PathColor);
    }

    private void Enter(WalkerState state, string clip)
    {
        State = state;
        if (animator.IsAlive()) animator!.CrossFade(clip, 0.15f);
    }

    private void Footsteps()
    {
        stepTimer -= Time.DeltaTime;
        if (stepTimer > 0f) return;
        stepTimer = StepInterval;
        if (voice.IsAlive()) voice!.PlayOneShot(step, 0.6f);
    }

    /// <summary>The rest of the path as a line just above the floor: from the walker through the corners still ahead.</summary>
    private void DrawPath()
    {
        if (!pathLine.IsAlive()) return;
        var line = pathLine!;
        var corners = agent.Path.Corners;
        if (State != WalkerState.Walking || corners.Count < 2)
        {
            line.PositionCount = 0;
            return;
        }
        var next = agent.SteeringTarget;
        var from = corners.Count - 1;
        for (var i = 1; i < corners.Count; i++)
            if (corners[i] == next) { from = i; break; }
        var lift = new Vector3(0f, 0.06f, 0f);
        line.PositionCount = corners.Count - from + 1;
        line.SetPosition(0, Transform.Position + lift);
        for (var i = from; i < corners.Count; i++) line.SetPosition(i - from + 1, corners[i] + lift);
    }
}
