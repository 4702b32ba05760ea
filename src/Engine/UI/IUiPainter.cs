using System.Numerics;
using Engine.Rendering;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// What the interface needs from a drawing backend. Positions are in the output space of the current pass:
/// screen pixels from the bottom-left (z = 0) in the overlay pass, world coordinates in the world pass.
/// </summary>
public interface IUiPainter
{
    /// <summary>Starts a pass; <paramref name="world"/> is true inside the 3D pass.</summary>
    void Begin(bool world);

    void End();

    /// <summary>A textured (or, with a null texture, plain) quadrilateral.</summary>
    void DrawQuad(Texture2D? texture, in UiQuad quad);

    /// <summary>
    /// One glyph. <paramref name="origin"/> is the pen position on the baseline; <paramref name="axisX"/> and
    /// <paramref name="axisY"/> are one font pixel rightwards and upwards in output space; <paramref name="pixelSize"/>
    /// is the size at which the glyph should be rasterised to look sharp.
    /// </summary>
    void DrawGlyph(Font font, int codepoint, float fontSize, float pixelSize, Vector3 origin, Vector3 axisX, Vector3 axisY, Color color);

    /// <summary>Clips later drawing to a screen rectangle (overlay pass only); null clips nothing.</summary>
    void SetClip(Rect? screenRect);
}
