using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EMesh = Engine.Geometry.Mesh;

namespace Engine.Raylib;

/// <summary>
/// The sun's depth map for shadows at high quality: an orthographic view along the sun that covers the stretch
/// in front of the main camera, snapped to whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>How far from a caster its shadow is followed when deciding whether it can fall into view, in metres.</summary>
    public const float ShadowReach = 25f;

    /// <summary>Depth offset against self-shadowing, in 0..1 depth units (grows on surfaces turned from the sun).</summary>
    public const float Bias = 0.0006f;

    /// <summary>Meshes of at most this many vertices are merged into batches instead of drawn one copy at a time.</summary>
    public const int BatchedMeshVertices = 1024;

    /// <summary>Casters smaller than this across, in metres, cast the shadow of a coarse ball that fills their box.</summary>
    public const float ProxyBelow = 0.4f;

    /// <summary>Casters smaller than this many texels across cast no shadow.</summary>
    public const float SmallestCasterTexels = 1.5f;

    // Process-wide: an immutable shared mesh. Its few triangles make the same shadow as a finely rounded part of a
    // few texels, at a fraction of the software rasteriser's cost a triangle.
    private static readonly EMesh Proxy = Primitives.Sphere(0.5f, 6, 4, "ShadowProxy");

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Every scene shader pins its attributes to the same slots: raylib leaves per-instance attributes enabled on a
    // mesh's vertex array after an instanced draw, and they must never land on another shader's inputs.
    private readonly uint framebuffer;
    private readonly uint depth;
    private readonly Raylib_cs.Material material;
    private readonly Raylib_cs.Material instancedMaterial;
    private readonly MeshBatch batch = new(surface: false);
    private Matrix4x4[] matrices = new Matrix4x4[256];

    private ShadowMap(uint framebuffer, uint depth, Shader shader, Shader instanced)
    {
        this.framebuffer = framebuffer;
        this.depth = depth;
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        instancedMaterial = RL.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
    }

    /// <summary>The depth texture, for the lit shader.</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>How far shaded points move along their normal before the lookup: a texel and a half, in world units.</summary>
    public float NormalOffset { get; private set; }

    /// <summary>World (GL) to light clip space of the last render, raylib layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One texel in shadow-map coordinates.</summary>
    public static float Texel => 1f / Size;

    /// <summary>Creates the depth target and its shaders; null (with the reason) when the driver cannot.</summary>
    public static ShadowMap? TryCreate(out string error)
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        var instanced = RL.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault() || instanced.Id == Rlgl.GetShaderIdDefault())
        {
            error = "the shadow depth shaders did not compile";
            return null;
        }
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instanced, "instanceTransform");
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            error = "the driver refused a depth-only framebuffer";
            return null;
        }
        if (!GlNative.UseAsShadowMap(depth))
        {
            Rlgl.UnloadFramebuffer(fbo);
            error = "the driver offers no depth comparison for shadow lookups";
            return null;
        }
        error = "";
        return new ShadowMap(fbo, depth, shader, instanced);
    }

    /// <summary>
    /// Draws the casters seen by the sun around the stretch <paramref name="distance"/> ahead of
    /// <paramref name="camera"/>. Leaves the screen framebuffer bound.
    /// </summary>
    public void Render(RenderList list, Light sun, Camera camera, float distance, RaylibMeshCache meshes, int frame, Logger log, int screenWidth, int screenHeight)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var radius = distance * 0.6f;
        var center = eye + forward * (distance * 0.5f);

        var rotation = sun.Transform.Rotation;
        var lightRight = Vector3.Transform(Vector3.UnitX, rotation);
        var lightUp = Vector3.Transform(Vector3.UnitY, rotation);
        var lightForward = Vector3.Transform(Vector3.UnitZ, rotation);
        var texelWorld = 2f * radius / Size;
        NormalOffset = 1.5f * texelWorld;
        var x = MathF.Round(Vector3.Dot(center, lightRight) / texelWorld) * texelWorld;
        var y = MathF.Round(Vector3.Dot(center, lightUp) / texelWorld) * texelWorld;
        var z = Vector3.Dot(center, lightForward);
        center = lightRight * x + lightUp * y + lightForward * z;

        const float near = 0.5f;
        var back = radius + 60f;
        var far = back + radius + 10f;
        var position = center - lightForward * back;

        // The map covers the view up to its far side, a little past the shadow distance.
        var shadowedReach = distance * 0.5f + radius;
        var view = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        list.CollectShadowCasters(view * Matrix4x4.CreateOrthographicLeftHanded(2f * radius, 2f * radius, near, far),
            camera.ViewMatrix * RenderList.ProjectionFor(camera, shadowedReach), lightForward * ShadowReach, SmallestCasterTexels * texelWorld);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        RL.BeginMode3D(new Camera3D
        {
            Position = RaylibConvert.ToGL(position),
            Target = RaylibConvert.ToGL(position + lightForward),
            Up = RaylibConvert.ToGL(lightUp),
            FovY = 2f * radius,
            Projection = CameraProjection.Orthographic,
        });
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, near, far);
        Rlgl.SetMatrixProjection(projection);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), projection);
        DrawCasters(list.ShadowCasters, meshes, frame, log);
        RL.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Draws the casters' meshes: small ones merged into the batch (the smallest as proxies), runs of a larger one instanced.</summary>
    private void DrawCasters(IReadOnlyList<DrawItem> items, RaylibMeshCache meshes, int frame, Logger log)
    {
        var i = 0;
        while (i < items.Count)
        {
            var mesh = items[i].Mesh;
            var run = 1;
            while (i + run < items.Count && ReferenceEquals(items[i + run].Mesh, mesh)) run++;
            if (meshes.TryGet(mesh, frame, log, out var gpu)) DrawRun(items, i, run, gpu);
            i += run;
        }
        batch.Draw(material);
    }

    /// <summary>Draws the <paramref name="run"/> items of one mesh from <paramref name="start"/>.</summary>
    private void DrawRun(IReadOnlyList<DrawItem> items, int start, int run, Raylib_cs.Mesh gpu)
    {
        if (items[start].Mesh.VertexCount <= BatchedMeshVertices)
        {
            for (var k = 0; k < run; k++) AddToBatch(items[start + k]);
        }
        else if (run >= RaylibRenderer.InstancingThreshold)
        {
            if (matrices.Length < run) matrices = new Matrix4x4[Math.Max(run, matrices.Length * 2)];
            for (var k = 0; k < run; k++) matrices[k] = RaylibConvert.ToGLModel(items[start + k].World);
            fixed (Matrix4x4* m = matrices) RL.DrawMeshInstanced(gpu, instancedMaterial, m, run);
        }
        else
        {
            for (var k = 0; k < run; k++) RL.DrawMesh(gpu, material, RaylibConvert.ToGLModel(items[start + k].World));
        }
    }

    private void AddToBatch(DrawItem item)
    {
        // Within a texel of the fine shape's edge for parts a metre across, at a quarter of the triangles.
        var mesh = item.Mesh.Coarse ?? item.Mesh;
        var world = item.World;
        var size = item.Renderer.Bounds.Size;
        if (mesh.VertexCount > Proxy.VertexCount && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < ProxyBelow)
        {
            var box = mesh.Bounds;
            world = Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Center) * world;
            mesh = Proxy;
        }
        if (!batch.Fits(mesh)) batch.Draw(material);
        batch.Add(mesh, world);
    }

    public void Dispose()
    {
        batch.Dispose();
        Rlgl.UnloadFramebuffer(framebuffer);
        RL.UnloadShader(material.Shader);
        RL.UnloadShader(instancedMaterial.Shader);
    }
}
