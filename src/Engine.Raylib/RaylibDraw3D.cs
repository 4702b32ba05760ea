using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// Immediate 3D drawing in engine coordinates for world passes (lines, trails, markers, particles). Call it only
/// from <see cref="IWorldPass.DrawWorld"/>; shapes are double-sided and unlit, alpha-blended by their colour.
/// </summary>
public static class RaylibDraw3D
{
    public static void Line(Vector3 from, Vector3 to, EColor color) =>
        RL.DrawLine3D(RaylibConvert.ToGL(from), RaylibConvert.ToGL(to), RaylibConvert.ToRaylib(color));

    /// <summary>A filled triangle seen from both sides.</summary>
    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, EColor color)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Colour(color);
        Vertex(a); Vertex(b); Vertex(c);
        Vertex(a); Vertex(c); Vertex(b);
        Rlgl.End();
    }

    /// <summary>A filled quad with corners in order around its edge, seen from both sides.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A filled disc around <paramref name="normal"/>.</summary>
    public static void FilledCircle(Vector3 center, float radius, Vector3 normal, EColor color, int segments = 24)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n)) * radius;
        var v = Vector3.Cross(n, u);
        segments = Math.Max(3, segments);
        var previous = center + u;
        for (var i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            var p = center + u * cos + v * sin;
            Triangle(center, previous, p, color);
            previous = p;
        }
    }

    /// <summary>A circle outline around <paramref name="normal"/>.</summary>
    public static void Circle(Vector3 center, float radius, Vector3 normal, EColor color, int segments = 32)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n)) * radius;
        var v = Vector3.Cross(n, u);
        var previous = center + u;
        for (var i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            var p = center + u * cos + v * sin;
            Line(previous, p, color);
            previous = p;
        }
    }

    /// <summary>A square of <paramref name="size"/> facing the camera being drawn, rotated by <paramref name="rollDegrees"/>.</summary>
    public static void Billboard(Vector3 center, Vector2 size, EColor color, float rollDegrees = 0f)
    {
        var (right, up) = CameraAxes(rollDegrees);
        var r = right * (size.X * 0.5f);
        var u = up * (size.Y * 0.5f);
        Quad(center - r - u, center - r + u, center + r + u, center + r - u, color);
    }

    /// <summary>A textured square facing the camera being drawn; <paramref name="texture"/> upright, tinted by <paramref name="color"/>.</summary>
    public static void Billboard(Engine.Rendering.Texture2D texture, Vector3 center, Vector2 size, EColor color, float rollDegrees = 0f)
    {
        var (right, up) = CameraAxes(rollDegrees);
        var r = right * (size.X * 0.5f);
        var u = up * (size.Y * 0.5f);
        var gpu = RaylibTextures.Get(texture);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Colour(color);
        Rlgl.TexCoord2f(0, 0); Vertex(center - r - u);
        Rlgl.TexCoord2f(1, 0); Vertex(center + r - u);
        Rlgl.TexCoord2f(1, 1); Vertex(center + r + u);
        Rlgl.TexCoord2f(0, 1); Vertex(center - r + u);
        Rlgl.TexCoord2f(0, 0); Vertex(center - r - u);
        Rlgl.TexCoord2f(0, 1); Vertex(center - r + u);
        Rlgl.TexCoord2f(1, 1); Vertex(center + r + u);
        Rlgl.TexCoord2f(1, 0); Vertex(center + r - u);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The drawing camera's right and up in engine space (world axes when no camera is drawing).</summary>
    public static (Vector3 Right, Vector3 Up) CameraAxes(float rollDegrees = 0f)
    {
        var camera = Camera.Current;
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY;
        if (camera.IsAlive())
        {
            right = camera!.Transform.Right;
            up = camera.Transform.Up;
        }
        if (rollDegrees != 0f)
        {
            var (sin, cos) = MathF.SinCos(rollDegrees * (MathF.PI / 180f));
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }
        return (right, up);
    }

    private static void Colour(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    private static void Vertex(Vector3 engine) => Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
}
