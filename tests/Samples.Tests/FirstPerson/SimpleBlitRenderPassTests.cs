/*
 * Checks the full-screen blit pass, from the feature's settings to the commands it issues in a
 * running scene. Sample loads the first-person scene with a recording renderer, and the tests tap
 * the toggle's keys and read the recorder or the toggle's material. Scene changes and key taps
 * take effect over frames, so frames are run before results are read. Clearing the recorder after
 * a toggle keeps the changeover out of the comparison.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Passes;
using Samples.FirstPerson;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.FirstPerson;

public class SimpleBlitRenderPassTests
{
    private static readonly RenderTargetId Temp = RenderTargetId.Temporary(SimpleBlitRenderPass.TemporaryTextureName);

    /// <summary>The first-person sample with a recording renderer in place of the window.</summary>
    private static (TestEngine Engine, RecordingPassRenderer Recorder) Sample()
    {
        // The engine is handed to the caller undisposed, so each test must dispose it.
        var engine = new TestEngine();
        var recorder = new RecordingPassRenderer();
        // Set before the scene loads, so the scene's frames go to the recorder from the start.
        engine.Context.Renderer = recorder;
        engine.Context.BuildList = Samples.Kit.SampleCatalogue.Create();
        SceneManager.LoadScene(FirstPersonSample.SceneName);
        engine.Frames(2);
        return (engine, recorder);
    }

    [Fact]
    public void CreateGivesThePassTheSettingsMaterialEventAndClear()
    {
        var feature = new SimpleBlitRenderPassFeature();
        Assert.Equal(550, (int)feature.settings.renderPassEvent);
        Assert.Equal(ClearFlag.None, feature.settings.clearFlag);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), feature.settings.clearColor);

        var material = new Material("Effect") { ShaderName = FullScreenEffects.Invert };
        feature.settings.material = material;
        feature.settings.renderPassEvent = RenderPassEvent.AfterRendering;
        feature.settings.clearFlag = ClearFlag.Depth;
        feature.settings.clearColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Create carries the settings over to the pass, so they are changed first; the values
        // differ from the defaults above, so a pass that ignored them would fail.
        feature.Create();

        var pass = feature.simpleBlitRenderPass!;
        Assert.Same(material, pass.material);
        Assert.Equal(RenderPassEvent.AfterRendering, pass.RenderPassEvent);
        Assert.Equal(ClearFlag.Depth, pass.ClearFlag);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), pass.ClearColor);
    }

    [Fact]
    public void EachFrameTheCameraIsCopiedThroughTheMaterialIntoTheTemporaryTextureAndBackWhichIsThenReleased()
    {
        var (engine, recorder) = Sample();
        // A deconstructed tuple cannot itself be a using declaration, so this second name is what
        // disposes the engine.
        using var _e = engine;
        var toggle = EngineObject.FindFirstObjectByType<FullScreenPassToggle>()!;
        engine.Assert("the pass starts off", () => Assert.Empty(recorder.Records));

        engine.Step("B switches the pass on", () => engine.Tap(FullScreenPassToggle.ToggleKey), 2);
        // Drops what the switching frames recorded, leaving exactly 3 frames of 4 commands, 12
        // records.
        recorder.Clear();
        engine.Frames(3);

        var camera = Camera.Main!;
        // The absolute frame number depends on the setup, so the expected numbers count on from
        // the first record.
        var first = recorder.Records[0].Frame;
        var expected = new List<RecordedCommand>();
        for (var f = first; f < first + 3; f++)
        {
            expected.Add(new RecordedCommand(f, camera, new RenderCommand(RenderCommandKind.GetTemporary, Name: SimpleBlitRenderPass.TemporaryTextureName, Width: 1280, Height: 720)));
            // The effect is applied on the way out only; the copy back has no material, or the
            // image would be altered twice. The temporary texture is needed so that the pass does
            // not read and write the same target.
            expected.Add(new RecordedCommand(f, camera, new RenderCommand(RenderCommandKind.Blit, Source: RenderTargetId.CameraTarget, Destination: Temp, Material: toggle.Material, ShaderPass: 0)));
            expected.Add(new RecordedCommand(f, camera, new RenderCommand(RenderCommandKind.Blit, Source: Temp, Destination: RenderTargetId.CameraTarget)));
            expected.Add(new RecordedCommand(f, camera, new RenderCommand(RenderCommandKind.ReleaseTemporary, Name: SimpleBlitRenderPass.TemporaryTextureName)));
        }
        Assert.Equal(expected, recorder.Records);
        Assert.Equal(FullScreenEffects.Grayscale, toggle.Material.ShaderName);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));

        engine.Step("B switches it off", () => engine.Tap(FullScreenPassToggle.ToggleKey), 2);
        recorder.Clear();
        engine.Frames(2);
        Assert.Empty(recorder.Records);
    }

    [Fact]
    public void VStepsThroughTheEffectsAndLeavingTheSceneTakesTheFeatureOut()
    {
        var (engine, _) = Sample();
        using var _e = engine;
        var toggle = EngineObject.FindFirstObjectByType<FullScreenPassToggle>()!;
        // Starting with the effect already shown gives one entry more than there are effects, so
        // the last entry proves that the cycle wraps to the first.
        var seen = new List<string?> { toggle.Material.ShaderName };
        for (var i = 0; i < FullScreenPassToggle.Effects.Length; i++)
        {
            engine.Step("V", () => engine.Tap(FullScreenPassToggle.EffectKey), 2);
            seen.Add(toggle.Material.ShaderName);
        }
        Assert.Equal([FullScreenEffects.Grayscale, FullScreenEffects.Vignette, FullScreenEffects.Invert, FullScreenEffects.Grayscale], seen);

        var features = engine.Context.GetSystem<RenderFeatures>();
        Assert.Equal([toggle.feature], features.Features);
        engine.Step("back to the samples", () => engine.Tap(KeyCode.Escape), 3);
        // The same system object is read after the scene has gone; a feature left in it would go
        // on affecting the picker.
        Assert.Empty(features.Features);
    }
}
