using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.SpriteCharacters;

namespace Samples.Platformer;

/// <summary>
/// A side-view runner on a 2D body: runs at 40, jumps to 100 upward from a platform of
/// <see cref="platformsLayerMask"/>, and dies when it falls faster than 300.
/// </summary>
public sealed class PlayerPlatformer : Behaviour
{
    public const float RunSpeed = 40f;
    public const float JumpSpeed = 100f;
    public const float DeadlyFallSpeed = -300f;
    public const float GroundProbe = 1f;

    private static readonly ContextStatic<PlayerPlatformer?> current = new();

    public event EventHandler? OnDead;

    public int platformsLayerMask = Physics2D.DefaultRaycastLayers;

    [NotCopied] private Player_Base? playerBase;
    [NotCopied] private Rigidbody2D? rigidbody2d;
    [NotCopied] private BoxCollider2D? boxCollider2d;
    private bool isDead;

    /// <summary>The platformer player created last; none once it is destroyed.</summary>
    public static PlayerPlatformer? instance => current.Value.IsAlive() ? current.Value : null;

    public bool IsDead => isDead;

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>Kills the current platformer player; does nothing while there is none.</summary>
    public static void Die_Static()
    {
        if (instance.IsAlive()) instance!.Die();
    }

    /// <summary>Stops the player dead and raises <see cref="OnDead"/>, again on every call.</summary>
    public void Die()
    {
        isDead = true;
        rigidbody2d!.Velocity = Vector2.Zero;
        OnDead?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A box the size of the collider, cast 1 down against the platforms, meets one.</summary>
    public bool IsGrounded()
    {
        var (min, max) = boxCollider2d!.Bounds;
        return Physics2D.BoxCast((min + max) * 0.5f, max - min, -Vector2.UnitY, out _, GroundProbe, platformsLayerMask);
    }

    protected override void Awake()
    {
        current.Value = this;
        playerBase = GetComponent<Player_Base>() ?? throw new InvalidOperationException($"{Name} has no player base");
        rigidbody2d = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"{Name} has no 2D body");
        boxCollider2d = GetComponent<BoxCollider2D>() ?? throw new InvalidOperationException($"{Name} has no box collider");
    }

    protected override void Start() => playerBase!.PlayMoveAnim(Vector3.UnitX);

    protected override void Update()
    {
        if (isDead) return;
        if (IsGrounded() && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.UpArrow))) rigidbody2d!.Velocity = new Vector2(0f, JumpSpeed);

        float x = Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) ? 1f : Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) ? -1f : 0f;
        var velocity = new Vector2(x * RunSpeed, rigidbody2d!.Velocity.Y);
        rigidbody2d.Velocity = velocity;

        if (IsGrounded())
        {
            if (velocity.X != 0f) playerBase!.PlayMoveAnim(new Vector3(velocity.X, 0f, 0f));
            else playerBase!.PlayIdleAnim();
        }
        else playerBase!.PlayJumpAnim(new Vector3(velocity.X, velocity.Y, 0f));

        if (velocity.Y < DeadlyFallSpeed) Die();
    }
}
