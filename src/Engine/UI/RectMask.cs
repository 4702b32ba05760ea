namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for pointers. Clipping is by the
/// rectangle's screen-aligned bounds (a scissor), so rotated masks clip to their bounding box; world-space
/// canvases are not clipped when drawn.
/// </summary>
public sealed class RectMask : UIBehaviour
{
}
