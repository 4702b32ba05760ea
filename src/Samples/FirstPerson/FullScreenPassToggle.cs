using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Passes;

namespace Samples.FirstPerson;

/// <summary>
/// Keeps a <see cref="SimpleBlitRenderPassFeature"/> in the renderer while the scene lives: B switches it on and off,
/// V moves its material to the next built-in effect.
/// </summary>
public sealed class FullScreenPassToggle : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.B;
    public const KeyCode EffectKey = KeyCode.V;

    /// <summary>The effects V steps through, the first one shown first.</summary>
    public static readonly string[] Effects = { FullScreenEffects.Grayscale, FullScreenEffects.Vignette, FullScreenEffects.Invert };

    public SimpleBlitRenderPassFeature feature = new();
    private int effect;

    public Material Material => feature.settings.material!;

    protected override void Awake()
    {
        feature.settings.material = new Material("Full-screen Effect") { ShaderName = Effects[0] };
        feature.IsActive = false;
        EngineContext.Current.GetSystem<RenderFeatures>().Add(feature);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) feature.IsActive = !feature.IsActive;
        if (Input.GetKeyDown(EffectKey))
        {
            effect = (effect + 1) % Effects.Length;
            Material.ShaderName = Effects[effect];
        }
    }

    protected override void OnDestroy() => EngineContext.Current.GetSystem<RenderFeatures>().Remove(feature);
}
