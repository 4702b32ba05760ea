using Engine.Core;

namespace Game.Shell;

/// <summary>Keeps one object of its kind: a later one destroys its own object while the first still lives.</summary>
public sealed class DontDest : Behaviour
{
    private static readonly ContextStatic<DontDest?> first = new();

    /// <summary>The first live marker.</summary>
    public static DontDest? instance { get => first.Value; private set => first.Value = value; }

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }
}
