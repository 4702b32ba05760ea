using Engine.Core;
using Engine.Mathematics;

namespace Samples.SnapBuilding;

/// <summary>Counts the seconds it has run; <see cref="animationCurve"/> is carried for scenes that read it.</summary>
public sealed class BuildingAnimation : Behaviour
{
    public AnimationCurve? animationCurve;
    public float time;

    protected override void Update() => time += Time.DeltaTime;
}
