using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Samples.Effects;

/// <summary>
/// "_PixelateAmount" closes 20 x frame time of its gap to the target each frame (a rest of 0.01 or less becomes 0);
/// T sets the target to 0.7 and Y to 0, Y winning when both go down together.
/// </summary>
public sealed class PixelateAnimated : Behaviour
{
    public const string Property = "_PixelateAmount";
    public const float Rate = 20f;
    public const float On = 0.7f;
    public const float Snap = 0.01f;

    public Material? material;
    private float pixelateAmount;
    private float pixelateAmountTarget;

    public float PixelateAmount => pixelateAmount;
    public float PixelateAmountTarget => pixelateAmountTarget;

    protected override void Start()
    {
        pixelateAmount = 0f;
        pixelateAmountTarget = 0f;
    }

    protected override void Update()
    {
        var t = Math.Clamp(Rate * EngineContext.Current.Time.DeltaTime, 0f, 1f);
        pixelateAmount += (pixelateAmountTarget - pixelateAmount) * t;
        if (pixelateAmount <= Snap) pixelateAmount = 0f;
        if (Input.GetKeyDown(KeyCode.T)) pixelateAmountTarget = On;
        if (Input.GetKeyDown(KeyCode.Y)) pixelateAmountTarget = 0f;
        material?.SetFloat(Property, pixelateAmount);
    }
}
