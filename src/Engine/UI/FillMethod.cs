namespace Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A pie swept clockwise from the top (origin 0) or counter-clockwise with <see cref="Image.FillClockwise"/> off.</summary>
    Radial360,
}
