using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>Four corners in order lower-left, upper-left, upper-right, lower-right, with texture coordinates (v up) and a colour.</summary>
public struct UiQuad
{
    public Vector3 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
}
