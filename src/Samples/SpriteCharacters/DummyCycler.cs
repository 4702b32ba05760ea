using System.Numerics;
using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// Drives a <see cref="Character_Base"/> dummy from the keys: number keys pick a move, Space turns its facing by
/// 45 degrees, X switches its axis between the screen plane and the ground plane (directions are then given as
/// (x, 0, z), the way a ground-plane controller would). A move that ends goes back to idle.
/// </summary>
public sealed class DummyCycler : Behaviour
{
    public static readonly string[] Moves =
    [
        "Idle", "Walk", "Attack", "Slow punch", "Shoot", "Hit", "Roll", "Jump", "Victory", "Web zip", "Web flying", "Sliding",
    ];

    [NotCopied] private Character_Base? dummy;
    [NotCopied] private WorldText? caption;
    private int move;
    private int facing = 6;

    public Character_Base Dummy => dummy!;
    public int Move => move;
    public int Hits { get; private set; }

    protected override void Start()
    {
        dummy = GetComponent<Character_Base>();
        caption = WorldText.Create("", new Vector3(0f, -10f, 0f), 24f, parent: Transform);
        Play(0);
    }

    protected override void Update()
    {
        for (var i = 0; i < 10; i++)
            if (Input.GetKeyDown(i == 9 ? KeyCode.Alpha0 : KeyCode.Alpha1 + i)) Play(i);
        if (Input.GetKeyDown(KeyCode.Q)) Play(10);
        if (Input.GetKeyDown(KeyCode.E)) Play(11);
        if (Input.GetKeyDown(KeyCode.Space))
        {
            facing = (facing + 1) % 8;
            Play(move);
        }
        if (Input.GetKeyDown(KeyCode.X))
        {
            dummy!.axis = dummy.axis == Character_Base.Axis.XY ? Character_Base.Axis.XZ : Character_Base.Axis.XY;
            Play(move);
        }
        if (move == 1) dummy!.PlayMoveAnim(Direction());
    }

    /// <summary>The facing as the dummy's axis expects it: (x, y, 0) on the screen plane, (x, 0, z) on the ground plane.</summary>
    public Vector3 Direction()
    {
        var d = Angles.GetVectorFromAngle(facing * 45);
        return dummy!.axis == Character_Base.Axis.XZ ? new Vector3(d.X, 0f, d.Y) : d;
    }

    public void Play(int index)
    {
        move = index;
        var d = Direction();
        var c = dummy!;
        switch (index)
        {
            case 0: c.PlayIdleAnim(); break;
            case 1: c.PlayMoveAnim(d); break;
            case 2: c.PlayAttackAnimation(d, Idle); break;
            case 3: c.PlayPunchSlowAnimation(d, OnHit, Idle); break;
            case 4: c.PlayShootAnimation(d, OnHit, Idle); break;
            case 5: c.PlayHitAnimation(d, Idle); break;
            case 6: c.PlayRollAnimation(d); break;
            case 7: c.PlayJumpAnim(d); break;
            case 8: c.PlayWinAnimation(); break;
            case 9: c.PlayWebZipShootAnimation(d); break;
            case 10: c.PlayWebZipFlyingAnimation(d); break;
            default: c.PlaySlidingAnimation(d); break;
        }
        caption!.SetText($"{Moves[index]}  ({c.axis})");
    }

    private void OnHit(Vector3 position)
    {
        Hits++;
        EffectSpawner.SpawnMuzzleFlash(position, Direction(), new Vector2(2f, 2f));
    }

    private void Idle()
    {
        if (move is 2 or 3 or 4 or 5) Play(0);
    }
}
