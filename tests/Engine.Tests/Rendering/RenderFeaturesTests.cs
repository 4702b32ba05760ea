/*
 * Drives RenderFeatures with small fake features and passes and checks when passes run, which
 * commands reach the backend, and what a failing pass does to the others. A QueueFeature queues
 * its passes for the camera being drawn, and a JournalPass logs its calls in a list that the test
 * compares. Most tests go through Setup, whose recorder keeps the commands, and advance with
 * engine.Frames. The allocation test calls SetupCamera and ExecuteCamera directly with a
 * CountingBackend, which stores nothing.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Passes;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Engine.Tests.Rendering;

public class RenderFeaturesTests
{
    /// <summary>Writes "name" on execute and "~name" on cleanup into a shared journal; optionally blits or throws.</summary>
    private sealed class JournalPass(string name, List<string> journal, RenderPassEvent when) : RenderPass
    {
        /// <summary>
        /// Invoked after the journal entry is written, so a pass whose Work throws still leaves its
        /// name in the journal.
        /// </summary>
        public Action<RenderPassContext>? Work;

        /// <summary>
        /// The event is set here because a primary constructor has no body. Without this call the
        /// value passed as when has no effect.
        /// </summary>
        public JournalPass Init()
        {
            RenderPassEvent = when;
            return this;
        }

        public override void Execute(RenderPassContext context, in RenderingData renderingData)
        {
            journal.Add(name + "@" + renderingData.Camera.GameObject.Name);
            Work?.Invoke(context);
        }

        public override void FrameCleanup(CommandBuffer cmd) => journal.Add("~" + name);
    }

    private sealed class QueueFeature(params RenderPass[] passes) : RendererFeature
    {
        public int Created;

        public override void Create() => Created++;

        public override void AddRenderPasses(RenderFeatures renderer, in RenderingData renderingData)
        {
            foreach (var p in passes) renderer.EnqueuePass(p);
        }
    }

    private sealed class CountingBackend : IRenderPassBackend
    {
        public int Commands;

        public void Execute(in RenderingData data, in RenderCommand command) => Commands++;
    }

    /// <summary>
    /// The recorder is installed before a frame runs, so it sees the first one. The caller owns the
    /// engine and must dispose it; a deconstructed tuple cannot be a using declaration, hence the
    /// extra _e in the tests.
    /// </summary>
    private static (TestEngine Engine, RecordingPassRenderer Recorder, RenderFeatures Features) Setup()
    {
        var engine = new TestEngine();
        var recorder = new RecordingPassRenderer();
        engine.Context.Renderer = recorder;
        return (engine, recorder, engine.Context.GetSystem<RenderFeatures>());
    }

    private static Camera AddCamera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// For 600, 500, 600, 550 the order starts with p1 (500) and p3 (550), then p0 before p2,
    /// because both have 600 and p0 was queued earlier. An unstable sort could swap those two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 550, 500 }, "p2 p1 p0")]
    [InlineData(new[] { 550, 550, 500 }, "p2 p0 p1")]
    [InlineData(new[] { 600, 500, 600, 550 }, "p1 p3 p0 p2")]
    public void PassesRunInEventOrderQueueOrderAmongEqualsThenAllCleanUpInThatOrder(int[] events, string expected)
    {
        var (engine, _, features) = Setup();
        using var _e = engine;
        var journal = new List<string>();
        var passes = new RenderPass[events.Length];
        for (var i = 0; i < events.Length; i++) passes[i] = new JournalPass("p" + i, journal, (RenderPassEvent)events[i]).Init();
        // Split over two features: the order is by event, not by feature.
        features.Add(new QueueFeature(passes[..1]));
        features.Add(new QueueFeature(passes[1..]));
        AddCamera("Cam", 0f);
        engine.Frames();

        var order = expected.Split(' ');
        // The executes all come before the first cleanup: for p2 p1 p0 the journal must read
        // p2@Cam, p1@Cam, p0@Cam, ~p2, ~p1, ~p0.
        var want = new List<string>();
        foreach (var p in order) want.Add(p + "@Cam");
        foreach (var p in order) want.Add("~" + p);
        Assert.Equal(want, journal);
    }

    [Fact]
    public void EachCameraRunsItsPassesInDepthOrderAndAnInactiveOrRemovedFeatureQueuesNothing()
    {
        var (engine, _, features) = Setup();
        using var _e = engine;
        var journal = new List<string>();
        var feature = new QueueFeature(new JournalPass("a", journal, RenderPassEvent.AfterRendering).Init());
        features.Add(feature);
        // Adding the same feature again must change nothing: one Create call and one run per
        // camera are expected below.
        features.Add(feature);
        // Front is created first but has the higher depth, so the journal shows that depth decides
        // the order, and that Back's pass is cleaned up before Front's starts.
        AddCamera("Front", 1f);
        AddCamera("Back", -1f);
        engine.Frames();
        Assert.Equal(["a@Back", "~a", "a@Front", "~a"], journal);
        Assert.Equal(1, feature.Created);

        journal.Clear();
        feature.IsActive = false;
        engine.Frames();
        Assert.Empty(journal);

        // Switched on again first, so that the empty journal after Remove can only come from the
        // removal.
        feature.IsActive = true;
        Assert.True(features.Remove(feature));
        engine.Frames();
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(ClearFlag.None)]
    [InlineData(ClearFlag.Color)]
    [InlineData(ClearFlag.Depth)]
    [InlineData(ClearFlag.All)]
    public void APassClearsWhatItsClearFlagNamesBeforeItExecutesAndNothingWithNone(ClearFlag flag)
    {
        var (engine, recorder, features) = Setup();
        using var _e = engine;
        var pass = new JournalPass("p", new List<string>(), RenderPassEvent.AfterRendering).Init();
        // The temporary texture serves as a marker: it is the one command the pass records itself,
        // so a Clear ahead of it must come from ConfigureClear.
        pass.Work = context =>
        {
            var cmd = context.GetCommandBuffer("p");
            cmd.GetTemporaryTexture("t", 4, 4);
            context.ExecuteCommandBuffer(cmd);
            context.ReleaseCommandBuffer(cmd);
        };
        var color = new Color(0.25f, 0.5f, 0.75f, 1f);
        pass.ConfigureClear(flag, color);
        features.Add(new QueueFeature(pass));
        AddCamera("Cam", 0f);
        engine.Frames();

        var kinds = new List<RenderCommandKind>();
        foreach (var r in recorder.Records) kinds.Add(r.Command.Kind);
        if (flag == ClearFlag.None)
        {
            Assert.Equal([RenderCommandKind.GetTemporary], kinds);
            return;
        }
        Assert.Equal([RenderCommandKind.Clear, RenderCommandKind.GetTemporary], kinds);
        Assert.Equal(flag, recorder.Records[0].Command.ClearFlag);
        Assert.Equal(color, recorder.Records[0].Command.Color);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected error with the commands that provoke it: a
    /// temporary not requested, one already released, an unknown shader, and a pass index the
    /// effect lacks. The last two rows get 't' first, so the target is not what fails.
    /// </summary>
    public static TheoryData<string, Action<CommandBuffer>> WrongBlits => new()
    {
        { "'never got', which is not held", cmd => cmd.Blit(RenderTargetId.Temporary("never got"), RenderTargetId.CameraTarget) },
        { "'t', which is not held", cmd => { cmd.GetTemporaryTexture("t", 8, 8); cmd.ReleaseTemporaryTexture("t"); cmd.Blit(RenderTargetId.CameraTarget, RenderTargetId.Temporary("t")); } },
        { "'Sepia', which does not exist", cmd => { cmd.GetTemporaryTexture("t", 8, 8); cmd.Blit(RenderTargetId.CameraTarget, RenderTargetId.Temporary("t"), new Material("Odd") { ShaderName = "Sepia" }); } },
        { "has no pass 1", cmd => { cmd.GetTemporaryTexture("t", 8, 8); cmd.Blit(RenderTargetId.CameraTarget, RenderTargetId.Temporary("t"), new Material("Gray") { ShaderName = FullScreenEffects.Grayscale }, 1); } },
    };

    [Theory]
    [MemberData(nameof(WrongBlits))]
    public void AWrongBlitNeverReachesTheBackendItsPassIsReportedOnceAndTheOtherPassesStillRun(string message, Action<CommandBuffer> record)
    {
        var (engine, recorder, features) = Setup();
        using var _e = engine;
        var journal = new List<string>();
        var bad = new JournalPass("bad", journal, RenderPassEvent.AfterRenderingTransparents).Init();
        bad.Work = context =>
        {
            var cmd = context.GetCommandBuffer("bad");
            record(cmd);
            context.ExecuteCommandBuffer(cmd);
        };
        features.Add(new QueueFeature(bad, new JournalPass("good", journal, RenderPassEvent.AfterRendering).Init()));
        AddCamera("Cam", 0f);
        // Three frames with the same failure must give one error, while the good pass, queued
        // behind the bad one, runs and cleans up in all three.
        engine.Frames(3);

        foreach (var r in recorder.Records) Assert.NotEqual(RenderCommandKind.Blit, r.Command.Kind);
        var errors = engine.LogMessages(LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains(message, errors[0]);
        Assert.Contains("JournalPass failed on camera 'Cam'", errors[0]);
        Assert.Equal(3, journal.FindAll(j => j == "good@Cam").Count);
        Assert.Equal(3, journal.FindAll(j => j == "~good").Count);
    }

    /// <summary>Copies the camera image through a material into a temporary and back, as full-screen effects do.</summary>
    private sealed class CopyPass(Material material) : RenderPass
    {
        /// <summary>
        /// The name has to match the 't' requested in Execute and released in FrameCleanup, because
        /// the id refers to the texture by name.
        /// </summary>
        private static readonly RenderTargetId Temp = RenderTargetId.Temporary("t");

        public override void Execute(RenderPassContext context, in RenderingData renderingData)
        {
            var cmd = context.GetCommandBuffer("copy");
            cmd.GetTemporaryTexture("t", renderingData.Width, renderingData.Height);
            cmd.Blit(RenderTargetId.CameraTarget, Temp, material);
            cmd.Blit(Temp, RenderTargetId.CameraTarget);
            context.ExecuteCommandBuffer(cmd);
            context.ReleaseCommandBuffer(cmd);
        }

        public override void FrameCleanup(CommandBuffer cmd) => cmd.ReleaseTemporaryTexture("t");
    }

    [Fact]
    public void APassWorksAtTheSizeOfItsCamerasTargetTheScreenOrARenderTexture()
    {
        var (engine, recorder, features) = Setup();
        using var _e = engine;
        features.Add(new QueueFeature(new CopyPass(new Material("Plain"))));
        var screen = AddCamera("Screen", 0f);
        var mirror = AddCamera("Mirror", -1f);
        mirror.TargetTexture = new RenderTexture(256, 128);
        engine.Frames();

        // Mirror comes first because its depth is -1. Its temporary takes the size of its render
        // texture, while the other camera's takes the test screen's 1280 by 720.
        var sizes = new List<(Camera, int, int)>();
        foreach (var r in recorder.Records)
            if (r.Command.Kind == RenderCommandKind.GetTemporary) sizes.Add((r.Camera, r.Command.Width, r.Command.Height));
        Assert.Equal([(mirror, 256, 128), (screen, 1280, 720)], sizes);
    }

    [Fact]
    public void SteadyFramesOfPassesAllocateNothing()
    {
        using var engine = new TestEngine();
        var features = engine.Context.GetSystem<RenderFeatures>();
        features.Add(new QueueFeature(new CopyPass(new Material("Gray") { ShaderName = FullScreenEffects.Grayscale })));
        var camera = AddCamera("Cam", 0f);
        var backend = new CountingBackend();
        // These warm-up runs let buffers grow and code get compiled before the measurement, so
        // that only the steady state is counted.
        for (var i = 0; i < 3; i++) Run(features, camera, backend);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Run(features, camera, backend);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 warm-up and 100 measured runs at 4 commands each: get the temporary, blit twice,
        // release it in cleanup. The count proves that the passes really ran while nothing was
        // allocated.
        Assert.Equal(103 * 4, backend.Commands);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// SetupCamera has to come first: it is given the camera and target size, while ExecuteCamera
    /// receives only the backend.
    /// </summary>
    private static void Run(RenderFeatures features, Camera camera, IRenderPassBackend backend)
    {
        features.SetupCamera(camera, 64, 32);
        features.ExecuteCamera(backend);
    }
}
