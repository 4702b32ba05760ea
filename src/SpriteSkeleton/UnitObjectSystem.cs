using Engine.Core;

namespace Skeletons;

/// <summary>Steps the context's unit objects after the frame's updates and routines; drops destroyed ones, and ends every unit when its scene unloads.</summary>
public sealed class UnitObjectSystem : EngineSystem
{
    private readonly List<UnitObject> units = new();

    public int Count => units.Count;

    internal void Add(UnitObject unit) => units.Add(unit);

    protected override void Animate(float dt)
    {
        // Units made during the loop start next frame; destroyed ones are dropped in place.
        var count = units.Count;
        for (var i = 0; i < count; i++) units[i].Step(dt);
        units.RemoveAll(IsDestroyed);
    }

    protected override void SceneUnloaded()
    {
        foreach (var u in units) u.Destroy();
        units.Clear();
    }

    private static bool IsDestroyed(UnitObject unit) => unit.IsDestroyed;
}
