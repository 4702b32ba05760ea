using Engine.Core;

namespace Game.Services;

/// <summary>The advertising controller: the first one stays for the whole run; one in a later scene removes itself.</summary>
public sealed class AdsController : Behaviour
{
    private static readonly ContextStatic<AdsController?> current = new();

    /// <summary>The surviving controller, set on its first frame.</summary>
    public static AdsController? instance { get => current.Value; private set => current.Value = value; }

    protected override void Start()
    {
        // Without this each return to its scene would add one more controller that never goes.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
