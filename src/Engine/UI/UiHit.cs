using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What a pointer ray found: an interface graphic, or a 3D collider's object.</summary>
public readonly record struct UiHit(GameObject GameObject, Graphic? Graphic, Canvas? Canvas, float Distance, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    public bool IsInterface => Graphic is not null;
}
