namespace Engine.UI;

/// <summary>
/// Overrides what a layout group reads from a child: negative values mean "not set" (the child's own
/// preferred size, its text or its current size is used). <see cref="IgnoreLayout"/> leaves the child out.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the space left after preferred sizes (0 takes none).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
