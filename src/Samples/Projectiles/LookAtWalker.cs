/*
 * Walks a figure by the held keys and turns it toward the point that other code writes into
 * lookAtPosition, taking the facing after the move so that it fits the new position.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Samples.Figures;
using Samples.Modular;
using Utilities;

namespace Samples.Projectiles;

/// <summary>A figure that walks with W, A, S, D at 50 (no collision) while always facing <see cref="lookAtPosition"/>.</summary>
public sealed class LookAtWalker : Behaviour
{
    public const float Speed = 50f;

    [NotCopied] private SkeletonFigure? figure;

    public Vector3 lookAtPosition;

    protected override void Awake() => figure = GetComponent<SkeletonFigure>();

    protected override void Update()
    {
        var move = PlayerMovementKeys.KeyDirection();
        Transform.Position += move * Speed * Time.DeltaTime;
        if (!figure.IsAlive()) return;
        var face = Angles.Normalised(lookAtPosition - Transform.Position);
        var library = CharacterAssets.Library;
        // Standing exactly on the point leaves no direction to face, so the figure looks down (-y)
        // instead.
        figure.Player.Play(library.Family(move == Vector3.Zero ? "dBareHands_Idle" : "dBareHands_Walk"), face == Vector3.Zero ? -Vector3.UnitY : face);
    }
}
