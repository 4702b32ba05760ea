using System.Numerics;
using Skeletons;

namespace Samples.Modular;

/// <summary>What a character's sprite body offers the other parts: idle, a move animation facing a direction, and its animation player.</summary>
public interface ICharacterAnims
{
    void PlayIdleAnim();

    /// <summary>Walks facing <paramref name="animDir"/>; a zero vector idles facing the last way it moved.</summary>
    void PlayMoveAnim(Vector3 animDir);

    UnitAnimationPlayer GetUnitAnimation();
}
