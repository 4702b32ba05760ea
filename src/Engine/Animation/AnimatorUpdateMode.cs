namespace Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: halts at time scale 0.</summary>
    Normal,

    /// <summary>Unscaled frame time: keeps playing at time scale 0 (interface flashes, pause menus).</summary>
    UnscaledTime,
}
