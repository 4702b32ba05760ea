using Engine.Core;
using Engine.Rendering.Effects;

namespace InputSystem;

/// <summary>
/// Base of everything the screen-centre pointer can act on. The pointer finds a target through the collider its
/// ray hits, so the target must sit on the same object as that collider.
/// </summary>
public abstract class ITarget : Behaviour
{
    /// <summary>The highlight drawn while the target is pointed; a target without one is pointed without a highlight.</summary>
    public Outline? meOutline;

    /// <summary>A preview text that each kind of target sets; nothing reads it.</summary>
    public Func<string>? PreviewValue;

    /// <summary>Switches the highlight off.</summary>
    public void PointedFrom()
    {
        if (meOutline.IsAlive()) meOutline.Enabled = false;
    }

    /// <summary>Switches the highlight on.</summary>
    public void PointedOut()
    {
        if (meOutline.IsAlive()) meOutline.Enabled = true;
    }
}
