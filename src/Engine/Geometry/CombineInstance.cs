using System.Numerics;
using Color = Engine.Mathematics.Color;

namespace Engine.Geometry;

/// <summary>One part of <see cref="Mesh.Combine"/>: a mesh, where it goes, and an optional colour for its vertices.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, Color? Color = null)
{
    /// <summary>A part placed by position, rotation and scale.</summary>
    public static CombineInstance At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);
}
