namespace Skeletons;

/// <summary>A part of a <see cref="UnitObject"/>: stepped every frame while the unit is on, then given the late phase.</summary>
public interface IUnitPart
{
    /// <summary>The frame step, in the order the parts were added.</summary>
    void Update(float dt) { }

    /// <summary>After every part's frame step.</summary>
    void LateUpdate(float dt) { }

    /// <summary>The unit object was destroyed.</summary>
    void Destroyed() { }
}
