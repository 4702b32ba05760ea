using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Skeletons;

namespace Samples.Effects;

/// <summary>A guest standing idle facing down, drawn on its child "Body" (which shows the guest material).</summary>
public sealed class GuestHandler : Behaviour
{
    [NotCopied] private CharacterSkeleton? skeleton;

    public UnitAnimationPlayer? UnitAnimation => skeleton?.Player;

    protected override void Start()
    {
        skeleton = new CharacterSkeleton(GameObject);
        skeleton.Player.Play(CharacterAssets.Family("dBareHands_Idle"), new Vector3(0f, -1f, 0f));
    }

    protected override void Update() => skeleton?.Skeleton.Update(EngineContext.Current.Time.DeltaTime);
}
