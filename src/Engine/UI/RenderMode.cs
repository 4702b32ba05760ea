namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D scene in screen pixels divided by the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the 3D scene, placed by the canvas object's Transform (one canvas unit = one local unit).</summary>
    WorldSpace,
}
