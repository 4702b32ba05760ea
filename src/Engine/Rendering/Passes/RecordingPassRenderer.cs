using Engine.Core;

namespace Engine.Rendering.Passes;

/// <summary>
/// A headless frame renderer for tests: draws nothing, but runs the context's <see cref="RenderFeatures"/> for every
/// enabled camera by depth, as the window does, and records each command that reaches the backend with its frame and
/// camera. The record grows without bound; clear it between checks.
/// </summary>
public sealed class RecordingPassRenderer : IFrameRenderer, IRenderPassBackend
{
    private readonly List<RecordedCommand> records = new();
    private int frame;

    public IReadOnlyList<RecordedCommand> Records => records;

    public void Clear() => records.Clear();

    public void Render(EngineContext context)
    {
        frame = context.Time.FrameCount;
        var features = context.GetSystem<RenderFeatures>();
        var cameras = context.GetSystem<RenderList>().CamerasByDepth();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var (width, height) = camera.TargetTexture is { } t ? (t.Width, t.Height) : (context.Screen.Width, context.Screen.Height);
            if (features.SetupCamera(camera, width, height) > 0) features.ExecuteCamera(this);
        }
    }

    public void Execute(in RenderingData data, in RenderCommand command) => records.Add(new RecordedCommand(frame, data.Camera, command));
}
