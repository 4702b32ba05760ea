/*
 * Walks a character round a list of waypoints with a two-state machine. Awake picks the first
 * waypoint, so the list must be filled before it runs. Update either heads for the current
 * waypoint or counts the wait there, and NextWaypoint moves on when the wait is over. Animation,
 * movement and turning then follow from the direction found in that frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Utilities;

namespace Samples.SnapBuilding;

/// <summary>
/// A house character walking a loop of waypoints, waiting at each. Its steps never pass the waypoint, so it arrives
/// at any frame time; with no waypoints it stands idle.
/// </summary>
public sealed class HouseCharacterNPC : Behaviour, IControllerColliderHitReceiver
{
    public const string WalkingBool = "isWalking";
    public const float ArriveDistance = 0.2f;

    public enum Axis
    {
        XZ = 0,
        XY = 1,
    }

    public enum State
    {
        Idle = 0,
        MovingToWaypoint = 1,
    }

    /// <summary>A point of the loop and the seconds to wait there.</summary>
    public sealed class Waypoint
    {
        public Vector3 position;
        public float waitTime;
    }

    public Axis axis;
    public float moveSpeed = 6f;
    public List<Waypoint> waypointList = new();
    public State state;
    public Vector3 lastMoveDir;
    public Waypoint? waypoint;
    public float waitingTime;

    [NotCopied] private CharacterController? characterController;
    [NotCopied] private Animator? animator;
    [NotCopied] private int waypointIndex;

    protected override void Awake()
    {
        characterController = GetComponent<CharacterController>();
        animator = GetComponentInChildren<Animator>();
        waitingTime = 0f;
        waypointIndex = 0;
        if (waypointList.Count == 0)
        {
            state = State.Idle;
            // With no waypoint Update skips the state machine, so waypoints added later are not
            // picked up.
            waypoint = null;
            return;
        }
        state = State.MovingToWaypoint;
        waypoint = waypointList[0];
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var d = Vector3.Zero;
        if (waypoint is not null)
        {
            if (state == State.MovingToWaypoint)
            {
                d = waypoint.position - Transform.Position;
                // Height is ignored, so a waypoint above or below the character can still be
                // reached.
                d.Y = 0f;
                if (d.Length() < ArriveDistance)
                {
                    // The distance is left in d, so this frame still walks the last stretch of
                    // under 0.2 units onto the waypoint.
                    state = State.Idle;
                    waitingTime = 0f;
                }
            }
            else
            {
                waitingTime += dt;
                // The direction stays zero in this frame; walking to the next waypoint starts in
                // the following Update.
                if (waitingTime >= waypoint.waitTime) NextWaypoint();
            }
        }

        var remaining = d.Length();
        var dir = Angles.Normalised(d);
        var walking = dir != Vector3.Zero;
        if (animator.IsAlive()) animator!.SetBool(WalkingBool, walking);
        if (walking) lastMoveDir = dir;
        // Capping the step prevents overshoot: at speed 6 and a frame of 0.1 s the step could be
        // 0.6, but with 0.25 left it is 0.25.
        var step = MathF.Min(moveSpeed * dt, remaining);
        if (characterController.IsAlive()) characterController!.Move(dir * step);
        HouseMotion.TurnTowards(Transform, lastMoveDir, dt);
    }

    private void NextWaypoint()
    {
        if (waypointList.Count == 0)
        {
            waypoint = null;
            state = State.Idle;
            return;
        }
        // Wraps to the start: with four waypoints, index 3 is followed by 0.
        waypointIndex = (waypointIndex + 1) % waypointList.Count;
        waypoint = waypointList[waypointIndex];
        state = State.MovingToWaypoint;
    }

    public void OnControllerColliderHit(ControllerColliderHit hit) => HouseMotion.Push(Transform, hit);
}
