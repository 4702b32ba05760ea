using Engine.Core;

namespace Skeletons;

/// <summary>
/// A composed unit: a list of parts (transform, body, skeleton, logic, world position, walkers...) stepped together
/// every frame after the scene's updates, unless <see cref="Disabled"/>. <see cref="Destroy"/> ends it for good.
/// Built with <see cref="Create"/>, a unit runs in the current engine context until destroyed or its scene unloads.
/// </summary>
public sealed class UnitObject
{
    private readonly List<IUnitPart> parts = new();

    private UnitObject(string name) => Name = name;

    public string Name { get; }

    public bool Disabled { get; set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<IUnitPart> Parts => parts;

    /// <summary>A unit of the "unit" update kind: stepped by the context's unit system each frame.</summary>
    public static UnitObject Create(string name)
    {
        var unit = new UnitObject(name);
        EngineContext.Current.GetSystem<UnitObjectSystem>().Add(unit);
        return unit;
    }

    /// <summary>A unit stepped only by its owner's calls to <see cref="Step"/> (tests, previews).</summary>
    public static UnitObject CreateManual(string name) => new(name);

    public T AddPart<T>(T part) where T : IUnitPart
    {
        parts.Add(part);
        return part;
    }

    /// <summary>The first part of type <typeparamref name="T"/>, or null.</summary>
    public T? GetPart<T>() where T : class, IUnitPart
    {
        foreach (var p in parts)
            if (p is T t) return t;
        return null;
    }

    /// <summary>One frame: every part's step, then every part's late phase; nothing while disabled or destroyed.</summary>
    public void Step(float dt)
    {
        if (Disabled || IsDestroyed) return;
        for (var i = 0; i < parts.Count && !IsDestroyed; i++) parts[i].Update(dt);
        for (var i = 0; i < parts.Count && !IsDestroyed; i++) parts[i].LateUpdate(dt);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        foreach (var p in parts) p.Destroyed();
    }
}
