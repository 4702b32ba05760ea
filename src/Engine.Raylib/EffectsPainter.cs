/*
 * Turns outlines, lines, trails, particles and damage numbers into rlgl geometry and screen text.
 * DrawWorld runs outlines first, then line and trail strips, which write depth, then particles,
 * which only test it; DrawOverlay places the numbers by projecting their world positions. Geometry
 * is worked out in engine space and mirrored in z at the last step, in Vertex. rlgl queues
 * vertices and draws them with the GL state in force at the flush, so the batch has to be flushed
 * before a state change that rlgl does not flush for itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Raylib_cs;
using EColor = Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;
using Mesh = Engine.Geometry.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws the effects system in the window: outlines around stencil-masked silhouettes, lines and trails as camera-facing
/// strips, particles as camera-facing quads in one batch per blend mode, and damage numbers as text after the 3D pass.
/// </summary>
internal sealed class EffectsPainter : IEffectsPainter
{
    // Shared by every context of the process: the soft dot is an immutable texture, the normals a cache per mesh version.
    private static RTexture softDot;
    private static bool softDotLoaded;
    private static readonly Dictionary<Mesh, (int Version, Vector3[] Normals)> smoothNormals = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch space for one mesh's world positions, overwritten by each DrawHull call. It only
    /// grows, so entries past the current vertex count are leftovers.
    /// </summary>
    private Vector3[] hull = new Vector3[256];

    public void DrawWorld(EffectsSystem system, Camera camera, EngineContext context)
    {
        var eye = camera.Transform.Position;
        var (right, up) = RaylibDraw3D.CameraAxes();

        if (system.Outlines.Count > 0) DrawOutlines(system, camera, context.Time.FrameCount);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var lines = system.Lines;
        for (var i = 0; i < lines.Count; i++) DrawLine(lines[i], eye);
        var trails = system.Trails;
        for (var i = 0; i < trails.Count; i++) DrawTrail(trails[i], eye);
        Rlgl.DrawRenderBatchActive();

        // Particles leave depth untouched, so a near quad cannot cut out a farther one drawn after
        // it. The strips were flushed just before, while depth writes were still on.
        Rlgl.DisableDepthMask();
        DrawParticles(system, ParticleBlend.Alpha, right, up);
        // Changing the blend mode makes rlgl flush, so the alpha quads are drawn before additive
        // blending starts.
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawParticles(system, ParticleBlend.Additive, right, up);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawOverlay(EffectsSystem system, EngineContext context)
    {
        var camera = Camera.Main;
        var numbers = system.DamageNumbers;
        if (!camera.IsAlive() || numbers.Count == 0) return;
        var height = RL.GetScreenHeight();
        for (var i = 0; i < numbers.Count; i++)
        {
            var n = numbers[i];
            var s = camera!.WorldToScreenPoint(n.Transform.Position);
            // A point at or behind the near plane has no usable screen position; its projection
            // could land mirrored on the screen.
            if (s.Z <= camera.NearClipPlane) continue;
            var size = (int)MathF.Max(6f, n.CurrentFontSize);
            var colour = n.CurrentColor;
            var width = RL.MeasureText(n.Text, size);
            var x = (int)(s.X - width * 0.5f);
            var y = (int)(RaylibConvert.FlipY(s.Y, height) - size * 0.5f);
            var shadow = EColor.Black.WithAlpha(colour.A * 0.7f);
            var offset = Math.Max(1, size / 12);
            RL.DrawText(n.Text, x + offset, y + offset, size, RaylibConvert.ToRaylib(shadow));
            RL.DrawText(n.Text, x, y, size, RaylibConvert.ToRaylib(colour));
        }
    }

    private static void DrawParticles(EffectsSystem system, ParticleBlend blend, Vector3 right, Vector3 up)
    {
        var systems = system.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.Blend != blend || ps.ParticleCount == 0) continue;
            var texture = ps.Texture is { } t ? RaylibTextures.Get(t) : SoftDot();
            var local = ps.SimulationSpace == SimulationSpace.Local;
            // The matrix moves only the centre of a local particle; its size is taken as world
            // units and is not scaled by the transform.
            var m = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var particles = ps.Particles;
            Rlgl.SetTexture(texture.Id);
            var i = 0;
            while (i < particles.Length)
            {
                // Caps one Begin/End at 4096 vertices, so the batch can be flushed between chunks:
                // 2500 particles go out as 1024, 1024 and 452. The inner loop advances i.
                var chunk = Math.Min(1024, particles.Length - i);
                Rlgl.CheckRenderBatchLimit(chunk * 4);
                Rlgl.Begin(DrawMode.Quads);
                for (var k = 0; k < chunk; k++, i++)
                {
                    ref readonly var p = ref particles[i];
                    var c = local ? Vector3.Transform(p.Position, m) : p.Position;
                    var r = right * (p.Size * 0.5f);
                    var u = up * (p.Size * 0.5f);
                    var (cr, cg, cb, ca) = p.Color.ToBytes();
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Rlgl.TexCoord2f(0f, 1f); Vertex(c - r - u);
                    Rlgl.TexCoord2f(1f, 1f); Vertex(c + r - u);
                    Rlgl.TexCoord2f(1f, 0f); Vertex(c + r + u);
                    Rlgl.TexCoord2f(0f, 0f); Vertex(c - r + u);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        // A loop adds the segment from the last point to the first: 4 points give 3 segments open
        // and 4 closed. Width and colour follow the segment index, not the length, so short and
        // long segments take equal shares.
        var segments = line.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition((i + 1) % n);
            var ta = (float)i / segments;
            var tb = (float)(i + 1) / segments;
            Strip(a, b, line.WidthAt(ta), line.WidthAt(tb), line.ColorAt(ta), line.ColorAt(tb), eye);
        }
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var n = trail.PositionCount;
        if (n == 0) return;
        // Keeps the age division finite when the trail time is zero.
        var life = MathF.Max(1e-3f, trail.Time);
        var head = trail.Transform.Position;
        // From the head (start look) back to the oldest point (end look), fading by age.
        var previous = head;
        var previousT = 0f;
        for (var i = n - 1; i >= 0; i--)
        {
            var p = trail.GetPosition(i);
            var t = Math.Clamp(trail.AgeOf(i) / life, 0f, 1f);
            // Points within 0.0001 units, such as a fresh point still at the head, give no usable
            // direction. The walk moves on to the point either way.
            if (Vector3.DistanceSquared(p, previous) > 1e-8f)
                Strip(previous, p, Lerp(trail.StartWidth, trail.EndWidth, previousT), Lerp(trail.StartWidth, trail.EndWidth, t),
                    EColor.Lerp(trail.StartColor, trail.EndColor, previousT), EColor.Lerp(trail.StartColor, trail.EndColor, t), eye);
            previous = p;
            previousT = t;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>One quad of a strip from a to b, turned to face the eye.</summary>
    private static void Strip(Vector3 a, Vector3 b, float wa, float wb, EColor ca, EColor cb, Vector3 eye)
    {
        var along = b - a;
        var view = (a + b) * 0.5f - eye;
        // Perpendicular to both the segment and the line of sight to its middle, so the quad shows
        // its full width. It is near zero when the segment is seen end-on, and normalising that
        // would give no valid direction.
        var side = Vector3.Cross(along, view);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Colour(ca); Vertex(a - side * (wa * 0.5f));
        Colour(ca); Vertex(a + side * (wa * 0.5f));
        Colour(cb); Vertex(b + side * (wb * 0.5f));
        Colour(cb); Vertex(b - side * (wb * 0.5f));
        Rlgl.End();
    }

    /// <summary>
    /// With a stencil buffer each object's silhouette is masked first and its enlarged shape drawn around it, depth-tested
    /// by the mode (visible parts, hidden parts, or all). Without one an inside-out enlarged hull shows the visible outline.
    /// </summary>
    private void DrawOutlines(EffectsSystem system, Camera camera, int frame)
    {
        var screenHeight = MathF.Max(1f, camera.PixelHeight);
        var eye = camera.Transform.Position;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        // EffectsGl calls GL directly, behind rlgl's back, so queued geometry has to be out before
        // the stencil state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        var stencil = EffectsGl.Available;
        if (stencil)
        {
            EffectsGl.BeginStencil();
            // Both faces count towards the silhouette. Without a stencil culling stays on, because
            // the inside-out hull depends on it.
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.DisableDepthMask();
        var reference = 0;
        var outlines = system.Outlines;
        for (var o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (outline.OutlineWidth <= 0f) continue;
            var colour = outline.OutlineColor.ToBytes();
            var renderers = outline.Renderers(frame);
            if (!stencil)
            {
                DrawOutlineHulls(renderers, camera, eye, tanHalf, screenHeight, outline.OutlineWidth, colour);
                continue;
            }
            // Runs 1 to 255 and back to 1, skipping 0, the cleared value. Separate numbers keep an
            // outline out of its own silhouette while letting it cross another object's; the 256th
            // outline shares number 1 with the first.
            reference = reference % 255 + 1;
            EffectsGl.MarkStencil(reference);
            // Masks all renderers of the outline at zero push before any is enlarged, so parts of
            // one object draw no lines across each other. The flush has to come before the stencil
            // rule changes.
            DrawOutlineHulls(renderers, camera, eye, tanHalf, screenHeight, 0f, colour);
            Rlgl.DrawRenderBatchActive();
            // Greater passes where the scene already holds something nearer, which is where the
            // object is hidden.
            EffectsGl.OutsideStencil(reference, outline.OutlineMode switch
            {
                OutlineMode.OutlineVisible => EffectsGl.LessOrEqual,
                OutlineMode.OutlineHidden => EffectsGl.Greater,
                _ => EffectsGl.Always,
            });
            DrawOutlineHulls(renderers, camera, eye, tanHalf, screenHeight, outline.OutlineWidth, colour);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DrawRenderBatchActive();
        // The mask pass changed the depth function and colour mask as well; they are put back
        // here, after the last flush.
        if (stencil) EffectsGl.EndStencil();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOutlineHulls(IReadOnlyList<Renderer> renderers, Camera camera, Vector3 eye, float tanHalf, float screenHeight, float widthPixels,
        (byte R, byte G, byte B, byte A) colour)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsAlive() || !renderer.IsActiveAndEnabled || renderer.CurrentMesh is not { } mesh) continue;
            var distance = Vector3.Distance(eye, renderer.Bounds.Center);
            // World units covered by one pixel at the renderer's distance, so the width stays
            // about constant on screen. With a 60 degree field of view, distance 10 and 1080 rows
            // it is 2 * 10 * 0.577 / 1080 = 0.0107, so 4 pixels push 0.043 units.
            var perPixel = camera.Orthographic ? 2f * camera.OrthographicSize / screenHeight : 2f * MathF.Max(0.1f, distance) * tanHalf / screenHeight;
            DrawHull(renderer.Transform.LocalToWorldMatrix, mesh, widthPixels * perPixel, colour.R, colour.G, colour.B, colour.A);
        }
    }

    /// <summary>The mesh pushed out along its smoothed normals, wound inside out so only its far side shows around the object.</summary>
    private void DrawHull(Matrix4x4 world, Mesh mesh, float push, byte r, byte g, byte b, byte a)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length == 0 || triangles.Length < 3) return;
        var normals = SmoothNormals(mesh);
        if (hull.Length < vertices.Length) hull = new Vector3[Math.Max(vertices.Length, hull.Length * 2)];
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], world);
            var len = n.Length();
            // The normal is brought back to unit length after the transform, so object scale does
            // not change the push. A vertex with no normal stays in place.
            hull[i] = Vector3.Transform(vertices[i], world) + (len > 1e-6f ? n / len * push : Vector3.Zero);
        }
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends. A triangle with a bad index is skipped, as hull may be longer than the
            // mesh and hold another mesh's points.
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length) continue;
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(r, g, b, a);
            // Engine triangles are front-facing clockwise; the z mirror makes them counter-clockwise in GL. This order
            // keeps them clockwise, so GL culls the hull's near side.
            Vertex(hull[i0]); Vertex(hull[i1]); Vertex(hull[i2]);
            Rlgl.End();
        }
    }

    /// <summary>
    /// Vertices at exactly the same position share one normal, so a hard edge with split vertices
    /// does not tear open when pushed. At a cube corner (1,0,0), (0,1,0) and (0,0,1) sum to (1,1,1)
    /// and normalise to about 0.577 on each axis.
    /// </summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        if (smoothNormals.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version && cached.Normals.Length == mesh.VertexCount)
            return cached.Normals;
        var vertices = mesh.Vertices;
        var source = mesh.Normals;
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = i < source.Length ? source[i] : Vector3.Zero;
            sums[vertices[i]] = sums.TryGetValue(vertices[i], out var s) ? s + n : n;
        }
        var result = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var s = sums[vertices[i]];
            // Opposite normals cancel out, and a mesh without normals sums to zero; DrawHull
            // leaves such vertices unpushed.
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.Zero;
        }
        smoothNormals[mesh] = (mesh.Version, result);
        return result;
    }

    /// <summary>A round dot, solid to half its radius and fading to clear at the rim.</summary>
    private static RTexture SoftDot()
    {
        if (softDotLoaded) return softDot;
        softDotLoaded = true;
        const int size = 64;
        // Starts as clear white, not clear black, so filtering at the rim blends no dark fringe
        // into the dot.
        var image = RL.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // t is 1 up to radius 0.5 and 0 from radius 1 on, and the next line eases it. At
                // radius 0.75 t is 0.5 and alpha 127.
                var t = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
                var a = (int)(255f * t * t * (3f - 2f * t));
                RL.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, a));
            }
        softDot = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(softDot, TextureFilter.Bilinear);
        RL.UnloadImage(image);
        return softDot;
    }

    private static void Colour(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    /// <summary>
    /// The mirror reverses winding, which the triangle order in DrawHull counts on.
    /// </summary>
    private static void Vertex(Vector3 engine) => Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
}
