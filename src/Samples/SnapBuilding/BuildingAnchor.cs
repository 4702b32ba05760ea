using Engine.Core;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>Marks the points a piece snaps by; in the debug view each shows as a small sphere.</summary>
public sealed class BuildingAnchor : Behaviour
{
    public GameObject?[] anchors = Array.Empty<GameObject?>();
    public Color anchorColor = new(0f, 1f, 0f, 1f);
    public float anchorGizmoSize = 0.1f;

    /// <summary>Draws a sphere of <see cref="anchorGizmoSize"/> at each live anchor.</summary>
    public void DrawAnchors(float duration = 0f)
    {
        foreach (var anchor in anchors)
            if (anchor.IsAlive()) WireShapes.Sphere(anchor!.Transform.Position, anchorGizmoSize, anchorColor, duration);
    }
}
