namespace Engine.Rendering.Effects;

/// <summary>
/// Which parts of an outline show. (Drawing into a target without a stencil buffer falls back to the visible part.)
/// </summary>
public enum OutlineMode
{
    /// <summary>The whole outline, also where other objects hide the object.</summary>
    OutlineAll,

    /// <summary>Only where the object itself can be seen.</summary>
    OutlineVisible,

    /// <summary>Only where other objects hide it.</summary>
    OutlineHidden,
}
