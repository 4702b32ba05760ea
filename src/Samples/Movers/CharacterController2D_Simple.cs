/*
 * Splits walking between two callbacks: Update reads the keys into moveDir and a dash flag, and
 * FixedUpdate turns them into the body's velocity and, if the flag is set, one jump of position.
 * Awake throws when the character base or the 2D body is missing, so the other methods use both
 * without checks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.FirstPerson;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Movers;

/// <summary>
/// A 2D body walked at 60 by W/A/S/D; Space dashes 50 along the walking direction, stopping on the first wall of
/// <see cref="dashLayerMask"/>, with a streak along the way. The dash happens in the next physics step.
/// </summary>
public sealed class CharacterController2D_Simple : Behaviour
{
    public const float MOVE_SPEED = 60f;
    public const float DashDistance = 50f;

    public int dashLayerMask = Physics2D.DefaultRaycastLayers;

    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private Rigidbody2D? rigidbody2D;
    private Vector3 moveDir;
    private bool isDashButtonDown;

    public Vector3 MoveDir => moveDir;

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>() ?? throw new InvalidOperationException($"{Name} has no character base");
        rigidbody2D = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"{Name} has no 2D body");
    }

    protected override void Update()
    {
        var keys = MoverKeys.Read(arrows: false);
        moveDir = Angles.Normalised(new Vector3(keys.X, keys.Y, 0f));
        characterBase!.PlayMoveAnim(moveDir);
        // The key reads as down for one frame only, and a physics step may not fall in it, so the
        // press is kept until FixedUpdate uses it.
        if (Input.GetKeyDown(KeyCode.Space)) isDashButtonDown = true;
    }

    protected override void FixedUpdate()
    {
        rigidbody2D!.Velocity = new Vector2(moveDir.X, moveDir.Y) * MOVE_SPEED;
        if (!isDashButtonDown) return;
        var position = Transform.Position;
        var dashPosition = Physics2D.Raycast(new Vector2(position.X, position.Y), new Vector2(moveDir.X, moveDir.Y), out var hit, DashDistance, dashLayerMask)
            ? new Vector3(hit.Point, 0f)
            : position + moveDir * DashDistance;
        // Drawn with the distance really covered: a wall 20 ahead gives a streak of 20, open
        // ground one of 50.
        DashEffect.CreateDashEffect(position, moveDir, Vector3.Distance(position, dashPosition));
        rigidbody2D.Position = new Vector2(dashPosition.X, dashPosition.Y);
        // Cleared once used, so several presses between two steps make a single dash.
        isDashButtonDown = false;
    }
}
