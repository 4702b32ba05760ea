namespace Engine.UI;

public enum ScaleMode
{
    /// <summary>The canvas scale factor is <see cref="CanvasScaler.ConstantScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the proportions of a reference resolution on every screen.</summary>
    ScaleWithScreenSize,
}
