using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>
/// The sword strike of the sword and projectile attacks: a slash effect 13 ahead and the two-handed swing; a
/// strike started while the first swing still plays answers with the second swing and a mirrored slash.
/// </summary>
public sealed class SwordStrike
{
    public const string FirstSwing = "dSwordTwoHandedBack_Sword";
    public const string SecondSwing = "dSwordTwoHandedBack_Sword2";
    public const string SlashTemplate = "pfSwordSlash";

    private readonly Component owner;
    private readonly Character_Base characterBase;
    private readonly StrikeCompletion completion;

    public SwordStrike(Component owner)
    {
        this.owner = owner;
        characterBase = CharacterParts.Required<Character_Base>(owner);
        completion = new StrikeCompletion(Finish);
    }

    public AttackState State { get; private set; }

    /// <summary>Plays the strike toward <paramref name="dir"/>; the object's velocity mover is off until it ends.</summary>
    public void Play(Vector3 dir, Action onAttackComplete)
    {
        State = AttackState.Attacking;
        CharacterParts.DisableVelocity(owner);
        var position = owner.Transform.Position;
        var assets = AssetRegistry.Current;
        var slash = assets.Create(SlashTemplate, position + dir * 13f);
        slash.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVectorInt(dir) * (MathF.PI / 180f));
        var player = characterBase.GetUnitAnimation();
        var second = player.ActiveFamilyName == FirstSwing && !player.Skeleton.HasEnded;
        if (second)
        {
            var scale = slash.Transform.LocalScale;
            slash.Transform.LocalScale = new Vector3(scale.X, -scale.Y, scale.Z);
        }
        var family = CharacterAssets.Library.Family(second ? SwordStrike.SecondSwing : FirstSwing);
        completion.Start(onAttackComplete, () => player.PlayForced(family, dir, 1f, completion.OnComplete, null, completion.OnInterrupted));
    }

    private void Finish()
    {
        State = AttackState.Normal;
        CharacterParts.EnableVelocity(owner);
    }
}
