/*
 * Turns a click into a sword strike. The base class calls Strike, which stops walking, finds the
 * landing point through MeleeLunge, moves the player, spawns a slash and forces a swing animation.
 * Walking returns when that animation calls onStrikeEnd; the slash is removed separately, by its
 * own first-loop callback.
 */
using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Melee;

/// <summary>
/// The left button lunges and swings the sword, the two swings alternating while one still plays, each with a
/// slash. A lunge to a fallen dummy first reports a kill.
/// </summary>
public sealed class PlayerSword : MeleePlayer
{
    public const float SlashAhead = 13f;
    public const string SwordFamily = "dSwordTwoHandedBack_Sword";
    public const string Sword2Family = "dSwordTwoHandedBack_Sword2";

    public enum State
    {
        Normal = 0,
        Attacking = 1,
    }

    private static readonly ContextStatic<PlayerSword?> current = new();

    public event EventHandler? OnEnemyKilled;

    [NotCopied] private Action? onStrikeEnd;
    [NotCopied] private Action<SlashAnimation>? onSlashLooped;

    /// <summary>The sword player created last.</summary>
    public static PlayerSword? instance => current.Value.IsAlive() ? current.Value : null;

    public State CurrentState => IsAttacking ? State.Attacking : State.Normal;

    protected override void Awake()
    {
        current.Value = this;
        base.Awake();
        onStrikeEnd = SetStateNormal;
        onSlashLooped = DestroySlash;
    }

    protected override void Strike()
    {
        SetStateAttacking();
        var enemy = MeleeLunge.Find(Transform.Position, Pointer.GetMouseWorldPosition(), out var dir, out var landing);
        // Tested before the move and without changing the dummy, so another lunge to the same
        // fallen dummy reports again.
        if (enemy is not null && enemy.IsDead()) OnEnemyKilled?.Invoke(this, EventArgs.Empty);
        MoveTo(landing);
        // With a dummy chosen, the landing is 12 short of it, so 13 ahead puts the slash 1 unit
        // past its position.
        var slash = MeleeEffects.CreateSlash(landing + dir * SlashAhead, Angles.GetAngleFromVectorInt(dir));
        slash.OnFirstLoopEnd = onSlashLooped;
        var animation = CharacterBase.GetUnitAnimation();
        var library = CharacterAssets.Library;
        // Only a first swing still playing leads to the second; after the second, or from any
        // other animation, the first is used.
        if (animation.ActiveFamilyName == SwordFamily)
        {
            var scale = slash.Transform.LocalScale;
            // Flipping Y mirrors the arc about its forward axis for the return swing.
            slash.Transform.LocalScale = new Vector3(scale.X, -scale.Y, scale.Z);
            animation.PlayForced(library.Family(Sword2Family), dir, 1f, onStrikeEnd);
        }
        else animation.PlayForced(library.Family(SwordFamily), dir, 1f, onStrikeEnd);
    }

    /// <summary>
    /// The frames loop, so without this the slash would stay in the scene.
    /// </summary>
    private static void DestroySlash(SlashAnimation slash) => Destroy(slash.GameObject);
}
