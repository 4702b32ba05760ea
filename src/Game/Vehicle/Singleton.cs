using Engine.Core;

namespace Game.Vehicle;

/// <summary>
/// A component of which the first instance in the running game wins: a later one removes its own component at
/// creation. The instance belongs to the engine context, so games running side by side keep their own.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly ContextStatic<T?> slot = new();

    /// <summary>Keeps the object across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The first live instance, or none.</summary>
    public static T? Instance => slot.Value.IsAlive() ? slot.Value : null;

    protected override void Awake()
    {
        if (slot.Value.IsAlive() && !ReferenceEquals(slot.Value, this))
        {
            Destroy(this);
            return;
        }
        slot.Value = (T)this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(GameObject);
        AwakeSingleton();
    }

    /// <summary>Runs once, on the instance that wins.</summary>
    protected virtual void AwakeSingleton()
    {
    }
}
