using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>The curves of one animated value on one object of the rig, addressed by a path relative to the animator.</summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path, ClipTrackKind kind, bool euler, string componentType, string property, AnimationCurve[] curves)
    {
        Path = path;
        Kind = kind;
        Euler = euler;
        ComponentType = componentType;
        Property = property;
        Curves = curves;
    }

    /// <summary>The most curves a track has (a rotation as four quaternion components).</summary>
    public const int MaxCurves = 4;

    public string Path { get; }
    public ClipTrackKind Kind { get; }

    /// <summary>Rotation keyed as three Euler angles in degrees (else as four quaternion components).</summary>
    public bool Euler { get; }

    public string ComponentType { get; }
    public string Property { get; }
    public AnimationCurve[] Curves { get; }

    /// <summary>The value at <paramref name="time"/>; <paramref name="segments"/> holds a span hint per curve (see <see cref="AnimationCurve.Evaluate(float, ref int)"/>).</summary>
    public Vector4 Sample(float time, Span<int> segments)
    {
        var c = Curves;
        switch (Kind)
        {
            case ClipTrackKind.LocalRotation when Euler:
                var q = Rotation.Euler(c[0].Evaluate(time, ref segments[0]), c[1].Evaluate(time, ref segments[1]), c[2].Evaluate(time, ref segments[2]));
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case ClipTrackKind.LocalRotation:
                var raw = new Vector4(c[0].Evaluate(time, ref segments[0]), c[1].Evaluate(time, ref segments[1]), c[2].Evaluate(time, ref segments[2]), c[3].Evaluate(time, ref segments[3]));
                var len = raw.Length();
                return len > 1e-6f ? raw / len : new Vector4(0, 0, 0, 1);
            case ClipTrackKind.LocalPosition:
            case ClipTrackKind.LocalScale:
                return new Vector4(c[0].Evaluate(time, ref segments[0]), c[1].Evaluate(time, ref segments[1]), c[2].Evaluate(time, ref segments[2]), 0f);
            case ClipTrackKind.Color:
                return new Vector4(c[0].Evaluate(time, ref segments[0]), c[1].Evaluate(time, ref segments[1]), c[2].Evaluate(time, ref segments[2]), c[3].Evaluate(time, ref segments[3]));
            default:
                return new Vector4(c[0].Evaluate(time, ref segments[0]), 0f, 0f, 0f);
        }
    }

    /// <summary>Two tracks write the same value when they share path, kind and (for properties) component and property.</summary>
    public bool SameTarget(ClipTrack other) =>
        Path == other.Path && Kind == other.Kind && ComponentType == other.ComponentType && Property == other.Property;
}
