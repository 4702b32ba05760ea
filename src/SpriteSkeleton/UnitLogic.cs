namespace Skeletons;

/// <summary>The unit's active logic: a step run every frame the unit is on (advancing its skeleton).</summary>
public sealed class UnitLogic : IUnitPart
{
    private readonly Action<float> step;

    public UnitLogic(Action<float> step) => this.step = step;

    public void Update(float dt) => step(dt);
}
