/*
 * Turns the render list into one finished frame. Render gathers the passes, prepares the shadow
 * map once for all cameras, draws texture cameras before the screen is opened for drawing, then
 * screen cameras, overlays and any screenshot. DrawCamera sets up the area and projection,
 * collects the visible items, picks a shader variant and hands the items to DrawItems, which
 * chooses between merging, instancing and single draws. The chosen shaders, the two raylib
 * materials, the shadow values and the open merged batch are fields shared by these steps, so the
 * order of calls matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Passes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a context's scene in the open window: each camera by depth (render-texture cameras first) clears its area,
/// draws opaque meshes grouped by material and mesh (small ones merged into one draw per material), then transparent ones far to near, then the world passes,
/// then the render passes of the context's <see cref="RenderFeatures"/> (see <see cref="RaylibRenderPasses"/>); after all cameras the screen overlays, then a pending screenshot. Steady frames allocate nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Runs of at least this many equal draws (mesh, material, tint) become one instanced draw.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>Opaque meshes of at most this many vertices are merged on the CPU into one draw per material.</summary>
    public const int MergedMeshVertices = 1024;

    /// <summary>
    /// Stored in pairs: for a feature value f, the plain shader is at 2f and its instanced partner
    /// at 2f + 1.
    /// </summary>
    private readonly LitShader[] variants;
    /// <summary>
    /// Both shaders are chosen again for each camera by SetSceneUniforms, which must run before any
    /// scene mesh is drawn.
    /// </summary>
    private LitShader shader;
    private LitShader instancedShader;
    private readonly RaylibMeshCache meshes = new();
    private Raylib_cs.Material material;
    private Raylib_cs.Material instancedMaterial;
    /// <summary>
    /// Scratch space for instanced runs, kept between frames and grown only when a run is longer
    /// than it.
    /// </summary>
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    private readonly MeshBatch merged = new(surface: true);
    /// <summary>
    /// Material and render queue of the meshes now waiting in the merged batch; they mean something
    /// only while it holds any.
    /// </summary>
    private Engine.Rendering.Material? mergedMaterial;
    private int mergedQueue;

    // The surface of merged plain-colour meshes: white, since their colours are in their vertices.
    private static readonly Engine.Rendering.Material PlainSurface = new("Merged plain colours");
    private readonly List<IWorldPass> worldPasses = new();
    private readonly List<IScreenOverlay> overlays = new();
    /// <summary>
    /// Passes that have already had a failure logged, compared by reference so that a pass's own
    /// equality plays no part.
    /// </summary>
    private readonly HashSet<object> failedPasses = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibRenderPasses renderPasses = new();
    /// <summary>
    /// Slots are filled from the front, nearest first, and the distance array runs parallel to
    /// them. A distance is valid only where its slot holds a living light.
    /// </summary>
    private readonly Light?[] nearestPoints = new Light?[LitShader.MaxPointLights];
    private readonly float[] nearestDistances = new float[LitShader.MaxPointLights];
    private ShadowMap? shadowMap;
    /// <summary>
    /// Remembers a failed creation, so it is neither retried nor logged each frame.
    /// </summary>
    private bool shadowMapFailed;
    private string? screenshotPath;
    /// <summary>
    /// The multisampling state last applied, so the GL switch is touched only when the quality
    /// setting changes.
    /// </summary>
    private bool multisample = true;

    /// <summary>
    /// The results of PrepareShadows, which every camera of the frame reads when it sets its
    /// uniforms.
    /// </summary>
    private bool shadowsOn;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private float shadowNormalOffset;

    /// <param name="variants">The scene shader's variants from <see cref="LitShader.TryLoadVariants"/>.</param>
    internal RaylibRenderer(LitShader[] variants, bool multisampleAvailable)
    {
        this.variants = variants;
        shader = variants[0];
        instancedShader = variants[1];
        material = RL.LoadMaterialDefault();
        instancedMaterial = RL.LoadMaterialDefault();
        MultisampleAvailable = multisampleAvailable;
    }

    /// <summary>Whether the window's framebuffer was created multisampled (quality levels can then switch it).</summary>
    public bool MultisampleAvailable { get; }

    /// <summary>Draw calls of scene meshes in the last frame, over all cameras (an instanced run counts once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh copies drawn in the last frame, over all cameras.</summary>
    public int LastObjectsDrawn { get; private set; }

    public bool ScreenshotTaken { get; private set; }

    /// <summary>The next frame drawn is saved as PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path)
    {
        // Made absolute now, so a later change of working directory cannot move the file.
        screenshotPath = Path.GetFullPath(path);
        ScreenshotTaken = false;
    }

    public void Render(EngineContext context)
    {
        var list = context.GetSystem<RenderList>();
        var features = context.GetSystem<RenderFeatures>();
        var settings = context.GetSystem<RenderSettings>();
        var quality = context.GetSystem<QualitySettings>();
        var frame = context.Time.FrameCount;
        LastDrawCalls = 0;
        LastObjectsDrawn = 0;
        CollectPasses(context);

        if (MultisampleAvailable && multisample != quality.AntiAliasing)
        {
            multisample = quality.AntiAliasing;
            GlNative.SetMultisample(multisample);
        }

        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        // Done before any camera begins, because the depth map is a render target of its own and
        // all cameras share the result.
        PrepareShadows(context, list, quality, frame, width, height);

        var cameras = list.CamerasByDepth();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // Screen cameras wait for the second loop, so a texture drawn here is already up to
            // date when they show it.
            if (camera.TargetTexture is not { } target) continue;
            var rt = RaylibTextures.GetTarget(target);
            var passes = features.SetupCamera(camera, target.Width, target.Height);
            RL.BeginTextureMode(rt);
            DrawCamera(context, list, settings, quality, camera, target.Width, target.Height, frame);
            RL.EndTextureMode();
            // The passes open texture modes themselves, so they run only after this camera's own
            // texture mode has ended.
            if (passes > 0) renderPasses.Execute(features, rt);
            target.LastDrawnFrame = frame;
        }

        RL.BeginDrawing();
        RL.ClearBackground(RaylibConvert.ToRaylib(settings.BackgroundColor));
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture is null) DrawScreenCamera(context, list, features, settings, quality, cameras[i], width, height, frame);
        // Overlays belong to no camera, so none is left current while they draw.
        list.CurrentCamera = null;

        foreach (var overlay in overlays)
        {
            try
            {
                overlay.DrawOverlay(context);
            }
            catch (Exception e)
            {
                ReportPassFailure(context, overlay, e);
            }
        }
        // Shapes still waiting in raylib's batch must reach the framebuffer before the screenshot
        // reads it, and the screenshot must come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        if (screenshotPath is not null) SaveScreenshot(context);
        RL.EndDrawing();
        // Comes after all drawing, so each mesh used this frame already carries its new stamp.
        meshes.Sweep(frame);
        RaylibTextures.EndFrame();
    }

    /// <summary>Whether the last frame drew sun shadows.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>Renderers drawn into the sun's depth map in the last frame (0 without shadows).</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Renders the sun's depth map when the quality level, the sun and the main camera call for it.</summary>
    private void PrepareShadows(EngineContext context, RenderList list, QualitySettings quality, int frame, int width, int height)
    {
        var sun = list.Sun;
        var main = list.MainCamera;
        // EnsureShadowMap is tested last, so the map is created only once a frame really needs it.
        var on = quality.Shadows && quality.ShadowDistance > 0f && sun.IsAlive() && sun!.Shadows && main.IsAlive() && EnsureShadowMap(context.Log);
        if (on) shadowMap!.Render(list, sun!, main!, quality.ShadowDistance, meshes, frame, context.Log, width, height);
        ShadowsDrawn = on;
        LastShadowCasters = on ? list.ShadowCasters.Count : 0;
        shadowsOn = on;
        lightViewProjection = on ? shadowMap!.LightViewProjection : Matrix4x4.Identity;
        shadowNormalOffset = on ? shadowMap!.NormalOffset : 0f;
        // With shadows off the slot gets a default texture with id 0, so neither material keeps
        // pointing at the depth map.
        var texture = on ? shadowMap!.Texture : default;
        material.Maps[(int)LitShader.ShadowMapSlot].Texture = texture;
        instancedMaterial.Maps[(int)LitShader.ShadowMapSlot].Texture = texture;
    }

    private bool EnsureShadowMap(Logger log)
    {
        if (shadowMap is not null) return true;
        if (shadowMapFailed) return false;
        shadowMap = ShadowMap.TryCreate(out var error);
        if (shadowMap is not null) return true;
        shadowMapFailed = true;
        log.Warning($"Shadows are off: {error}");
        return false;
    }

    /// <summary>A failing pass loses its drawing for the frame, not the frame; each pass's first failure is logged.</summary>
    private void ReportPassFailure(EngineContext context, object pass, Exception e)
    {
        // Add returns true only the first time, which limits the log to one entry per pass object
        // even if it fails every frame.
        if (failedPasses.Add(pass)) context.Log.Error($"{pass.GetType().Name} failed while drawing: {e}");
    }

    private void CollectPasses(EngineContext context)
    {
        // Rebuilt each frame, so systems added or removed since the last one are taken into
        // account. A system that implements both interfaces lands in both lists.
        worldPasses.Clear();
        overlays.Clear();
        var systems = context.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s is IWorldPass w) InsertByOrder(worldPasses, w, static p => p.WorldOrder);
            if (s is IScreenOverlay o) InsertByOrder(overlays, o, static p => p.OverlayOrder);
        }
    }

    private static void InsertByOrder<T>(List<T> list, T item, Func<T, int> order)
    {
        // Searching from the end with a strict comparison keeps equal orders in system order: a
        // new 10 put into 10, 20 goes to index 1, after the first 10.
        var i = list.Count;
        while (i > 0 && order(list[i - 1]) > order(item)) i--;
        list.Insert(i, item);
    }

    /// <summary>A screen camera with render passes draws off screen, so the passes can read and rewrite its image.</summary>
    private void DrawScreenCamera(EngineContext context, RenderList list, RenderFeatures features, RenderSettings settings, QualitySettings quality, Camera camera, int width, int height, int frame)
    {
        if (features.SetupCamera(camera, width, height) == 0)
        {
            DrawCamera(context, list, settings, quality, camera, width, height, frame);
            return;
        }
        // The image has the size of the whole screen, so the camera's pixel rectangle is the same
        // in it as on the screen.
        var image = renderPasses.SceneTarget(width, height);
        RL.BeginTextureMode(image);
        DrawCamera(context, list, settings, quality, camera, width, height, frame);
        RL.EndTextureMode();
        renderPasses.Execute(features, image);
        RaylibRenderPasses.Present(image, camera.PixelRect, height);
    }

    private void DrawCamera(EngineContext context, RenderList list, RenderSettings settings, QualitySettings quality, Camera camera, int fbWidth, int fbHeight, int frame)
    {
        list.CurrentCamera = camera;
        var rect = camera.PixelRect;
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Z, h = (int)rect.W;
        // Batched shapes are drawn with the state in force when they are flushed, so earlier ones
        // must go out before the scissor changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // The camera rectangle counts from the bottom but 2D drawing counts from the top: in a 720
        // pixel high target, y 0 with height 360 gives a top of 360.
        Clear(camera, settings, x, fbHeight - (y + h), w, h);

        var drawDistance = quality.DrawDistance;
        var near = Math.Max(1e-3f, camera.NearClipPlane);
        // The quality level can shorten the view: a far plane of 1000 with a draw distance of 300
        // ends at 300. The lower bounds keep near above zero and far beyond near.
        var far = Math.Max(near + 1e-2f, Math.Min(camera.FarClipPlane, drawDistance));
        var aspect = (float)w / h;
        // BeginMode3D sets a projection of its own, so the camera's viewport and projection must
        // be set after it.
        RL.BeginMode3D(RaylibConvert.ToRaylib(camera));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, near, far));

        list.Collect(camera, drawDistance);
        SetSceneUniforms(list, settings, camera);
        DrawItems(list.Opaque, frame, context.Log, batch: true);
        if (list.Transparent.Count > 0)
        {
            // Transparent surfaces are still hidden by opaque ones but write no depth, so they do
            // not hide each other. Batching is off because merging or grouping would disturb their
            // far to near order.
            Rlgl.DisableDepthMask();
            DrawItems(list.Transparent, frame, context.Log, batch: false);
            Rlgl.EnableDepthMask();
        }
        foreach (var pass in worldPasses)
        {
            try
            {
                pass.DrawWorld(context);
            }
            catch (Exception e)
            {
                ReportPassFailure(context, pass, e);
            }
            // Flushed after each pass, even a failed one, so its shapes are drawn under this
            // camera and before those of the next pass.
            Rlgl.DrawRenderBatchActive();
        }
        RL.EndMode3D();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
    }

    private static void Clear(Camera camera, RenderSettings settings, int left, int top, int w, int h)
    {
        // The scissor set by DrawCamera confines these clears to the camera's area. DepthOnly
        // keeps the colours already there, so the camera draws on top of earlier ones.
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                DrawSky(camera, settings, left, top, w, h);
                // Depth is cleared after the gradient, so the scene starts with nothing in front
                // of it.
                GlNative.ClearDepth();
                break;
            case CameraClearMode.SolidColor:
                RL.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                GlNative.ClearDepth();
                break;
        }
    }

    /// <summary>The sky gradient runs from the top of the view to the horizon line; below it the horizon colour continues.</summary>
    private static void DrawSky(Camera camera, RenderSettings settings, int left, int top, int w, int h)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        float horizon;
        if (camera.Orthographic || flat.LengthSquared() < 1e-6f) horizon = t.Forward.Y < 0f ? 1f : 0f;
        else
        {
            // A distant point level with the eye lands on the horizon line. Viewport height counts
            // from the bottom, so a Y of 0.75 gives 0.25, and in a view 400 pixels high the
            // gradient fills the top 100.
            var v = camera.WorldToViewportPoint(t.Position + Vector3.Normalize(flat) * 1000f);
            horizon = 1f - Math.Clamp(v.Y, 0f, 1f);
        }
        var sky = RaylibConvert.ToRaylib(settings.SkyTopColor);
        var ground = RaylibConvert.ToRaylib(settings.SkyHorizonColor);
        var split = (int)(horizon * h);
        RL.ClearBackground(ground);
        if (split > 0) RL.DrawRectangleGradientV(left, top, w, split, sky, ground);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Picks the shader variant the camera's view needs (shadows, point lights) and sets its scene uniforms.</summary>
    private void SetSceneUniforms(RenderList list, RenderSettings settings, Camera camera)
    {
        var eye = camera.Transform.Position;
        FindNearestPointLights(list, eye);
        // Slots are filled nearest first, so an empty first slot means there are no point lights
        // at all.
        var features = (shadowsOn ? LitFeatures.Shadows : LitFeatures.None) | (nearestPoints[0].IsAlive() ? LitFeatures.PointLights : LitFeatures.None);
        // A feature value of 3, for example, selects variants 6 and 7.
        shader = variants[(int)features * 2];
        instancedShader = variants[(int)features * 2 + 1];
        material.Shader = shader.Shader;
        instancedMaterial.Shader = instancedShader.Shader;

        var sun = list.Sun;
        // Without a living sun the direction is straight down and the light is black, so it adds
        // nothing.
        var sunDirection = RaylibConvert.ToGL(sun.IsAlive() ? sun!.Transform.Forward : new Vector3(0, -1, 0));
        var sunLight = sun.IsAlive() ? Rgb(sun!.Color) * sun.Intensity : Vector3.Zero;
        // Both shaders get the same scene, since one camera's items may use either of them.
        for (var v = 0; v < 2; v++)
        {
            var s = v == 0 ? shader : instancedShader;
            s.SetScene(sunDirection, sunLight, Rgb(settings.AmbientColor), RaylibConvert.ToGL(eye), Rgb(settings.FogColor),
                settings.FogStart, settings.FogEnd, settings.FogEnabled);
            s.SetShadows(shadowsOn, lightViewProjection, ShadowMap.Texel, ShadowMap.Bias, shadowNormalOffset);
            for (var i = 0; i < nearestPoints.Length; i++)
            {
                var l = nearestPoints[i];
                // Unused slots are set to zero, or lights from an earlier camera would stay in the
                // shader.
                if (!l.IsAlive()) s.SetPointLight(i, Vector3.Zero, 0f, Vector3.Zero);
                else s.SetPointLight(i, RaylibConvert.ToGL(l!.Transform.Position), l.Range, Rgb(l.Color) * l.Intensity);
            }
            s.UploadPointLights();
        }
    }

    /// <summary>The point lights nearest the eye (by distance to their reach), nearest first, in <see cref="nearestPoints"/>.</summary>
    private void FindNearestPointLights(RenderList list, Vector3 eye)
    {
        Array.Clear(nearestPoints);
        var lights = list.Lights;
        for (var li = 0; li < lights.Count; li++)
        {
            var light = lights[li];
            if (light.Type != LightType.Point) continue;
            // Distance to the edge of the light's reach, negative inside it. A light 10 away with
            // range 8 scores 2 and so beats one 5 away with range 1, which scores 4.
            var d = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            for (var i = 0; i < nearestPoints.Length; i++)
            {
                if (nearestPoints[i].IsAlive() && d >= nearestDistances[i]) continue;
                // Shifts from the back to open slot i; when all slots are full the farthest light
                // drops out.
                for (var j = nearestPoints.Length - 1; j > i; j--)
                {
                    nearestPoints[j] = nearestPoints[j - 1];
                    nearestDistances[j] = nearestDistances[j - 1];
                }
                nearestPoints[i] = light;
                nearestDistances[i] = d;
                break;
            }
        }
    }

    private void DrawItems(IReadOnlyList<DrawItem> items, int frame, Logger log, bool batch)
    {
        var i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            if (batch && Mergeable(first))
            {
                // Only the yes or no is used here: a mesh that fails validation stays out of the
                // batch, while a good one is stamped as used.
                if (meshes.TryGet(first.Mesh, frame, log, out _)) AddToMerged(first);
                i++;
                continue;
            }
            var run = 1;
            // Only neighbours are compared, so instancing depends on equal draws standing next to
            // each other in the list.
            if (batch)
                while (i + run < items.Count && SameDraw(first, items[i + run])) run++;
            if (!meshes.TryGet(first.Mesh, frame, log, out var gpu))
            {
                i += run;
                continue;
            }
            // Five equal items cost one draw call, while three cost three that share one surface
            // setup.
            if (run >= InstancingThreshold)
            {
                SetSurface(instancedShader, instancedMaterial, first.Material, first.Renderer.Tint);
                // At least doubles: a run of 300 against 256 slots allocates 512. The old contents
                // are not needed, as the run is written afresh.
                if (instanceMatrices.Length < run) instanceMatrices = new Matrix4x4[Math.Max(run, instanceMatrices.Length * 2)];
                for (var k = 0; k < run; k++) instanceMatrices[k] = RaylibConvert.ToGLModel(items[i + k].World);
                fixed (Matrix4x4* m = instanceMatrices) RL.DrawMeshInstanced(gpu, instancedMaterial, m, run);
                LastDrawCalls++;
            }
            else
            {
                SetSurface(shader, material, first.Material, first.Renderer.Tint);
                for (var k = 0; k < run; k++)
                {
                    var item = items[i + k];
                    RL.DrawMesh(gpu, material, RaylibConvert.ToGLModel(item.World));
                    LastDrawCalls++;
                }
            }
            LastObjectsDrawn += run;
            i += run;
        }
        // Draws what is still waiting, so no mesh is carried over to the next camera, whose view
        // and shader may differ.
        DrawMerged();
    }

    /// <summary>
    /// Small meshes whose tint fits a vertex colour are merged per material, the tint going into the vertices; those of
    /// plain-colour materials (<see cref="Engine.Rendering.Material.IsPlainColour"/>) are merged across materials of one
    /// render queue, the material's colour going into the vertices too.
    /// </summary>
    private static bool Mergeable(DrawItem item)
    {
        // Vertex colours are bytes covering 0 to 1, so a brighter tint such as 1.5 would be lost;
        // those items take the other path, where the tint is a uniform.
        var t = item.Renderer.Tint;
        return item.Mesh.VertexCount <= MergedMeshVertices && t.R <= 1f && t.G <= 1f && t.B <= 1f && t.A <= 1f;
    }

    private void AddToMerged(DrawItem item)
    {
        var m = item.Material;
        var plain = m.IsPlainColour;
        // Plain materials may follow one another in a single batch while the queue stays the same;
        // any other material must be the very same object.
        var sameRun = plain
            ? ReferenceEquals(mergedMaterial, PlainSurface) && mergedQueue == m.RenderQueue
            : ReferenceEquals(mergedMaterial, m);
        // The waiting batch is drawn before the fields below change, because DrawMerged takes its
        // surface from them.
        if (!sameRun || !merged.Fits(item.Mesh)) DrawMerged();
        mergedMaterial = plain ? PlainSurface : m;
        mergedQueue = m.RenderQueue;
        merged.Add(item.Mesh, item.World, plain ? m.Color * item.Renderer.Tint : item.Renderer.Tint);
        LastObjectsDrawn++;
    }

    private void DrawMerged()
    {
        if (merged.IsEmpty) return;
        // The tint is white because each item's own tint is already in its vertices; applying it
        // here would count it twice.
        SetSurface(shader, material, mergedMaterial!, EColor.White);
        merged.Draw(material);
        LastDrawCalls++;
    }

    /// <summary>
    /// The surface is set once for a whole run, so material and tint must match as well as the
    /// mesh.
    /// </summary>
    private static bool SameDraw(DrawItem a, DrawItem b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.Renderer.Tint == b.Renderer.Tint;

    private static void SetSurface(LitShader target, Raylib_cs.Material rl, Engine.Rendering.Material m, EColor tint)
    {
        var c = m.Color * tint;
        target.SetSurface(new Vector4(c.R, c.G, c.B, c.A), Rgb(m.Emission), m.Unlit,
            new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y));
        // The struct is a copy, but Maps points to memory shared with the caller's material, so
        // these writes reach it. Untextured materials sample a white texture, which leaves their
        // colour unchanged.
        rl.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } tex ? RaylibTextures.Get(tex) : RaylibTextures.White;
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    private void SaveScreenshot(EngineContext context)
    {
        var path = screenshotPath!;
        // Cleared before the attempt, so a failed request is reported once and not repeated each
        // frame.
        screenshotPath = null;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // The pixels are copied into memory that raylib allocates, so the image must be
            // unloaded whether or not the export worked.
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) ScreenshotTaken = true;
            else context.Log.Error($"Screenshot could not be written to '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
        }
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Frees GPU resources, so it must run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        shadowMap?.Dispose();
        renderPasses.Dispose();
        merged.Dispose();
        meshes.Dispose();
        foreach (var v in variants) v.Dispose();
    }
}

