using Engine.Core;

namespace Engine.Rendering.Passes;

/// <summary>
/// The context's renderer features and the per-camera run of their passes. A backend calls
/// <see cref="SetupCamera"/> before it draws a camera (to learn whether the camera's image must be kept for passes),
/// draws the camera, then calls <see cref="ExecuteCamera"/>. A feature or pass that throws loses its work for that
/// camera, not the frame; each one's first failure is logged. Steady frames allocate nothing.
/// </summary>
public sealed class RenderFeatures : EngineSystem
{
    /// <summary>The name of the command buffer the passes' frame cleanups record into.</summary>
    public const string CleanupBufferName = "FrameCleanup";

    private readonly List<RendererFeature> features = new();
    private readonly List<RenderPass> queue = new();
    private readonly HashSet<object> failed = new(ReferenceEqualityComparer.Instance);
    private readonly RenderPassContext passContext = new();
    private RenderingData data;

    public IReadOnlyList<RendererFeature> Features => features;

    /// <summary>The passes queued for the camera being set up or executed, in the order they run.</summary>
    public IReadOnlyList<RenderPass> Queue => queue;

    /// <summary>The colour image of the camera being drawn, for passes to read and write.</summary>
    public RenderTargetId CameraColorTarget => RenderTargetId.CameraTarget;

    /// <summary>Creates <paramref name="feature"/> and adds it after the others (a feature already here is left alone).</summary>
    public void Add(RendererFeature feature)
    {
        if (features.Contains(feature)) return;
        feature.Create();
        features.Add(feature);
    }

    public bool Remove(RendererFeature feature) => features.Remove(feature);

    /// <summary>Queues <paramref name="pass"/> for the camera being set up, after every pass of a lower or equal event.</summary>
    public void EnqueuePass(RenderPass pass)
    {
        var i = queue.Count;
        while (i > 0 && queue[i - 1].RenderPassEvent > pass.RenderPassEvent) i--;
        queue.Insert(i, pass);
    }

    /// <summary>
    /// Asks the active features for <paramref name="camera"/>'s passes, whose colour target is
    /// <paramref name="width"/> by <paramref name="height"/>; returns how many were queued.
    /// </summary>
    public int SetupCamera(Camera camera, int width, int height)
    {
        queue.Clear();
        data = new RenderingData(camera, width, height);
        for (var i = 0; i < features.Count; i++)
        {
            var feature = features[i];
            if (!feature.IsActive) continue;
            try
            {
                feature.AddRenderPasses(this, data);
            }
            catch (Exception e)
            {
                Report(feature, e);
            }
        }
        return queue.Count;
    }

    /// <summary>Runs the passes <see cref="SetupCamera"/> queued through <paramref name="backend"/>, then their cleanups.</summary>
    public void ExecuteCamera(IRenderPassBackend backend)
    {
        if (queue.Count == 0) return;
        passContext.Begin(backend, data);
        for (var i = 0; i < queue.Count; i++)
        {
            var pass = queue[i];
            try
            {
                pass.Configure(data);
                if (pass.ClearFlag != ClearFlag.None)
                    passContext.Run(new RenderCommand(RenderCommandKind.Clear, ClearFlag: pass.ClearFlag, Color: pass.ClearColor));
                pass.Execute(passContext, data);
            }
            catch (Exception e)
            {
                Report(pass, e);
            }
        }
        var cleanup = passContext.GetCommandBuffer(CleanupBufferName);
        for (var i = 0; i < queue.Count; i++)
        {
            try
            {
                queue[i].FrameCleanup(cleanup);
                passContext.ExecuteCommandBuffer(cleanup);
            }
            catch (Exception e)
            {
                Report(queue[i], e);
            }
            cleanup.Clear();
        }
        passContext.ReleaseCommandBuffer(cleanup);
        passContext.End();
        queue.Clear();
    }

    private void Report(object source, Exception e)
    {
        if (failed.Add(source)) Context.Log.Error($"{source.GetType().Name} failed on camera '{data.Camera.GameObject.Name}': {e.Message}");
    }
}
