using System.Numerics;

namespace Engine.UI;

/// <summary>Finds the 3D object under a screen point (through a camera ray) for pointer events on colliders.</summary>
public interface IPointerWorldRaycaster
{
    bool Raycast(Vector2 screenPoint, out UiHit hit);
}
