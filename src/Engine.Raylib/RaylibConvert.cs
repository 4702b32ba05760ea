using System.Numerics;
using Engine.Rendering;
using EColor = Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Converts the engine's left-handed world (y up, +z forward, +x right) to the right-handed space raylib and
/// OpenGL draw in, by mirroring z. Everything drawn through raylib in a world pass takes positions from
/// <see cref="ToGL(Vector3)"/>, so what is on the player's right is drawn on the right. Mirroring reverses the
/// winding of triangles: mesh uploads reverse their index order, so GL's usual counter-clockwise front faces
/// are the engine's clockwise ones. Matrices handed to raylib are in its column-vector layout.
/// </summary>
public static class RaylibConvert
{
    /// <summary>The z mirror as a row-vector matrix; its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine world point or direction in GL space.</summary>
    public static Vector3 ToGL(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A GL point or direction back in engine space.</summary>
    public static Vector3 FromGL(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors, as <c>Transform.LocalToWorldMatrix</c>) as the model matrix raylib
    /// wants for vertices given in engine local coordinates: world, then the mirror, transposed to column vectors.
    /// </summary>
    public static Matrix4x4 ToGLModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>An engine colour (0..1 floats) as raylib bytes.</summary>
    public static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>
    /// A raylib camera at the engine camera's pose. Its field of view is the engine's vertical one; orthographic
    /// cameras pass their full height. The window backend sets clip planes and aspect separately.
    /// </summary>
    public static Raylib_cs.Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Raylib_cs.Camera3D
        {
            Position = ToGL(position),
            Target = ToGL(position + t.Forward),
            Up = ToGL(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
    }

    /// <summary>A y measured from the bottom (engine screen space) as raylib's y measured from the top.</summary>
    public static float FlipY(float y, float height) => height - y;
}
