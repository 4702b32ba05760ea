using System.Numerics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>Wire boxes and spheres made of debug lines, the overlay of the building tools' cell and anchor views.</summary>
public static class WireShapes
{
    private const int CircleSegments = 16;

    public static void Box(Vector3 centre, Vector3 halfSize, Color color, float duration = 0f)
    {
        for (var axis = 0; axis < 3; axis++)
        for (var a = -1; a <= 1; a += 2)
        for (var b = -1; b <= 1; b += 2)
        {
            var from = Corner(axis, -1, a, b) * halfSize + centre;
            var to = Corner(axis, 1, a, b) * halfSize + centre;
            DebugLines.Draw(from, to, color, duration);
        }
    }

    /// <summary>Three great circles of a sphere, one about each axis.</summary>
    public static void Sphere(Vector3 centre, float radius, Color color, float duration = 0f)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var previous = CirclePoint(axis, 0) * radius + centre;
            for (var s = 1; s <= CircleSegments; s++)
            {
                var next = CirclePoint(axis, s) * radius + centre;
                DebugLines.Draw(previous, next, color, duration);
                previous = next;
            }
        }
    }

    /// <summary>A corner of the unit box seen along <paramref name="axis"/>: <paramref name="along"/> on that axis, a and b on the other two.</summary>
    private static Vector3 Corner(int axis, int along, int a, int b) => axis switch
    {
        0 => new Vector3(along, a, b),
        1 => new Vector3(a, along, b),
        _ => new Vector3(a, b, along),
    };

    private static Vector3 CirclePoint(int axis, int segment)
    {
        var (sin, cos) = MathF.SinCos(segment * MathF.Tau / CircleSegments);
        return axis switch
        {
            0 => new Vector3(0f, cos, sin),
            1 => new Vector3(cos, 0f, sin),
            _ => new Vector3(cos, sin, 0f),
        };
    }
}
