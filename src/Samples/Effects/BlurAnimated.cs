/*
 * Ramps one blur level at a fixed rate and writes it each frame to the assigned material, where
 * MaterialEffectLook reads it and redraws the picture.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Samples.Effects;

/// <summary>T switches the blur on and off; "_BlurAmount" moves 15 per second toward 4 (on) or 0 (off).</summary>
public sealed class BlurAnimated : Behaviour
{
    public const string Property = "_BlurAmount";
    public const float Speed = 15f;
    public const float Max = 4f;

    public Material? material;
    private float blurAmount;
    private bool blurActive;

    public float BlurAmount => blurAmount;
    public bool BlurActive => blurActive;

    protected override void Start() => blurAmount = 0f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T)) blurActive = !blurActive;
        var dt = EngineContext.Current.Time.DeltaTime;
        // The clamp holds the level at either end; a full ramp takes 4 / 15, about 0.27 seconds,
        // and a switch midway turns back from the current level.
        blurAmount = Math.Clamp(blurAmount + (blurActive ? Speed : -Speed) * dt, 0f, Max);
        material?.SetFloat(Property, blurAmount);
    }
}
